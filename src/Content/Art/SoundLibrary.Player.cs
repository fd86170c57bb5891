using Vesk.Engine.Audio;

namespace Vesk.Content.Art;

// The player's own sounds beyond the footsteps of the floors: ladders, rubble, wading, the
// landing thud, the breath after a scare and the scare's sting.
public sealed partial class SoundLibrary
{
    /// A rung of a metal ladder under a boot: a short ring over a knock.
    public AudioClip FootstepLadder(int variant) => Get("FootstepLadder" + variant, () =>
        Synth.Tone(0.22f, 620f + variant * 45f, Waveform.Triangle).Decay(0.06f)
            .Mix(Synth.Noise(0.08f, 500 + variant, NoiseColor.Brown).LowPass(700f).Decay(0.02f), 0.8f)
            .Normalize(0.55f).ToClip("FootstepLadder" + variant));

    /// A step on broken stone: a gritty crunch with small stones rolling after it.
    public AudioClip FootstepRubble(int variant) => Get("FootstepRubble" + variant, () =>
        Synth.Noise(0.2f, 520 + variant, NoiseColor.White).BandPass(900f + variant * 110f, 0.9f).Envelope(0.003f, 0.03f, 0.14f)
            .Mix(Synth.Noise(0.12f, 530 + variant, NoiseColor.Pink).HighPass(2500f).Tremolo(45f, 0.8f).Decay(0.04f), 0.5f, 0.05f)
            .Normalize(0.6f).ToClip("FootstepRubble" + variant));

    /// A step through shallow water: a slosh of low noise.
    public AudioClip FootstepWater(int variant) => Get("FootstepWater" + variant, () =>
        Synth.Noise(0.35f, 540 + variant, NoiseColor.Pink).BandPass(600f + variant * 80f, 0.7f).Envelope(0.03f, 0.08f, 0.24f)
            .Tremolo(11f + variant, 0.5f).Normalize(0.5f).ToClip("FootstepWater" + variant));

    /// Heavy breathing after a fright: in and out, looped by the breath source.
    public AudioClip HeavyBreath => Get("HeavyBreath", () =>
        Synth.Noise(0.55f, 560, NoiseColor.Pink).BandPass(1300f, 0.9f).Envelope(0.12f, 0.2f, 0.23f)
            .Then(Synth.Noise(0.7f, 561, NoiseColor.Pink).BandPass(800f, 0.8f).Envelope(0.08f, 0.25f, 0.37f).Gain(0.8f), 0.1f)
            .Normalize(0.5f).ToClip("HeavyBreath"));

    /// A scare's sting: a screech of detuned saws over a low hit.
    public AudioClip ScareSting => Get("ScareSting", () =>
        Synth.Sweep(1.2f, 900f, 1400f, Waveform.Saw, jitter: 0.12f, seed: 570).BandPass(1800f, 1.5f).Envelope(0.01f, 0.4f, 0.8f)
            .Mix(Synth.Tone(0.9f, 45f).Decay(0.3f), 0.9f)
            .Saturate(2f).Normalize(0.85f).ToClip("ScareSting"));
}
