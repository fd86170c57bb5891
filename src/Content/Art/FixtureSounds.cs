using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;

namespace Vesk.Content.Art;

/// The sounds of the level's fixtures that the main sound library does not carry: boards
/// cracking off a door, drawers sliding, a valve's squeaks. Synthesised once per host.
public sealed class FixtureSounds : EngineSystem
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public static FixtureSounds Of(Host host) => host.GetSystem<FixtureSounds>();

    /// A nailed board splitting off: a sharp crack and a woody knock.
    public AudioClip WoodCrack(int variant) => Get("WoodCrack" + variant, () =>
        Synth.Noise(0.05f, 500 + variant).BandPass(2600f + variant * 300f, 1.5f).Envelope(0.001f, 0.01f, 0.04f)
            .Then(Synth.Noise(0.25f, 520 + variant, NoiseColor.Brown).LowPass(700f).Envelope(0.002f, 0.03f, 0.2f), 0.01f)
            .Normalize(0.8f).ToClip("WoodCrack" + variant));

    public AudioClip DrawerOpen => Get("DrawerOpen", () =>
        Synth.Noise(0.45f, 531, NoiseColor.Pink).BandPass(900f, 1.2f).Tremolo(28f, 0.5f).Envelope(0.03f, 0.3f, 0.12f)
            .Normalize(0.5f).ToClip("DrawerOpen"));

    public AudioClip DrawerClose => Get("DrawerClose", () =>
        Synth.Noise(0.3f, 532, NoiseColor.Pink).BandPass(800f, 1.2f).Envelope(0.02f, 0.15f, 0.05f)
            .Then(Synth.Noise(0.15f, 533, NoiseColor.Brown).LowPass(500f).Envelope(0.001f, 0.02f, 0.12f))
            .Normalize(0.6f).ToClip("DrawerClose"));

    /// The valve's short squeaks while it turns, a few pitches so turns do not repeat.
    public AudioClip ValveSqueak(int variant) => Get("ValveSqueak" + variant, () =>
        Synth.Sweep(0.35f, 520f + variant * 60f, 470f + variant * 50f, Waveform.Saw, jitter: 0.04f).BandPass(1100f, 3f)
            .Envelope(0.04f, 0.2f, 0.1f).Normalize(0.45f).ToClip("ValveSqueak" + variant));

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
