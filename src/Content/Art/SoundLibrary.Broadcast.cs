using Vesk.Engine.Audio;

namespace Vesk.Content.Art;

// The lift company's maintenance band: a falling two-note call, then each digit of a code as a
// run of pips (a zero is one long tone), a pause between digits, and round again under the hiss.
public sealed partial class SoundLibrary
{
    public const float PipSeconds = 0.12f, PipGap = 0.3f, DigitGap = 1.3f;

    public AudioClip Broadcast(string digits) => Get("Broadcast" + digits, () =>
    {
        var call = Synth.Tone(0.35f, 660f, Waveform.Sine).Envelope(0.01f, 0.25f, 0.09f)
            .Then(Synth.Tone(0.5f, 495f, Waveform.Sine).Envelope(0.01f, 0.35f, 0.14f), 0.08f);
        var line = Synth.Silence(0.2f).Then(call);
        float at = line.seconds + DigitGap;
        foreach (char c in digits)
        {
            int pips = c - '0';
            if (pips == 0)
            {
                line.Mix(Pip(0.9f), 1f, at);
                at += 0.9f + DigitGap;
                continue;
            }
            for (int i = 0; i < pips; i++)
            {
                line.Mix(Pip(PipSeconds), 1f, at);
                at += PipSeconds + PipGap;
            }
            at += DigitGap - PipGap;
        }
        line.Mix(Synth.Silence(2.5f), 1f, at);
        var hiss = Synth.Noise(line.seconds, 977, NoiseColor.White).BandPass(2400f, 0.6f).Tremolo(0.3f, 0.4f).Gain(0.12f);
        return line.Mix(hiss).LoopSeamless(0.3f).Normalize(0.5f).ToClip("Broadcast" + digits);
    });

    private static SynthSignal Pip(float seconds) =>
        Synth.Tone(seconds, 880f, Waveform.Sine).Envelope(0.005f, seconds - 0.025f, 0.02f);
}
