namespace Vesk.Engine.Audio;

/// A sound as 32-bit float PCM in [-1, 1], channels interleaved. Made by the synthesiser or
/// from decoded data; immutable once made, so devices may cache what they build from it.
public sealed class AudioClip
{
    private static int nextId;
    private readonly float[] pcm;

    private AudioClip(string name, float[] pcm, int channels, int frequency)
    {
        this.name = name;
        this.pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
        id = Interlocked.Increment(ref nextId);
    }

    /// Makes a clip from interleaved samples. Bad arguments are logged and give a silent clip
    /// rather than an exception, so a content mistake does not stop a level.
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        name ??= "";
        if (channels is < 1 or > 2 || frequency is < 1000 or > 192000)
        {
            Log.Error($"[Audio] clip {name}: {channels} channels at {frequency} Hz is not a sound this engine plays");
            return new AudioClip(name, Array.Empty<float>(), 1, 44100);
        }
        samples ??= Array.Empty<float>();
        int usable = samples.Length - samples.Length % channels;
        var copy = new float[usable];
        for (int i = 0; i < usable; i++)
        {
            float s = samples[i];
            copy[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return new AudioClip(name, copy, channels, frequency);
    }

    public string name { get; }

    /// Unique per clip in this process; devices key their caches on it.
    public int id { get; }

    public int channels { get; }

    /// Sample rate in Hz.
    public int frequency { get; }

    /// Sample frames (one sample per channel each).
    public int samples => pcm.Length / channels;

    /// Seconds.
    public float length => (float)samples / frequency;

    /// The interleaved samples.
    public ReadOnlySpan<float> data => pcm;

    /// Copies samples from `offsetFrames` into `into` (interleaved), as many as fit.
    public int GetData(Span<float> into, int offsetFrames)
    {
        int start = Math.Clamp(offsetFrames, 0, samples) * channels;
        int n = Math.Min(into.Length, pcm.Length - start);
        pcm.AsSpan(start, n).CopyTo(into);
        return n;
    }

    /// Reads frames from `position` on into `into` (interleaved, whole frames) and moves the
    /// position on. A looping read wraps to the start; otherwise it stops at the end. Returns
    /// the frames written. This is what a streaming device feeds its buffers with.
    public int Read(ref long position, bool loop, Span<float> into)
    {
        int want = into.Length / channels;
        int total = samples;
        if (total == 0 || want == 0) return 0;
        int written = 0;
        while (written < want)
        {
            if (position >= total)
            {
                if (!loop) break;
                position %= total;
            }
            int n = (int)Math.Min(want - written, total - position);
            pcm.AsSpan((int)position * channels, n * channels).CopyTo(into[(written * channels)..]);
            written += n;
            position += n;
        }
        return written;
    }

    public override string ToString() => name;
}
