namespace Vesk.Engine.Audio;

/// Makes sounds from code: noise and tones to start from, then filters, envelopes and mixing
/// on the `SynthSignal` they return, then `ToClip`. Everything is seeded, so a sound is the
/// same every run.
/// <code>
/// var step = Synth.Noise(0.16f, seed: 7).LowPass(700).Envelope(0.004f, 0.02f, 0.13f).Normalize(0.8f).ToClip("StepWood1");
/// var hum = Synth.Tone(4f, 55f, Waveform.Saw).LowPass(300).Tremolo(0.3f, 0.2f).LoopSeamless(0.5f).ToClip("Drone");
/// </code>
public static class Synth
{
    /// Sample rate of what the synthesiser makes: plenty for effects, half the memory of CD rate.
    public const int DefaultRate = 22050;

    public static SynthSignal Silence(float seconds, int rate = DefaultRate) => new(Frames(seconds, rate), rate);

    public static SynthSignal Noise(float seconds, int seed = 1, NoiseColor color = NoiseColor.White, int rate = DefaultRate)
    {
        var s = Silence(seconds, rate);
        var buf = s.samples;
        var rng = new SynthRandom(seed);
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float w = rng.NextSigned();
            switch (color)
            {
                case NoiseColor.Pink:
                    // Three one-pole stages approximate a 1/f slope well enough for the ear.
                    b0 = 0.99765f * b0 + w * 0.0990460f;
                    b1 = 0.96300f * b1 + w * 0.2965164f;
                    b2 = 0.57000f * b2 + w * 1.0526913f;
                    buf[i] = (b0 + b1 + b2 + w * 0.1848f) * 0.25f;
                    break;
                case NoiseColor.Brown:
                    brown = (brown + 0.02f * w) / 1.02f;
                    buf[i] = brown * 3.5f;
                    break;
                default:
                    buf[i] = w;
                    break;
            }
        }
        return s;
    }

    /// A tone. `jitter` wobbles the pitch at random by up to that fraction (a creaking hinge
    /// sticks and slips), smoothed so it does not crackle.
    public static SynthSignal Tone(float seconds, float frequency, Waveform wave = Waveform.Sine, float jitter = 0f,
        int seed = 1, int rate = DefaultRate) =>
        Sweep(seconds, frequency, frequency, wave, jitter, seed, rate);

    /// A tone gliding from one pitch to another (exponentially, as the ear hears pitch).
    public static SynthSignal Sweep(float seconds, float from, float to, Waveform wave = Waveform.Sine, float jitter = 0f,
        int seed = 1, int rate = DefaultRate)
    {
        var s = Silence(seconds, rate);
        var buf = s.samples;
        var rng = new SynthRandom(seed);
        double phase = 0;
        float wobble = 0f, wobbleTarget = 0f;
        int wobbleEvery = Math.Max(1, rate / 40);
        float f0 = MathF.Max(1f, from), f1 = MathF.Max(1f, to);
        for (int i = 0; i < buf.Length; i++)
        {
            float u = buf.Length > 1 ? (float)i / (buf.Length - 1) : 0f;
            float f = f0 * MathF.Pow(f1 / f0, u);
            if (jitter > 0f)
            {
                if (i % wobbleEvery == 0) wobbleTarget = rng.NextSigned() * jitter;
                wobble += (wobbleTarget - wobble) * 0.002f;
                f *= 1f + wobble;
            }
            phase += f / rate;
            phase -= Math.Floor(phase);
            buf[i] = Shape(wave, (float)phase);
        }
        return s;
    }

    private static float Shape(Waveform wave, float p) => wave switch
    {
        Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
        Waveform.Saw => 2f * p - 1f,
        Waveform.Square => p < 0.5f ? 1f : -1f,
        _ => MathF.Sin(p * 2f * MathF.PI),
    };

    /// Left and right signals as one stereo clip (the shorter is padded with silence).
    public static AudioClip Stereo(string name, SynthSignal left, SynthSignal right)
    {
        int n = Math.Max(left.samples.Length, right.samples.Length);
        var data = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            data[2 * i] = i < left.samples.Length ? left.samples[i] : 0f;
            data[2 * i + 1] = i < right.samples.Length ? right.samples[i] : 0f;
        }
        return AudioClip.Create(name, data, 2, left.rate);
    }

    internal static int Frames(float seconds, int rate) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Min(seconds * rate, rate * 600f) : 0;
}
