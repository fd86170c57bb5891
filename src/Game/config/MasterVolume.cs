using System.Globalization;
using Vesk.Engine;
using Vesk.Engine.Audio;

namespace Vesk.Config;

/// The configuration's master "Volume" ("Game" section, 0-1) on the listener, read each frame so
/// the options page's slider is heard at once. A value that is not a number counts as missing.
public sealed class MasterVolume
{
    private string? reportedBadVolume;

    public void Apply(ConfigHandler? config)
    {
        if (config == null || !config.ContainsSectionKey("Game", "Volume")) return;
        string? text = config.Deserialize("Game", "Volume");
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float volume) && float.IsFinite(volume))
        {
            AudioListener.volume = volume;
            return;
        }
        // Said once, not every frame.
        if (text != reportedBadVolume)
        {
            reportedBadVolume = text;
            Log.Warning("[Vesk_GameManager] the configured volume \"" + text + "\" is not a number; the volume is left alone");
        }
    }
}
