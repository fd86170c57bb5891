using Vesk.Engine.Audio;

namespace Vesk.Content.Art;

// The radio's programme: a far-off station under hiss, a slow tune of two notes that drifts in
// and out of the static.
public sealed partial class SoundLibrary
{
    public AudioClip RadioStatic => Get("RadioStatic", () =>
        Synth.Noise(5f, 131, NoiseColor.White).BandPass(2200f, 0.7f).Tremolo(0.4f, 0.5f).Gain(0.5f)
            .Mix(Synth.Tone(5f, 220f, Waveform.Triangle, jitter: 0.004f).BandPass(900f, 0.8f).Tremolo(0.25f, 0.9f), 0.45f)
            .Mix(Synth.Tone(5f, 329.6f, Waveform.Sine, jitter: 0.004f).Tremolo(0.5f, 1f), 0.25f)
            .LoopSeamless(0.8f).Normalize(0.4f).ToClip("RadioStatic"));
}
