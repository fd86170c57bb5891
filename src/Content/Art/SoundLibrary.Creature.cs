using Vesk.Engine.Audio;

namespace Vesk.Content.Art;

// The creature's cues: what it says when it sees the player and when it gives up, its
// breathing, and the ambience layer that plays while it hunts.
public sealed partial class SoundLibrary
{
    /// The growl when it notices the player: a rising, throaty roar, louder than its groan.
    public AudioClip ZombieGrowl => Get("ZombieGrowl", () =>
        Synth.Sweep(0.9f, 90f, 170f, Waveform.Saw, jitter: 0.18f, seed: 770).LowPass(900f).Tremolo(13f, 0.5f)
            .Envelope(0.06f, 0.5f, 0.35f)
            .Mix(Synth.Noise(0.9f, 771, NoiseColor.Pink).BandPass(600f, 1.1f).Envelope(0.05f, 0.45f, 0.4f), 0.6f)
            .Saturate(3.2f).Normalize(0.95f).ToClip("ZombieGrowl"));

    /// Rearing to strike: a sharp, wet intake rising into a snarl, over half a second before
    /// the blow lands, so a player who cannot see it still hears it coming.
    public AudioClip ZombieWindUp => Get("ZombieWindUp", () =>
        Synth.Noise(0.32f, 775, NoiseColor.Pink).BandPass(1100f, 1.4f).Envelope(0.2f, 0.08f, 0.04f)
            .Then(Synth.Sweep(0.32f, 130f, 250f, Waveform.Saw, jitter: 0.22f, seed: 776).LowPass(1400f).Tremolo(21f, 0.4f).Envelope(0.03f, 0.2f, 0.09f), 0.05f)
            .Saturate(2.6f).Normalize(0.9f).ToClip("ZombieWindUp"));

    /// Giving up: a long, falling moan that trails off.
    public AudioClip ZombieLost => Get("ZombieLost", () =>
        Synth.Sweep(1.6f, 150f, 70f, Waveform.Saw, jitter: 0.1f, seed: 780).LowPass(600f).Tremolo(5f, 0.35f)
            .Envelope(0.2f, 0.6f, 0.8f)
            .Mix(Synth.Noise(1.6f, 781, NoiseColor.Pink).BandPass(400f, 1.5f).Envelope(0.2f, 0.6f, 0.8f), 0.3f)
            .Saturate(2f).Normalize(0.75f).ToClip("ZombieLost"));

    /// Wet, ragged breathing, in and out, for a looping source on the creature.
    public AudioClip ZombieBreath => Get("ZombieBreath", () =>
        Synth.Noise(0.9f, 790, NoiseColor.Pink).BandPass(700f, 1.3f).Envelope(0.25f, 0.3f, 0.35f)
            .Then(Synth.Noise(1.1f, 791, NoiseColor.Brown).BandPass(420f, 1.2f).Tremolo(17f, 0.4f).Envelope(0.2f, 0.45f, 0.45f), 0.15f)
            .Then(Synth.Silence(0.6f)).Normalize(0.45f).ToClip("ZombieBreath"));

    /// The hunt: a low pulse like a racing heart under a high, uneasy string, a seamless loop.
    public AudioClip ChaseLayer => Get("ChaseLayer", () =>
    {
        var pulse = Synth.Silence(4f);
        for (int i = 0; i < 12; i++)
            pulse = pulse.Mix(Synth.Tone(0.18f, 55f).Decay(0.05f).Mix(Synth.Noise(0.1f, 800 + i, NoiseColor.Brown).LowPass(160f).Decay(0.03f), 0.5f),
                1f, i / 3f);
        return pulse
            .Mix(Synth.Sweep(4f, 740f, 770f, Waveform.Saw, jitter: 0.02f, seed: 810).BandPass(1500f, 2f).Tremolo(6.5f, 0.6f), 0.22f)
            .Mix(Synth.Tone(4f, 82.4f, Waveform.Saw).LowPass(240f), 0.35f)
            .LoopSeamless(0.3f).Normalize(0.6f).ToClip("ChaseLayer");
    });
}
