using Vesk.Engine.Hosting;

namespace Vesk.Engine.Audio;

/// The headless sound device: mixes nothing, but records every play and keeps each voice's
/// latest mix, so tests can assert what the player would have heard.
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioPlayRecord> plays = new();
    private readonly Dictionary<int, Voice> live = new();

    private sealed class Voice
    {
        public required AudioPlayRecord record;
        public AudioVoiceMix mix;
        public bool paused;
    }

    public bool isSilent => true;

    /// Every play, in order.
    public IReadOnlyList<AudioPlayRecord> Plays => plays;

    public int stops { get; private set; }
    public int releases { get; private set; }
    public int updates { get; private set; }

    public IEnumerable<AudioPlayRecord> PlaysOf(AudioClip clip) => plays.Where(p => ReferenceEquals(p.clip, clip));

    public bool WasPlayed(AudioClip clip) => plays.Exists(p => ReferenceEquals(p.clip, clip));

    public int CountOf(AudioClip clip) => plays.Count(p => ReferenceEquals(p.clip, clip));

    /// Voices started and not yet stopped or released.
    public int liveVoices => live.Count;

    public bool IsLive(int voice) => live.ContainsKey(voice);

    public bool IsPaused(int voice) => live.TryGetValue(voice, out var v) && v.paused;

    /// The latest volume, pitch and pan the engine sent for a live voice.
    public AudioVoiceMix? MixOf(int voice) => live.TryGetValue(voice, out var v) ? v.mix : null;

    /// The live voice of a clip, if one plays.
    public int? LiveVoiceOf(AudioClip clip)
    {
        foreach (var (id, v) in live)
            if (ReferenceEquals(v.record.clip, clip)) return id;
        return null;
    }

    public void Clear()
    {
        plays.Clear();
        stops = releases = updates = 0;
    }

    public void Play(in AudioVoiceCommand c)
    {
        var host = Host.Current;
        var rec = new AudioPlayRecord
        {
            voice = c.voice,
            clip = c.clip,
            source = c.source,
            sourceName = c.source?.sceneObject.name ?? "",
            volume = c.volume,
            pan = c.pan,
            pitch = c.pitch,
            loop = c.loop,
            oneShot = c.oneShot,
            time = host?.Time.time ?? 0f,
            frame = host?.Time.frameCount ?? 0,
        };
        plays.Add(rec);
        live[c.voice] = new Voice { record = rec, mix = new AudioVoiceMix(c.volume, c.pitch, c.pan) };
    }

    public void Update(int voice, in AudioVoiceMix mix)
    {
        updates++;
        if (live.TryGetValue(voice, out var v)) v.mix = mix;
    }

    public void Pause(int voice)
    {
        if (live.TryGetValue(voice, out var v)) v.paused = true;
    }

    public void Resume(int voice)
    {
        if (live.TryGetValue(voice, out var v)) v.paused = false;
    }

    public void Stop(int voice)
    {
        stops++;
        live.Remove(voice);
    }

    public void Release(int voice)
    {
        releases++;
        live.Remove(voice);
    }

    public void EndFrame()
    {
    }

    public void Dispose() => live.Clear();
}
