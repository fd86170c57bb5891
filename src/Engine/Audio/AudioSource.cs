using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Audio;

/// Plays clips from its object's place in the world. The audio system works out what the
/// listener hears of it every frame; playback time runs on real time (a paused game keeps its
/// sounds unless they are paused too).
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    /// 0..1.
    public float volume = 1f;

    /// Playback rate; 2 is an octave up and twice as fast.
    public float pitch = 1f;

    public bool loop;
    public bool mute;

    /// Plays `clip` whenever the source is enabled.
    public bool playOnAwake = true;

    /// 0: a flat 2-D sound; 1: fully placed in the world, falling with distance and panned.
    public float spatialBlend;

    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// Keeps playing while `AudioListener.pause` is set (menu sounds).
    public bool ignoreListenerPause;

    /// The mixer group whose volume this source plays under.
    public AudioGroup group = AudioGroup.Effects;

    internal AudioVoice? main;
    internal int voiceCount;
    internal bool paused;

    /// True while its clip or a one-shot plays (not while paused).
    public bool isPlaying => voiceCount > 0 && !paused;

    /// Seconds into the source's own clip.
    public float time
    {
        get => main?.time ?? 0f;
        set
        {
            if (main == null || !float.IsFinite(value)) return;
            System?.Seek(main, value);
        }
    }

    /// Plays `clip` from the start (restarting it if it already plays).
    public void Play()
    {
        if (clip == null)
        {
            Log.Warning($"[Audio] {name}: Play without a clip");
            return;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning("Can not play a disabled audio source");
            return;
        }
        var sys = System;
        if (sys == null) return;
        if (main != null) sys.StopVoice(main);
        paused = false;
        main = sys.StartVoice(this, clip, 1f, oneShot: false);
    }

    /// Plays a clip once on top of whatever this source plays, at `volumeScale` times its volume.
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"[Audio] {name}: PlayOneShot was called with no clip");
            return;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning("Can not play a disabled audio source");
            return;
        }
        System?.StartVoice(this, oneShot, Math.Clamp(volumeScale, 0f, 1f), oneShot: true);
    }

    public void Stop() => System?.StopSource(this);

    public void Pause()
    {
        if (voiceCount == 0 || paused) return;
        paused = true;
        System?.PauseSource(this, true);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        System?.PauseSource(this, false);
    }

    /// Plays `clip` at a point in the world from a source of its own that is put away when the
    /// clip is done (after its length of game time, and a little extra so the tail is heard).
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        Hosting.Host.Current?.GetSystem<OneShotAudio>().Play(clip, position, volume);
    }

    private AudioSystem? System => owner?.host.GetSystem<AudioSystem>();

    internal override void EngineEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    // A source that is switched off or removed falls silent.
    internal override void EngineDisable() => owner?.host.TryGetSystem<AudioSystem>()?.StopSource(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        main = null;
        voiceCount = 0;
        paused = false;
    }
}
