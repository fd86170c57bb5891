using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;

namespace Vesk.Content.Art;

/// The game's sounds, synthesised the first time a scene asks for them, so the lodge is never
/// silent where a sound device exists and nothing is read from disk.
public sealed partial class SoundLibrary : EngineSystem
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public static SoundLibrary Of(Host host) => host.GetSystem<SoundLibrary>();

    /// A footstep on boards: a dull knock with a short creak.
    public AudioClip FootstepWood(int variant) => Get("FootstepWood" + variant, () =>
        Synth.Noise(0.16f, 100 + variant, NoiseColor.Brown).LowPass(900f - variant * 60f).Envelope(0.004f, 0.02f, 0.12f)
            .Mix(Synth.Tone(0.08f, 95f + variant * 7f).Envelope(0.002f, 0.01f, 0.06f), 0.5f)
            .Normalize(0.7f).ToClip("FootstepWood" + variant));

    /// A footstep in snow: a soft crunch of filtered noise.
    public AudioClip FootstepSnow(int variant) => Get("FootstepSnow" + variant, () =>
        Synth.Noise(0.28f, 200 + variant, NoiseColor.Pink).BandPass(2200f + variant * 180f, 0.8f).Envelope(0.02f, 0.08f, 0.18f)
            .Normalize(0.5f).ToClip("FootstepSnow" + variant));

    public AudioClip FootstepConcrete(int variant) => Get("FootstepConcrete" + variant, () =>
        Synth.Noise(0.12f, 300 + variant, NoiseColor.White).BandPass(1400f + variant * 120f, 1.2f).Envelope(0.002f, 0.01f, 0.09f)
            .Normalize(0.6f).ToClip("FootstepConcrete" + variant));

    /// A hurt grunt: a falling, rough voice-like tone under a breath of noise.
    public AudioClip Hurt(int variant) => Get("Hurt" + variant, () =>
        Synth.Sweep(0.32f, 210f + variant * 30f, 120f + variant * 12f, Waveform.Saw, jitter: 0.06f, seed: 400 + variant)
            .LowPass(1100f - variant * 120f).Envelope(0.012f, 0.08f, 0.22f)
            .Mix(Synth.Noise(0.28f, 410 + variant, NoiseColor.Pink).BandPass(750f + variant * 90f, 1.4f).Envelope(0.01f, 0.05f, 0.2f), 0.45f)
            .Saturate(1.8f).Normalize(0.75f).ToClip("Hurt" + variant));

    /// One heartbeat: the low "lub" and the softer "dub" right after it.
    public AudioClip HeartBeat => Get("HeartBeat", () =>
        Synth.Tone(0.14f, 52f).Decay(0.035f).Mix(Synth.Noise(0.1f, 421, NoiseColor.Brown).LowPass(140f).Decay(0.025f), 0.6f)
            .Then(Synth.Tone(0.12f, 46f).Decay(0.028f).Gain(0.7f), 0.04f)
            .Normalize(0.8f).ToClip("HeartBeat"));

    /// A first-aid kit used: a cloth tearing and a relieved breath.
    public AudioClip Heal => Get("Heal", () =>
        Synth.Noise(0.3f, 431, NoiseColor.White).HighPass(1800f).Tremolo(31f, 0.7f).Envelope(0.01f, 0.12f, 0.15f)
            .Then(Synth.Noise(0.6f, 432, NoiseColor.Pink).BandPass(900f, 0.8f).Envelope(0.15f, 0.15f, 0.3f).Gain(0.5f), 0.05f)
            .Normalize(0.55f).ToClip("Heal"));

    /// A door's slow creak: a wavering tone through a narrow band.
    public AudioClip DoorCreak => Get("DoorCreak", () =>
        Synth.Sweep(0.9f, 340f, 210f, Waveform.Saw, jitter: 0.08f).BandPass(900f, 2.5f).Envelope(0.08f, 0.5f, 0.3f)
            .Tremolo(17f, 0.6f).Normalize(0.6f).ToClip("DoorCreak"));

    public AudioClip DoorClose => Get("DoorClose", () =>
        Synth.Noise(0.35f, 41, NoiseColor.Brown).LowPass(400f).Envelope(0.003f, 0.03f, 0.3f)
            .Mix(Synth.Tone(0.2f, 70f).Envelope(0.002f, 0.02f, 0.18f), 0.7f).Normalize(0.85f).ToClip("DoorClose"));

    public AudioClip DoorLocked => Get("DoorLocked", () =>
        Synth.Noise(0.05f, 42).BandPass(2500f, 2f).Envelope(0.001f, 0.01f, 0.04f)
            .Then(Synth.Noise(0.06f, 43).BandPass(1800f, 2f).Envelope(0.001f, 0.01f, 0.05f), 0.06f)
            .Normalize(0.6f).ToClip("DoorLocked"));

    public AudioClip Unlock => Get("Unlock", () =>
        Synth.Noise(0.04f, 44).BandPass(3000f, 3f).Envelope(0.001f, 0.005f, 0.03f)
            .Then(Synth.Tone(0.15f, 1900f, Waveform.Triangle).Decay(0.04f), 0.08f)
            .Normalize(0.6f).ToClip("Unlock"));

    /// Something picked up: a short cloth rustle and a tick.
    public AudioClip Pickup => Get("Pickup", () =>
        Synth.Noise(0.18f, 51, NoiseColor.Pink).HighPass(1500f).Envelope(0.01f, 0.04f, 0.12f)
            .Mix(Synth.Tone(0.05f, 1400f, Waveform.Triangle).Decay(0.015f), 0.4f, 0.1f)
            .Normalize(0.55f).ToClip("Pickup"));

    public AudioClip Switch => Get("Switch", () =>
        Synth.Noise(0.03f, 61).BandPass(3500f, 2f).Envelope(0.001f, 0.004f, 0.02f).Normalize(0.6f).ToClip("Switch"));

    public AudioClip Lever => Get("Lever", () =>
        Synth.Sweep(0.4f, 180f, 90f, Waveform.Square).LowPass(700f).Envelope(0.01f, 0.2f, 0.2f)
            .Mix(Synth.Noise(0.1f, 62).BandPass(1200f).Decay(0.03f), 0.6f, 0.3f).Normalize(0.6f).ToClip("Lever"));

    public AudioClip Valve => Get("Valve", () =>
        Synth.Sweep(0.6f, 260f, 240f, Waveform.Saw, jitter: 0.05f).BandPass(700f, 3f).Tremolo(9f, 0.5f)
            .Envelope(0.05f, 0.3f, 0.25f).Normalize(0.5f).ToClip("Valve"));

    /// Wind over the roof: slow swelling pink noise, a seamless loop.
    public AudioClip Wind => Get("Wind", () =>
        Synth.Noise(8f, 71, NoiseColor.Pink).LowPass(700f).Tremolo(0.13f, 0.7f)
            .Mix(Synth.Noise(8f, 72, NoiseColor.Brown).LowPass(250f), 0.8f)
            .LoopSeamless(0.8f).Normalize(0.35f).ToClip("Wind"));

    /// The quiet of a closed house: a faint room tone with the wind muffled by the walls.
    public AudioClip HouseQuiet => Get("HouseQuiet", () =>
        Synth.Noise(8f, 74, NoiseColor.Brown).LowPass(180f).Tremolo(0.09f, 0.3f)
            .Mix(Synth.Tone(8f, 50f, Waveform.Sine, jitter: 0.005f), 0.15f)
            .LoopSeamless(0.8f).Normalize(0.18f).ToClip("HouseQuiet"));

    /// The low drone under everything.
    public AudioClip Drone => Get("Drone", () =>
        Synth.Tone(10f, 41f, Waveform.Sine, jitter: 0.01f).Mix(Synth.Tone(10f, 61.5f, Waveform.Sine), 0.5f)
            .Mix(Synth.Noise(10f, 73, NoiseColor.Brown).LowPass(120f), 0.4f)
            .Tremolo(0.07f, 0.4f).LoopSeamless(1f).Normalize(0.25f).ToClip("Drone"));

    public AudioClip FlashlightClick => Get("FlashlightClick", () =>
        Synth.Noise(0.025f, 81).BandPass(4200f, 2f).Envelope(0.0005f, 0.003f, 0.02f).Normalize(0.6f).ToClip("FlashlightClick"));

    public AudioClip Paper => Get("Paper", () =>
        Synth.Noise(0.35f, 91, NoiseColor.White).HighPass(2500f).Tremolo(23f, 0.8f).Envelope(0.02f, 0.15f, 0.15f)
            .Normalize(0.45f).ToClip("Paper"));

    /// A wooden thing knocking on the floor: a hollow thud with a short rattle.
    public AudioClip ImpactWood(int variant) => Get("ImpactWood" + variant, () =>
        Synth.Noise(0.22f, 500 + variant, NoiseColor.Brown).LowPass(700f + variant * 90f).Envelope(0.001f, 0.01f, 0.18f)
            .Mix(Synth.Tone(0.16f, 140f + variant * 23f, Waveform.Triangle).Decay(0.03f), 0.7f)
            .Normalize(0.8f).ToClip("ImpactWood" + variant));

    /// A tin can hitting something: a bright, ringing clank.
    public AudioClip ImpactMetal(int variant) => Get("ImpactMetal" + variant, () =>
        Synth.Noise(0.04f, 510 + variant).BandPass(3200f, 1.5f).Envelope(0.0005f, 0.005f, 0.03f)
            .Mix(Synth.Tone(0.5f, 1230f + variant * 170f, Waveform.Sine).Decay(0.09f), 0.5f)
            .Mix(Synth.Tone(0.4f, 2890f + variant * 210f, Waveform.Sine).Decay(0.05f), 0.3f)
            .Normalize(0.7f).ToClip("ImpactMetal" + variant));

    /// A bottle knocking: a glassy clink that rings a little.
    public AudioClip ImpactGlass(int variant) => Get("ImpactGlass" + variant, () =>
        Synth.Tone(0.35f, 2400f + variant * 260f, Waveform.Sine).Decay(0.06f)
            .Mix(Synth.Tone(0.3f, 3710f + variant * 330f, Waveform.Sine).Decay(0.04f), 0.5f)
            .Mix(Synth.Noise(0.03f, 520 + variant).HighPass(4000f).Decay(0.008f), 0.4f)
            .Normalize(0.6f).ToClip("ImpactGlass" + variant));

    /// Something heavy dragged a little across boards: a short scrape.
    public AudioClip Scrape => Get("Scrape", () =>
        Synth.Noise(0.4f, 530, NoiseColor.Pink).BandPass(600f, 1.2f).Tremolo(28f, 0.5f).Envelope(0.03f, 0.2f, 0.15f)
            .Normalize(0.5f).ToClip("Scrape"));

    /// Glass lifted off a shelf: a tiny clink.
    public AudioClip Clink => Get("Clink", () =>
        Synth.Tone(0.2f, 3100f, Waveform.Sine).Decay(0.035f).Normalize(0.45f).ToClip("Clink"));

    /// A long floorboard creak somewhere close.
    public AudioClip FloorCreak => Get("FloorCreak", () =>
        Synth.Sweep(1.4f, 180f, 120f, Waveform.Saw, jitter: 0.12f, seed: 540).BandPass(620f, 3f).Tremolo(11f, 0.7f)
            .Envelope(0.2f, 0.7f, 0.5f).Normalize(0.55f).ToClip("FloorCreak"));

    /// A door slammed shut by a draught: a hard bang and the frame's rattle.
    public AudioClip DoorSlam => Get("DoorSlam", () =>
        Synth.Noise(0.6f, 550, NoiseColor.Brown).LowPass(500f).Envelope(0.001f, 0.02f, 0.5f)
            .Mix(Synth.Tone(0.3f, 58f).Envelope(0.001f, 0.02f, 0.25f), 0.9f)
            .Mix(Synth.Noise(0.25f, 551).BandPass(1500f, 2f).Tremolo(35f, 0.8f).Decay(0.08f), 0.3f, 0.08f)
            .Saturate(1.6f).Normalize(0.95f).ToClip("DoorSlam"));

    /// A lamp swinging on its chain: a thin, slow squeak back and forth.
    public AudioClip ChainSqueak => Get("ChainSqueak", () =>
        Synth.Sweep(0.5f, 900f, 1300f, Waveform.Triangle, jitter: 0.05f, seed: 560).BandPass(1100f, 4f).Envelope(0.05f, 0.25f, 0.2f)
            .Then(Synth.Sweep(0.5f, 1250f, 880f, Waveform.Triangle, jitter: 0.05f, seed: 561).BandPass(1050f, 4f)
                .Envelope(0.05f, 0.25f, 0.2f), 0.5f)
            .Normalize(0.4f).ToClip("ChainSqueak"));

    /// A low breath of cold air, under a hint that something is wrong.
    public AudioClip Draught => Get("Draught", () =>
        Synth.Noise(2.2f, 570, NoiseColor.Pink).LowPass(500f).Envelope(0.6f, 0.8f, 0.8f)
            .Mix(Synth.Tone(2.2f, 49f).Envelope(0.6f, 0.8f, 0.8f), 0.4f)
            .Normalize(0.45f).ToClip("Draught"));

    /// A dead throat's groan: a slow, rough falling voice, then quiet, so a looping source
    /// groans every few seconds.
    public AudioClip ZombieGroan(int variant) => Get("ZombieGroan" + variant, () =>
        Synth.Sweep(1.3f + variant * 0.2f, 115f + variant * 14f, 78f + variant * 6f, Waveform.Saw, jitter: 0.12f, seed: 700 + variant)
            .LowPass(700f).Tremolo(7f + variant, 0.45f).Envelope(0.25f, 0.5f, 0.55f)
            .Mix(Synth.Noise(1.2f, 710 + variant, NoiseColor.Pink).BandPass(480f, 1.6f).Envelope(0.2f, 0.4f, 0.5f), 0.35f)
            .Saturate(2.2f).Normalize(0.7f).Then(Synth.Silence(3.5f + variant)).ToClip("ZombieGroan" + variant));

    /// A dragged bare foot on concrete: a scuff, then a soft slap.
    public AudioClip ZombieStep(int variant) => Get("ZombieStep" + variant, () =>
        Synth.Noise(0.22f, 720 + variant, NoiseColor.Pink).BandPass(900f + variant * 150f, 0.9f).Envelope(0.03f, 0.08f, 0.1f)
            .Then(Synth.Noise(0.08f, 730 + variant, NoiseColor.Brown).LowPass(500f).Envelope(0.002f, 0.01f, 0.06f), 0.02f)
            .Normalize(0.55f).ToClip("ZombieStep" + variant));

    /// A blow landing on flesh: a wet, low thump.
    public AudioClip FleshHit => Get("FleshHit", () =>
        Synth.Noise(0.25f, 740, NoiseColor.Brown).LowPass(600f).Envelope(0.002f, 0.02f, 0.2f)
            .Mix(Synth.Tone(0.18f, 60f).Decay(0.05f), 0.8f).Saturate(1.5f).Normalize(0.85f).ToClip("FleshHit"));

    /// Arms swinging through the air.
    public AudioClip ZombieSwipe(int variant) => Get("ZombieSwipe" + variant, () =>
        Synth.Noise(0.3f, 750 + variant, NoiseColor.White).BandPass(1600f + variant * 400f, 0.7f).Envelope(0.08f, 0.05f, 0.15f)
            .Normalize(0.5f).ToClip("ZombieSwipe" + variant));

    /// The snarl with a blow: short, rough and higher than the groan.
    public AudioClip ZombieSnarl => Get("ZombieSnarl", () =>
        Synth.Sweep(0.5f, 240f, 140f, Waveform.Saw, jitter: 0.2f, seed: 760).BandPass(700f, 1.2f).Envelope(0.02f, 0.2f, 0.25f)
            .Mix(Synth.Noise(0.45f, 761, NoiseColor.Pink).BandPass(1200f, 1f).Envelope(0.02f, 0.15f, 0.25f), 0.5f)
            .Saturate(3f).Normalize(0.8f).ToClip("ZombieSnarl"));

    private AudioClip Get(string name, Func<AudioClip> make)
    {
        if (!clips.TryGetValue(name, out var c))
        {
            c = make();
            clips[name] = c;
        }
        return c;
    }
}
