using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib.Audio;

/// Plays the engine's voices through Raylib's audio. Short one-shots are sounds (one buffer
/// per clip, a cheap alias per voice); loops, long clips and voices that start part-way in
/// are streams fed from the clip every frame, so a loop has no gap and a long track is never
/// copied whole. Volume, pitch and pan come worked out by the engine. Raylib sums the voices;
/// the engine's `MixLimiter` then keeps the sum under full scale before it reaches the sound
/// card, where it would clip. When no sound device can be opened the device logs one line and
/// accepts every command in silence.
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// Clips longer than this stream instead of being loaded as one sound.
    public const float StreamAboveSeconds = 8f;

    // Frames per stream buffer. Raylib double-buffers, so a stream holds two of these ahead:
    // at 22 kHz that is about 0.2 s each, far more than a frame, so a slow frame never starves it.
    private const int StreamBufferFrames = 4096;

    private readonly Dictionary<int, Sound> sounds = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly float[] scratch = new float[StreamBufferFrames * 2];
    private bool opened;
    private bool disposed;

    // Raylib mixes in 32-bit float stereo and hands the summed buffer to its mixed processors
    // on its own thread. The processor is a plain native callback, so the limiter it drives is
    // reached through a static; one device is open at a time.
    private const int MixChannels = 2;
    // The rate raylib opens the device at when none is asked for is the device's own; the
    // limiter's times are only as exact as this guess, which is fine for a rider's release.
    private const int MixRateGuess = 48000;
    private static volatile MixLimiter? mixLimiter;

    private sealed class Voice
    {
        public required AudioClip clip;
        public bool streamed;
        public Sound alias;
        public AudioStream stream;
        public long position;
        public bool loop;
        public bool paused;
        public bool released;
        public bool drained;
    }

    public RaylibAudioDevice()
    {
        try
        {
            RL.InitAudioDevice();
            opened = RL.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            opened = false;
        }
        if (opened)
        {
            RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            mixLimiter = new MixLimiter(MixRateGuess, MixChannels);
            RL.AttachAudioMixedProcessor(&LimitMix);
            Log.Info("[Audio] sound device open");
        }
        else
        {
            Log.Warning("[Audio] no sound device could be opened; the game runs silent");
        }
    }

    public bool isSilent => !opened;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames)
    {
        var limiter = mixLimiter;
        // An exception must not leave a native callback: a buffer too large to be real is left as it is.
        if (limiter == null || buffer == null || frames == 0 || frames > int.MaxValue / MixChannels) return;
        limiter.Process(new Span<float>(buffer, (int)frames * MixChannels));
    }

    public int liveVoices => voices.Count;

    public void Play(in AudioVoiceCommand c)
    {
        if (!opened || c.clip.samples == 0) return;
        if (voices.ContainsKey(c.voice)) Stop(c.voice);
        bool stream = c.loop || c.clip.length > StreamAboveSeconds || c.startTime > 0f;
        var v = new Voice { clip = c.clip, loop = c.loop, streamed = stream };
        if (stream)
        {
            v.stream = RL.LoadAudioStream((uint)c.clip.frequency, 32, (uint)c.clip.channels);
            if (!RL.IsAudioStreamValid(v.stream))
            {
                Log.Warning($"[Audio] could not open a stream for {c.clip.name}");
                return;
            }
            v.position = (long)(c.startTime * c.clip.frequency);
            // Both buffers are filled before it starts, so the first one heard is whole.
            Feed(v);
            Feed(v);
            Mix(v, new AudioVoiceMix(c.volume, c.pitch, c.pan));
            RL.PlayAudioStream(v.stream);
        }
        else
        {
            if (!TryBaseSound(c.clip, out var baseSound)) return;
            v.alias = RL.LoadSoundAlias(baseSound);
            Mix(v, new AudioVoiceMix(c.volume, c.pitch, c.pan));
            RL.PlaySound(v.alias);
        }
        voices[c.voice] = v;
    }

    public void Update(int voice, in AudioVoiceMix mix)
    {
        if (voices.TryGetValue(voice, out var v)) Mix(v, mix);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused) return;
        v.paused = true;
        if (v.streamed) RL.PauseAudioStream(v.stream);
        else RL.PauseSound(v.alias);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        if (v.streamed) RL.ResumeAudioStream(v.stream);
        else RL.ResumeSound(v.alias);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Free(v);
    }

    public void Release(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.released = true;
    }

    public void EndFrame()
    {
        if (!opened) return;
        foreach (var (id, v) in voices)
        {
            if (v.streamed)
            {
                if (!v.paused)
                    while (RL.IsAudioStreamProcessed(v.stream) && !v.drained) Feed(v);
                // A one-shot stream is done once its last buffer has been played out.
                if (v.drained && (v.released || !RL.IsAudioStreamPlaying(v.stream)) && RL.IsAudioStreamProcessed(v.stream))
                    finished.Add(id);
            }
            else if (v.released && !v.paused && !RL.IsSoundPlaying(v.alias))
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    private void Feed(Voice v)
    {
        int ch = v.clip.channels;
        var buf = scratch.AsSpan(0, StreamBufferFrames * ch);
        int n = v.clip.Read(ref v.position, v.loop, buf);
        if (n < StreamBufferFrames) buf[(n * ch)..].Clear();
        if (n == 0) v.drained = true;
        fixed (float* p = scratch) RL.UpdateAudioStream(v.stream, p, StreamBufferFrames);
    }

    private static void Mix(Voice v, in AudioVoiceMix m)
    {
        float vol = Math.Clamp(m.volume, 0f, 1f), pitch = Math.Clamp(m.pitch, 0.05f, 3f), pan = RaylibPan(m.pan);
        if (v.streamed)
        {
            RL.SetAudioStreamVolume(v.stream, vol);
            RL.SetAudioStreamPitch(v.stream, pitch);
            RL.SetAudioStreamPan(v.stream, pan);
        }
        else
        {
            RL.SetSoundVolume(v.alias, vol);
            RL.SetSoundPitch(v.alias, pitch);
            RL.SetSoundPan(v.alias, pan);
        }
    }

    /// The engine's pan runs from -1 (left) to +1 (right). Raylib's runs 0..1 with 0.5 in the
    /// middle, and its mixer weights the left channel by the pan value, so 1 is full left.
    public static float RaylibPan(float enginePan) => 0.5f - 0.5f * Math.Clamp(enginePan, -1f, 1f);

    private bool TryBaseSound(AudioClip clip, out Sound sound)
    {
        if (sounds.TryGetValue(clip.id, out sound)) return true;
        fixed (float* data = clip.data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples, // frames, despite the name
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = data,
            };
            // Raylib copies the samples into its own buffer here, so the pin may end after.
            sound = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(sound))
        {
            Log.Warning($"[Audio] could not load {clip.name} as a sound");
            return false;
        }
        sounds[clip.id] = sound;
        return true;
    }

    private static void Free(Voice v)
    {
        if (v.streamed)
        {
            RL.StopAudioStream(v.stream);
            RL.UnloadAudioStream(v.stream);
        }
        else
        {
            RL.StopSound(v.alias);
            RL.UnloadSoundAlias(v.alias);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!opened) return;
        foreach (var v in voices.Values) Free(v);
        voices.Clear();
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        RL.DetachAudioMixedProcessor(&LimitMix);
        RL.CloseAudioDevice();
        mixLimiter = null;
        opened = false;
    }
}
