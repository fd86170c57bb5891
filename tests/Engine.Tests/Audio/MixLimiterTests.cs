using Vesk.Engine.Audio;
using Xunit;

namespace Vesk.Engine.Tests.Audio;

/// The master bus limiter on mixes that clip: sums of loud voices stay under full scale with
/// rounded crests, a quiet mix passes untouched, and the rider lets go after the loud part.
public sealed class MixLimiterTests
{
    private const int Rate = 48000;

    // Interleaved stereo: `left` and `right` of each frame from one function of time.
    private static float[] Stereo(float seconds, Func<float, float> left, Func<float, float> right)
    {
        int frames = (int)(seconds * Rate);
        var buf = new float[frames * 2];
        for (int f = 0; f < frames; f++)
        {
            float t = f / (float)Rate;
            buf[2 * f] = left(t);
            buf[2 * f + 1] = right(t);
        }
        return buf;
    }

    private static float Sine(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t);

    // A shot: a loud crack that dies in a tenth of a second, every `every` seconds.
    private static float Shot(float t, float every, float level)
    {
        float since = t % every;
        return level * MathF.Exp(-since * 40f) * MathF.Sin(2f * MathF.PI * 180f * since + 3f * Sine(t, 1300f));
    }

    public static TheoryData<string, float[]> LoudMixes() => new()
    {
        // Six voices at full scale each, summed: crests near 6.
        { "six tones", Stereo(1f, t => Sine(t, 110f) + Sine(t, 220f) + Sine(t, 331f) + Sine(t, 97f) + Sine(t, 440f) + Sine(t, 55f),
            t => Sine(t, 113f) * 3f) },
        // Shots over a growl over the chase layer's drone: the fight that clipped.
        { "fight", Stereo(2f, t => Shot(t, 0.5f, 2.6f) + 0.6f * Sine(t, 70f) * Sine(t, 3f) + 0.35f * Sine(t, 49f),
            t => Shot(t + 0.01f, 0.5f, 2.2f) + 0.6f * Sine(t, 72f) + 0.35f * Sine(t, 49f)) },
        // A square wave at full scale and above: the worst case for a flat top.
        { "square", Stereo(0.5f, t => Sine(t, 200f) >= 0f ? 1.4f : -1.4f, t => Sine(t, 200f) >= 0f ? 1f : -1f) },
        // One sample spike far out of range.
        { "spike", Stereo(0.1f, t => t is > 0.05f and < 0.05003f ? 40f : 0.2f * Sine(t, 300f), t => 0f) },
    };

    [Theory]
    [MemberData(nameof(LoudMixes))]
    public void A_loud_mix_stays_under_the_ceiling_with_no_flat_tops(string name, float[] mix)
    {
        var limiter = new MixLimiter(Rate);
        var heard = (float[])mix.Clone();
        limiter.Process(heard);

        float peak = 0f;
        foreach (var s in heard) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.True(peak <= MixLimiter.Ceiling, $"{name}: peak {peak}");
        // A clipped crest is a run of equal samples at the top where the mix itself still moved;
        // a rounded one follows it.
        int run = 0, longest = 0;
        for (int i = 2; i < heard.Length; i++)
        {
            bool flat = MathF.Abs(heard[i]) > MixLimiter.Threshold && heard[i] == heard[i - 2] && mix[i] != mix[i - 2];
            run = flat ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        Assert.True(longest == 0, $"{name}: {longest + 1} equal samples in a row at the top");
    }

    [Fact]
    public void A_mix_under_the_threshold_passes_untouched_before_and_after_a_loud_passage()
    {
        var limiter = new MixLimiter(Rate);
        var quiet = Stereo(0.2f, t => 0.6f * Sine(t, 440f), t => -0.85f * Sine(t, 330f));
        var heard = (float[])quiet.Clone();
        limiter.Process(heard);
        Assert.Equal(quiet, heard);

        limiter.Process(Stereo(0.3f, t => 4f * Sine(t, 90f), t => 4f * Sine(t, 90f)));
        Assert.True(limiter.gain < 0.3f, $"the rider did not hold a mix four times too loud down: {limiter.gain}");
        // A second of quiet later, it has let go: the quiet mix is itself again.
        limiter.Process(new float[Rate * 2]);
        heard = (float[])quiet.Clone();
        limiter.Process(heard);
        Assert.True(limiter.gain > 0.99f, $"still holding down at {limiter.gain}");
        for (int i = 0; i < quiet.Length; i++) Assert.True(MathF.Abs(heard[i] - quiet[i]) < 0.01f, $"sample {i}: {heard[i]} for {quiet[i]}");
    }

    [Fact]
    public void A_broken_sample_is_silence_and_does_not_stop_the_mix()
    {
        var limiter = new MixLimiter(Rate);
        var mix = Stereo(0.05f, t => 0.5f * Sine(t, 440f), t => 0.5f * Sine(t, 440f));
        mix[100] = float.NaN;
        mix[201] = float.PositiveInfinity;
        limiter.Process(mix);
        Assert.Equal(0f, mix[100]);
        Assert.Equal(0f, mix[201]);
        Assert.Equal(1f, limiter.gain);
        Assert.All(mix, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void Limiting_a_buffer_allocates_nothing()
    {
        var limiter = new MixLimiter(Rate);
        var mix = Stereo(0.1f, t => 3f * Sine(t, 100f), t => 0.1f);
        limiter.Process(mix);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) limiter.Process(mix);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
