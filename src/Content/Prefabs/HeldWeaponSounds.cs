/*
 * Builds the clips for firing, reloading, drawing, swinging and hitting by filtering and mixing
 * noise, tones and sweeps in code. Each clip sits behind a Lazy field and a public property reads
 * its Value, so synthesis runs on the first read and later reads return the same AudioClip. Lazy
 * also keeps an exception thrown by its factory, so a clip that fails to build fails again on each
 * read. Normalize comes last before ToClip, so its argument sets the final level whatever gains
 * the layers were mixed with.
 */
using Vesk.Engine.Audio;

namespace Vesk.Content.Prefabs;

/// The weapons' sounds, synthesised once on first use.
public static class HeldWeaponSounds
{
    // A sharp crack over a low thump, with a short tail of the room.
    private static readonly Lazy<AudioClip> LazyShot = new(() =>
        Synth.Noise(0.5f, seed: 41).LowPass(5200f).Decay(0.05f)
            .Mix(Synth.Sweep(0.18f, 140f, 45f).Decay(0.06f), 0.9f)
            .Mix(Synth.Noise(0.5f, seed: 42, color: NoiseColor.Pink).LowPass(900f).Envelope(0.01f, 0.05f, 0.4f), 0.35f, 0.02f)
            .Saturate(2.5f).Normalize(0.95f).ToClip("RevolverShot"));

    /// <summary>
    /// The decay is 0.004 against the shot's 0.05, which leaves only a tick where the shot has a
    /// body.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyDryFire = new(() =>
        Synth.Noise(0.04f, seed: 43).HighPass(3000f).Decay(0.004f)
            .Mix(Synth.Tone(0.04f, 2600f, Waveform.Square).Decay(0.003f), 0.25f)
            .Normalize(0.8f).ToClip("RevolverEmpty"));

    // The holster: leather, then the hammer's click.
    private static readonly Lazy<AudioClip> LazyDraw = new(() =>
        Synth.Noise(0.3f, seed: 44, color: NoiseColor.Pink).BandPass(1800f, 1.5f).Envelope(0.03f, 0.12f, 0.12f)
            .Mix(Synth.Noise(0.03f, seed: 45).HighPass(2800f).Decay(0.005f), 0.7f, 0.3f)
            .Normalize(0.5f).ToClip("RevolverDraw"));

    // The cylinder swings out, rounds go in one by one, and it snaps shut.
    private static readonly Lazy<AudioClip> LazyReload = new(() =>
    {
        var s = Synth.Noise(0.05f, seed: 46).HighPass(2500f).Decay(0.008f);
        var clink = Synth.Tone(0.08f, 3100f).Decay(0.015f).Mix(Synth.Noise(0.02f, seed: 47).HighPass(4000f).Decay(0.004f), 0.5f);
        // Mix's result is assigned back to s, so each pass lays one more copy of the same clink
        // over the last. The offsets come out as 0.35, 0.53, 0.71 and 0.89, which leaves a pause
        // before the closing click at 1.3; more rounds or wider spacing must still end before it.
        for (int i = 0; i < 4; i++) s = s.Mix(clink, 0.6f, 0.35f + i * 0.18f);
        return s.Mix(Synth.Noise(0.06f, seed: 48).HighPass(2000f).Decay(0.01f), 1f, 1.3f).Normalize(0.6f).ToClip("RevolverReload");
    });

    private static readonly Lazy<AudioClip> LazyImpact = new(() =>
        Synth.Noise(0.2f, seed: 51, color: NoiseColor.Pink).LowPass(2400f).Decay(0.03f)
            .Mix(Synth.Noise(0.05f, seed: 52).HighPass(3500f).Decay(0.006f), 0.5f)
            .Normalize(0.7f).ToClip("BulletImpact"));

    /// <summary>
    /// The falling sweep decays far more slowly than the noise (0.12 against 0.006), so the whine
    /// outlasts the strike.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyRicochet = new(() =>
        Synth.Noise(0.05f, seed: 53).HighPass(3000f).Decay(0.006f)
            .Mix(Synth.Sweep(0.35f, 3600f, 1900f).Decay(0.12f), 0.35f, 0.01f)
            .Normalize(0.6f).ToClip("BulletRicochet"));

    private static readonly Lazy<AudioClip> LazyFlesh = new(() =>
        Synth.Noise(0.16f, seed: 54, color: NoiseColor.Brown).LowPass(700f).Decay(0.035f)
            .Mix(Synth.Sweep(0.1f, 120f, 60f).Decay(0.03f), 0.6f)
            .Normalize(0.8f).ToClip("FleshHit"));

    private static readonly Lazy<AudioClip> LazySwing = new(() =>
        Synth.Noise(0.32f, seed: 61, color: NoiseColor.Pink).BandPass(700f, 1.2f).Envelope(0.12f, 0.04f, 0.16f)
            .Normalize(0.6f).ToClip("AxeSwing"));

    private static readonly Lazy<AudioClip> LazyChop = new(() =>
        Synth.Noise(0.25f, seed: 62, color: NoiseColor.Pink).LowPass(1600f).Decay(0.04f)
            .Mix(Synth.Tone(0.2f, 190f).Decay(0.05f), 0.6f)
            .Mix(Synth.Noise(0.03f, seed: 63).HighPass(2500f).Decay(0.005f), 0.5f)
            .Normalize(0.85f).ToClip("AxeChop"));

    /// <summary>
    /// The two tones stand at about 1.58 to 1, not a whole multiple, so they ring like struck metal
    /// and not like one musical note.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyClang = new(() =>
        Synth.Tone(0.5f, 880f).Decay(0.09f).Mix(Synth.Tone(0.5f, 1390f).Decay(0.06f), 0.6f)
            .Mix(Synth.Noise(0.04f, seed: 64).HighPass(2500f).Decay(0.006f), 0.7f)
            .Normalize(0.7f).ToClip("AxeClang"));

    /// <summary>
    /// The axe plays this one clip both when drawn and when put away.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyShoulder = new(() =>
        Synth.Noise(0.22f, seed: 65, color: NoiseColor.Pink).BandPass(1100f, 1.4f).Envelope(0.04f, 0.06f, 0.1f)
            .Normalize(0.45f).ToClip("AxeShoulder"));

    public static AudioClip Shot => LazyShot.Value;
    public static AudioClip Empty => LazyDryFire.Value;
    public static AudioClip Draw => LazyDraw.Value;
    public static AudioClip Reload => LazyReload.Value;
    public static AudioClip Impact => LazyImpact.Value;
    public static AudioClip Ricochet => LazyRicochet.Value;
    public static AudioClip Flesh => LazyFlesh.Value;
    public static AudioClip Swing => LazySwing.Value;
    public static AudioClip Chop => LazyChop.Value;
    public static AudioClip Clang => LazyClang.Value;
    public static AudioClip Shoulder => LazyShoulder.Value;
}
