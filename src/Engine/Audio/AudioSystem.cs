using System.Numerics;
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Audio;

/// Keeps every playing voice, and once a frame after LateUpdate works out what the listener
/// hears of each (distance, pan, volumes, pause) and tells the backend's device. Playback time
/// is counted here, on real time, so `isPlaying` is the same with a sound card or without.
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private readonly List<AudioListener> listeners = new();
    private int nextVoice = 1;

    internal float listenerVolume = 1f;
    internal readonly float[] groupVolumes = [1f, 1f, 1f];
    internal bool listenerPaused;

    /// The device the host's backend brought, if any.
    public IAudioDevice? device => host.Backend.AudioDevice;

    public int voiceCount => voices.Count;

    /// The listener everything is heard by: the first enabled one.
    public AudioListener? listener => listeners.Count > 0 ? listeners[0] : null;

    internal void AddListener(AudioListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
        if (listeners.Count == 2)
            Log.Warning("There are 2 audio listeners in the scene. Please ensure there is always exactly one audio listener in the scene.");
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    // ---- voices ----

    /// Told of every sound that starts, with its source (the captions listen here).
    public event Action<AudioSource, AudioClip>? VoiceStarted;

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        VoiceStarted?.Invoke(source, clip);
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.id = nextVoice++;
        v.source = source;
        v.clip = clip;
        v.volumeScale = volumeScale;
        v.time = 0f;
        v.oneShot = oneShot;
        v.paused = source.paused;
        v.sent = false;
        v.deviceHeld = false;
        v.fresh = true;
        v.lastMix = default;
        voices.Add(v);
        source.voiceCount++;
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        int i = voices.IndexOf(v);
        if (i < 0) return;
        if (v.sent) device?.Stop(v.id);
        RemoveAt(i);
    }

    internal void StopSource(AudioSource s)
    {
        if (s.voiceCount == 0) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!ReferenceEquals(v.source, s)) continue;
            if (v.sent) device?.Stop(v.id);
            RemoveAt(i);
        }
        s.paused = false;
    }

    internal void PauseSource(AudioSource s, bool pause)
    {
        // The device hears of it in the frame pass, with the listener's pause.
        foreach (var v in voices)
            if (ReferenceEquals(v.source, s)) v.paused = pause;
    }

    internal void Seek(AudioVoice v, float seconds)
    {
        float len = v.clip.length;
        v.time = len > 0f ? Math.Clamp(seconds, 0f, len) : 0f;
        if (!v.sent) return;
        // A device cannot be asked to jump: the voice starts again from the new place.
        device?.Stop(v.id);
        v.id = nextVoice++;
        v.sent = false;
        v.deviceHeld = false;
        v.fresh = true;
    }

    private void RemoveAt(int i)
    {
        var v = voices[i];
        v.source.voiceCount--;
        if (ReferenceEquals(v.source.main, v)) v.source.main = null;
        int last = voices.Count - 1;
        voices[i] = voices[last];
        voices.RemoveAt(last);
        v.source = null!;
        v.clip = null!;
        pool.Push(v);
    }

    // ---- the frame ----

    protected internal override void LateFrame()
    {
        var dev = device;
        float dt = host.Time.unscaledDeltaTime;
        bool pausedNow = listenerPaused;
        var l = listener;
        Vector3 ear = Vector3.Zero, right = Vector3.UnitX;
        if (l != null && !l.destroyed)
        {
            ear = l.transform.position;
            right = l.transform.right;
        }

        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var s = v.source;
            if (s.destroyed || !s.isActiveAndEnabled)
            {
                if (v.sent) dev?.Stop(v.id);
                RemoveAt(i);
                continue;
            }
            bool held = v.paused || pausedNow && !s.ignoreListenerPause;
            float pitch = Math.Clamp(s.pitch, 0f, 3f);
            // A voice held from its start (a paused source) starts from the top once let go.
            if (!held)
            {
                if (!v.fresh) v.time += dt * pitch;
                v.fresh = false;
            }
            float len = v.clip.length;
            if (v.time >= len)
            {
                if (v.loop && len > 0f) v.time %= len;
                else
                {
                    if (v.sent) dev?.Release(v.id);
                    RemoveAt(i);
                    continue;
                }
            }

            var (gain, pan) = SpatialAudio.Compute(s.transform.position, ear, right, s.spatialBlend,
                s.minDistance, s.maxDistance, s.rolloffMode);
            float volume = s.mute ? 0f : Math.Clamp(s.volume, 0f, 1f) * v.volumeScale * gain * listenerVolume * groupVolumes[(int)s.group];
            var mix = new AudioVoiceMix(volume, pitch, pan);
            if (dev == null) continue;
            if (!v.sent)
            {
                if (held) continue;
                v.sent = true;
                v.lastMix = mix;
                dev.Play(new AudioVoiceCommand
                {
                    voice = v.id, clip = v.clip, source = s, volume = volume, pitch = pitch, pan = pan,
                    loop = v.loop, startTime = v.time, oneShot = v.oneShot,
                });
                continue;
            }
            if (held != v.deviceHeld)
            {
                v.deviceHeld = held;
                if (held) dev.Pause(v.id);
                else dev.Resume(v.id);
            }
            if (Moved(v.lastMix, mix))
            {
                v.lastMix = mix;
                dev.Update(v.id, mix);
            }
        }
        dev?.EndFrame();
    }

    // Changes too small to hear are not sent.
    private static bool Moved(AudioVoiceMix a, AudioVoiceMix b) =>
        MathF.Abs(a.volume - b.volume) > 1e-3f || MathF.Abs(a.pitch - b.pitch) > 1e-3f || MathF.Abs(a.pan - b.pan) > 1e-3f;

    protected internal override void Shutdown()
    {
        var dev = device;
        foreach (var v in voices)
            if (v.sent) dev?.Stop(v.id);
        voices.Clear();
    }
}
