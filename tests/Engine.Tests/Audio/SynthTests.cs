/*
 * Checks generated sounds by measuring their samples rather than comparing them with stored data.
 * `ZeroCrossings` stands for pitch and `Roughness` for the amount of high frequency; the other
 * tests look at peaks, end samples and lengths in seconds.
 */
using Vesk.Engine.Audio;
using Xunit;

namespace Vesk.Engine.Tests.Audio;

public sealed class SynthTests
{
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        // Compares the signs of neighbours, with zero counted as positive, so 0.2, 0, -0.1 is one
        // crossing and not two.
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }

    // Energy of the sample-to-sample differences: how much high frequency there is.
    private static float Roughness(ReadOnlySpan<float> s)
    {
        // The mean squared step between samples. It grows with the square of the loudness, so
        // signals must have like levels to be compared; an empty span gives NaN.
        double e = 0;
        for (int i = 1; i < s.Length; i++) e += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        return (float)(e / s.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 100f)]
    [InlineData(Waveform.Saw, 250f)]
    public void A_tone_has_its_pitch(Waveform wave, float hz)
    {
        var tone = Synth.Tone(1f, hz, wave);
        // Two crossings per cycle over one second: 440 Hz gives 880, give or take 3 for the ends.
        int expected = (int)(hz * 2f);
        // A saw falls through zero once per cycle on its edge and once on its ramp.
        Assert.InRange(ZeroCrossings(tone.data), expected - 3, expected + 3);
    }

    [Fact]
    public void The_same_seed_makes_the_same_sound_and_another_seed_another()
    {
        var a = Synth.Noise(0.2f, seed: 4).LowPass(800).ToClip("a");
        var b = Synth.Noise(0.2f, seed: 4).LowPass(800).ToClip("b");
        var c = Synth.Noise(0.2f, seed: 5).LowPass(800).ToClip("c");
        Assert.True(a.data.SequenceEqual(b.data));
        Assert.False(a.data.SequenceEqual(c.data));
    }

    [Fact]
    public void Filters_shape_the_spectrum_of_noise()
    {
        float raw = Roughness(Synth.Noise(0.5f).data);
        var low = Synth.Noise(0.5f).LowPass(300);
        var high = Synth.Noise(0.5f, color: NoiseColor.Brown).HighPass(2000);
        Assert.True(Roughness(low.data) < raw * 0.05f);
        var brown = Synth.Noise(0.5f, color: NoiseColor.Brown);
        // Both sides are normalized because a filter also changes the level, which would shift the
        // roughness by itself. The filter works on a copy, leaving `brown` for the right side.
        Assert.True(Roughness(brown.Copy().HighPass(2000).Normalize().data) > Roughness(brown.Normalize().data) * 4f);
        Assert.InRange(high.Peak(), 0f, 1f);
        // A band keeps tones at its centre and turns down the ones far from it.
        Assert.InRange(Synth.Tone(0.5f, 1000f).BandPass(1000f, 4f).data[5000..].ToArray().Max(), 0.9f, 1.05f);
        // The start is skipped so that the filter has settled before the peak is taken.
        Assert.InRange(Synth.Tone(0.5f, 4000f).BandPass(1000f, 4f).data[5000..].ToArray().Max(), 0f, 0.1f);
    }

    [Fact]
    public void Envelopes_start_and_end_silent_and_normalize_sets_the_peak()
    {
        // Normalizing comes after the envelope, which lowers the peak; scaling leaves the silent
        // first sample at 0.
        var burst = Synth.Noise(0.3f).Envelope(0.01f, 0.05f, 0.2f).Normalize(0.7f);
        Assert.Equal(0f, burst.data[0]);
        Assert.Equal(0.7f, burst.Peak(), 4);
        Assert.True(MathF.Abs(burst.data[^1]) < 0.01f);
        var knock = Synth.Tone(0.5f, 120f).Decay(0.05f);
        Assert.True(MathF.Abs(knock.data[^1]) < 1e-3f);
        var pad = Synth.Tone(1f, 220f).Adsr(0.1f, 0.1f, 0.5f, 0.2f);
        // The window lies in the sustain stage, held at 0.5. It takes the peak of 400 samples
        // because a single one may fall anywhere on the wave.
        Assert.InRange(pad.data.Slice(11025 - 200, 400).ToArray().Max(), 0.45f, 0.55f);
    }

    [Fact]
    public void Mixing_lays_signals_over_each_other_and_grows_to_fit()
    {
        var a = Synth.Tone(0.5f, 200f).Gain(0.5f);
        // Starts at 0.25 s and lasts 0.5 s, so `a` grows to 0.75 s. The added tone has another
        // rate, and its length in seconds must still hold.
        a.Mix(Synth.Tone(0.5f, 300f, rate: 11025), 0.5f, offset: 0.25f);
        Assert.Equal(0.75f, a.seconds, 2);
        var seq = Synth.Noise(0.1f).Then(Synth.Noise(0.1f), gap: 0.05f);
        Assert.Equal(0.25f, seq.seconds, 2);
        var clip = Synth.Stereo("st", Synth.Tone(0.1f, 200f), Synth.Silence(0.2f));
        Assert.Equal(2, clip.channels);
        Assert.Equal(0.2f, clip.length, 3);
    }

    [Fact]
    public void A_seamless_loop_ends_where_it_starts()
    {
        var wind = Synth.Noise(2f, color: NoiseColor.Pink).LowPass(600).LoopSeamless(0.25f).Normalize();
        var d = wind.data;
        // The 0.25 s overlap is taken out of the 2 s.
        Assert.Equal(1.75f, wind.seconds, 2);
        float jump = MathF.Abs(d[^1] - d[0]);
        // The root of the mean squared step is a usual step for this sound; the seam may be up to
        // four times that.
        float typicalStep = MathF.Sqrt(Roughness(d)) * 4f;
        Assert.True(jump < typicalStep, $"seam {jump} vs step {typicalStep}");
        var clip = wind.ToClip("Wind");
        Assert.Equal(Synth.DefaultRate, clip.frequency);
        Assert.Equal(1, clip.channels);
    }
}
