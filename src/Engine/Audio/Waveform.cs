/*
 * Selects how `Synth.Shape` turns a phase into a sample.
 */
namespace Vesk.Engine.Audio;

public enum Waveform
{
    Sine,
    /// <summary>
    /// Starts at +1, reaches -1 at phase 0.5.
    /// </summary>
    Triangle,
    Saw,
    Square,
}
