/*
 * Builds the short effects of the torch, lantern and candle in code from noise and tones. Reading
 * a property runs its private recipe the first time, and later reads share that one clip.
 */
using Vesk.Engine.Audio;

namespace Vesk.Content.Prefabs;

/// The held items' sounds, synthesised once on first use.
public static class HeldItemSounds
{
    /// <summary>
    /// Normalize follows Mix, so the level is set on noise and tone together.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyClick = new(() =>
        Synth.Noise(0.03f, seed: 11).HighPass(2500f).Decay(0.006f)
            .Mix(Synth.Tone(0.03f, 1900f, Waveform.Square).Decay(0.004f), 0.3f)
            .Normalize(0.7f).ToClip("FlashlightClick"));

    /// <summary>
    /// 2110 is about 1.6 times 1320, not a whole multiple, which makes the ring metallic.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyClink = new(() =>
        Synth.Tone(0.25f, 1320f).Decay(0.05f).Mix(Synth.Tone(0.25f, 2110f).Decay(0.03f), 0.5f)
            .Mix(Synth.Noise(0.02f, seed: 5).HighPass(3000f).Decay(0.005f), 0.4f)
            .Normalize(0.5f).ToClip("LanternClink"));

    /// <summary>
    /// The envelope's times add up to the noise's length: 0.15 + 1 + 0.25 = 1.4 seconds.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyPour = new(() =>
        Synth.Noise(1.4f, seed: 23, color: NoiseColor.Pink).BandPass(900f, 2f).Tremolo(13f, 0.5f)
            .Envelope(0.15f, 1f, 0.25f).Normalize(0.45f).ToClip("OilPour"));

    private static readonly Lazy<AudioClip> LazyBlow = new(() =>
        Synth.Noise(0.45f, seed: 31, color: NoiseColor.Pink).LowPass(1800f).Envelope(0.04f, 0.12f, 0.28f)
            .Normalize(0.8f).ToClip("CandleBlow"));

    // Two falling beeps, as a dying torch's warning would sound.
    private static readonly Lazy<AudioClip> LazyLowBattery = new(() =>
        Synth.Tone(0.11f, 1480f, Waveform.Square).Envelope(0.004f, 0.07f, 0.03f).LowPass(3500f)
            .Then(Synth.Tone(0.16f, 1110f, Waveform.Square).Envelope(0.004f, 0.1f, 0.05f).LowPass(3500f), 0.09f)
            .Normalize(0.55f).ToClip("LowBattery"));

    /// <summary>
    /// Lazy keeps an exception too: a recipe that throws once throws again at each read.
    /// </summary>
    public static AudioClip Click => LazyClick.Value;
    public static AudioClip LowBattery => LazyLowBattery.Value;
    /// <summary>
    /// The lantern uses this clip for both showing and hiding, so a change is heard in both.
    /// </summary>
    public static AudioClip Clink => LazyClink.Value;
    public static AudioClip Pour => LazyPour.Value;
    public static AudioClip Blow => LazyBlow.Value;
}
