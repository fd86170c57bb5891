namespace Vesk.Engine.Audio;

/// The master bus's last stage: keeps the summed mix under full scale however many voices pile
/// up (a gunshot over a growl over the chase layer), without look-ahead, so it adds no delay.
/// A gain rider follows the loudest channel of each frame, pulling down within about half a
/// millisecond and letting go over `releaseSeconds`; what gets past it while it pulls down meets
/// a soft knee that bends toward `Ceiling` and never reaches it. Below `Threshold` with the
/// rider at rest a sample passes untouched. It allocates nothing and never throws, as the sound
/// device calls it on its own thread for every buffer.
public sealed class MixLimiter
{
    /// No sample leaves the limiter above this.
    public const float Ceiling = 0.98f;

    /// The level the rider holds peaks to, and where the knee begins.
    public const float Threshold = 0.9f;

    private const float KneeWidth = Ceiling - Threshold;

    private readonly int channels;
    private readonly float attack, release;
    private float rider = 1f;

    public MixLimiter(int sampleRate, int channels = 2, float attackSeconds = 0.0005f, float releaseSeconds = 0.15f)
    {
        this.channels = Math.Max(1, channels);
        float rate = Math.Max(1, sampleRate);
        attack = 1f - MathF.Exp(-1f / (MathF.Max(attackSeconds, 1e-5f) * rate));
        release = 1f - MathF.Exp(-1f / (MathF.Max(releaseSeconds, 1e-4f) * rate));
    }

    /// The gain the rider applies now: 1 at rest, less while it holds a loud passage down.
    public float gain => rider;

    public void Reset() => rider = 1f;

    /// Limits interleaved frames in place.
    public void Process(Span<float> samples)
    {
        int ch = channels;
        int frames = samples.Length / ch;
        for (int f = 0; f < frames; f++)
        {
            var frame = samples.Slice(f * ch, ch);
            float peak = 0f;
            for (int c = 0; c < ch; c++)
            {
                float s = frame[c];
                // A broken voice (NaN, infinity) is silence, not a poisoned rider.
                if (!float.IsFinite(s))
                {
                    frame[c] = 0f;
                    continue;
                }
                float a = MathF.Abs(s);
                if (a > peak) peak = a;
            }
            float want = peak > Threshold ? Threshold / peak : 1f;
            rider += (want - rider) * (want < rider ? attack : release);
            for (int c = 0; c < ch; c++) frame[c] = Knee(frame[c] * rider);
        }
    }

    // Straight up to the threshold, then a curve with the same slope there that flattens toward
    // the ceiling: smooth, rising everywhere, so a loud crest is rounded, never cut flat.
    private static float Knee(float s)
    {
        float a = MathF.Abs(s);
        if (a <= Threshold) return s;
        float over = (a - Threshold) / KneeWidth;
        float bent = Threshold + KneeWidth * over / (1f + over);
        return s < 0f ? -bent : bent;
    }
}
