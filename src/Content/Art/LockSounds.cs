using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;

namespace Vesk.Content.Art;

/// The sounds of keypads, card readers and padlocks: key clicks, the two answers, and a shackle
/// springing open. Synthesised once per host.
public sealed class LockSounds : EngineSystem
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public static LockSounds Of(Host host) => host.GetSystem<LockSounds>();

    /// A rubber key pressed: a short high beep over a click.
    public AudioClip KeyBeep => Get("KeyBeep", () =>
        Synth.Tone(0.07f, 1750f, Waveform.Square).LowPass(4000f).Envelope(0.002f, 0.01f, 0.05f)
            .Mix(Synth.Noise(0.02f, 701).BandPass(3000f, 2f).Decay(0.006f), 0.5f)
            .Normalize(0.45f).ToClip("KeyBeep"));

    /// Two rising notes.
    public AudioClip Granted => Get("Granted", () =>
        Synth.Tone(0.12f, 880f, Waveform.Triangle).Envelope(0.005f, 0.02f, 0.08f)
            .Then(Synth.Tone(0.22f, 1320f, Waveform.Triangle).Envelope(0.005f, 0.04f, 0.16f), 0.02f)
            .Normalize(0.6f).ToClip("Granted"));

    /// A low buzz.
    public AudioClip Denied => Get("Denied", () =>
        Synth.Tone(0.45f, 140f, Waveform.Saw).LowPass(900f).Envelope(0.005f, 0.05f, 0.2f)
            .Normalize(0.6f).ToClip("Denied"));

    /// A small wheel turned one notch.
    public AudioClip WheelClick => Get("WheelClick", () =>
        Synth.Noise(0.03f, 711).BandPass(4200f, 3f).Envelope(0.001f, 0.004f, 0.02f).Normalize(0.4f).ToClip("WheelClick"));

    /// The shackle springing out of the body.
    public AudioClip Shackle => Get("Shackle", () =>
        Synth.Noise(0.04f, 721).BandPass(3600f, 3f).Envelope(0.001f, 0.006f, 0.03f)
            .Then(Synth.Tone(0.25f, 2300f, Waveform.Triangle).Decay(0.06f).Gain(0.5f), 0.01f)
            .Normalize(0.6f).ToClip("Shackle"));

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
