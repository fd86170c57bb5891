using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Audio;

/// The ears of the scene, usually on the player's camera. `AudioListener.volume` is the
/// master volume of everything heard (the options' "Volume"); `pause` holds every source that
/// does not ignore it. Both belong to the running host.
public sealed class AudioListener : Behaviour
{
    public static float volume
    {
        get => System?.listenerVolume ?? 1f;
        set
        {
            if (System is { } s) s.listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : s.listenerVolume;
        }
    }

    /// The volume of one mixer group (music, effects, voice), 0..1, under the master volume.
    public static float GetGroupVolume(AudioGroup group) => System?.groupVolumes[(int)group] ?? 1f;

    public static void SetGroupVolume(AudioGroup group, float value)
    {
        if (System is { } s && float.IsFinite(value) && (uint)group < (uint)s.groupVolumes.Length)
            s.groupVolumes[(int)group] = Math.Clamp(value, 0f, 1f);
    }

    public static bool pause
    {
        get => System?.listenerPaused ?? false;
        set
        {
            if (System is { } s) s.listenerPaused = value;
        }
    }

    private static AudioSystem? System => Host.Current?.GetSystem<AudioSystem>();

    internal override void EngineEnable() => owner.host.GetSystem<AudioSystem>().AddListener(this);

    internal override void EngineDisable() => owner.host.TryGetSystem<AudioSystem>()?.RemoveListener(this);
}
