namespace Vesk.Engine.Audio;

/// A mono signal being shaped. Every operation works in place and returns the signal, so a
/// sound reads as one chain ending in `ToClip`.
public sealed class SynthSignal
{
    internal float[] samples;

    internal SynthSignal(int frames, int rate)
    {
        samples = new float[frames];
        this.rate = rate;
    }

    public int rate { get; }
    public int frames => samples.Length;
    public float seconds => (float)samples.Length / rate;
    public ReadOnlySpan<float> data => samples;

    public float Peak()
    {
        float p = 0f;
        foreach (var s in samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    // ---- level ----

    public SynthSignal Gain(float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return this;
    }

    /// Scales so the loudest sample reaches `peak`.
    public SynthSignal Normalize(float peak = 0.9f)
    {
        float p = Peak();
        return p > 1e-9f ? Gain(peak / p) : this;
    }

    /// Soft clipping: rounds off loud peaks the way an overdriven speaker does.
    public SynthSignal Saturate(float drive = 2f)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive) / norm;
        return this;
    }

    // ---- filters ----

    /// One-pole low-pass: keeps what is below `cutoff` Hz (muffles; a thud instead of a hiss).
    public SynthSignal LowPass(float cutoff)
    {
        float a = OnePole(cutoff);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return this;
    }

    /// One-pole high-pass: takes away what is below `cutoff` Hz (thins out a rumble).
    public SynthSignal HighPass(float cutoff)
    {
        float a = OnePole(cutoff);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
        return this;
    }

    /// A resonant band around `center` Hz; a higher `q` is a narrower, more whistling band.
    public SynthSignal BandPass(float center, float q = 1f)
    {
        // A standard biquad (constant peak gain).
        float w0 = 2f * MathF.PI * Math.Clamp(center, 10f, rate * 0.45f) / rate;
        float alpha = MathF.Sin(w0) / (2f * MathF.Max(q, 0.05f));
        float cos = MathF.Cos(w0);
        float a0 = 1f + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2f * cos / a0, a2 = (1f - alpha) / a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            samples[i] = y;
        }
        return this;
    }

    private float OnePole(float cutoff)
    {
        float c = Math.Clamp(cutoff, 1f, rate * 0.49f);
        return 1f - MathF.Exp(-2f * MathF.PI * c / rate);
    }

    // ---- envelopes ----

    /// Rises over `attack` seconds, holds, and falls to silence over the last `release` seconds.
    public SynthSignal Envelope(float attack, float hold, float release)
    {
        int a = Synth.Frames(attack, rate), h = Synth.Frames(hold, rate), r = Synth.Frames(release, rate);
        int end = Math.Min(samples.Length, a + h + r);
        for (int i = 0; i < samples.Length; i++)
        {
            float g;
            if (i >= end) g = 0f;
            else if (i < a) g = (float)i / a;
            else if (i < a + h) g = 1f;
            else g = 1f - (float)(i - a - h) / Math.Max(1, r);
            samples[i] *= g;
        }
        return this;
    }

    /// Attack, decay to a sustain level, and release over the last `release` seconds.
    public SynthSignal Adsr(float attack, float decay, float sustain, float release)
    {
        int a = Synth.Frames(attack, rate), d = Synth.Frames(decay, rate), r = Synth.Frames(release, rate);
        int relStart = Math.Max(0, samples.Length - r);
        for (int i = 0; i < samples.Length; i++)
        {
            float g;
            if (i < a) g = (float)i / a;
            else if (i < a + d) g = 1f - (1f - sustain) * (i - a) / d;
            else g = sustain;
            if (i >= relStart) g *= 1f - (float)(i - relStart) / Math.Max(1, r);
            samples[i] *= g;
        }
        return this;
    }

    /// Dies away exponentially: down to a third after `timeConstant` seconds (a knock, a pluck).
    public SynthSignal Decay(float timeConstant)
    {
        float k = MathF.Exp(-1f / MathF.Max(1e-4f, timeConstant) / rate);
        float g = 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= g;
            g *= k;
        }
        return this;
    }

    public SynthSignal FadeIn(float seconds)
    {
        int n = Math.Min(samples.Length, Synth.Frames(seconds, rate));
        for (int i = 0; i < n; i++) samples[i] *= (float)i / n;
        return this;
    }

    public SynthSignal FadeOut(float seconds)
    {
        int n = Math.Min(samples.Length, Synth.Frames(seconds, rate));
        for (int i = 0; i < n; i++) samples[samples.Length - 1 - i] *= (float)i / n;
        return this;
    }

    /// Swells the level up and down `rate` times a second by `depth` (wind gusting, a pulsing hum).
    public SynthSignal Tremolo(float hz, float depth)
    {
        float d = Math.Clamp(depth, 0f, 1f);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= 1f - d * 0.5f * (1f + MathF.Sin(2f * MathF.PI * hz * i / rate));
        return this;
    }

    // ---- mixing ----

    /// Adds another signal at `gain`, starting `offset` seconds in; grows to fit it.
    public SynthSignal Mix(SynthSignal other, float gain = 1f, float offset = 0f)
    {
        int start = Synth.Frames(offset, rate);
        var src = Resampled(other);
        int need = start + src.Length;
        if (need > samples.Length) Array.Resize(ref samples, need);
        for (int i = 0; i < src.Length; i++) samples[start + i] += src[i] * gain;
        return this;
    }

    /// Multiplies by another signal (one shapes the other: noise through a tone's rhythm).
    public SynthSignal Multiply(SynthSignal other)
    {
        var src = Resampled(other);
        for (int i = 0; i < samples.Length; i++) samples[i] *= i < src.Length ? src[i] : 0f;
        return this;
    }

    /// Appends another signal, after `gap` seconds of silence.
    public SynthSignal Then(SynthSignal other, float gap = 0f) => Mix(other, 1f, seconds + MathF.Max(0f, gap));

    /// Makes the end run into the start without a click: the last `crossfade` seconds are
    /// faded over the beginning and cut off. For sounds that loop (wind, drone, a fan).
    public SynthSignal LoopSeamless(float crossfade)
    {
        int n = Math.Min(Synth.Frames(crossfade, rate), samples.Length / 2);
        if (n <= 0) return this;
        int len = samples.Length - n;
        for (int i = 0; i < n; i++)
        {
            // Equal-power, so the level does not dip in the middle of the seam.
            float t = (float)i / n;
            float fadeIn = MathF.Sin(t * MathF.PI * 0.5f), fadeOut = MathF.Cos(t * MathF.PI * 0.5f);
            samples[i] = samples[i] * fadeIn + samples[len + i] * fadeOut;
        }
        Array.Resize(ref samples, len);
        return this;
    }

    public SynthSignal Copy()
    {
        var c = new SynthSignal(samples.Length, rate);
        samples.CopyTo(c.samples, 0);
        return c;
    }

    public AudioClip ToClip(string name) => AudioClip.Create(name, samples, 1, rate);

    private float[] Resampled(SynthSignal other)
    {
        if (other.rate == rate) return other.samples;
        int n = (int)((long)other.samples.Length * rate / other.rate);
        var r = new float[n];
        for (int i = 0; i < n; i++)
        {
            float src = (float)i * other.rate / rate;
            int j = (int)src;
            float f = src - j;
            float a = other.samples[Math.Min(j, other.samples.Length - 1)];
            float b = other.samples[Math.Min(j + 1, other.samples.Length - 1)];
            r[i] = a + (b - a) * f;
        }
        return r;
    }
}
