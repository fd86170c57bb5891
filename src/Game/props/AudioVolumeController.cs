using System.Globalization;
using Vesk.Config;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// Keeps the listener volume on the configuration's "Game" / "Volume" entry.
public sealed class AudioVolumeController : Behaviour
{
    public ConfigHandler? configHandler;

    protected override void Awake()
    {
        if (configHandler == null) configHandler = GetComponent<ConfigHandler>();
    }

    protected override void Update()
    {
        if (configHandler == null || !configHandler.ContainsSectionKey("Game", "Volume")) return;
        // Written by the store with the invariant format; anything else leaves the volume alone.
        if (float.TryParse(configHandler.Deserialize("Game", "Volume"), NumberStyles.Float, CultureInfo.InvariantCulture, out float volume)
            && float.IsFinite(volume))
            AudioListener.volume = volume;
    }
}
