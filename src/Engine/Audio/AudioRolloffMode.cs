namespace Vesk.Engine.Audio;

/// How a 3-D sound falls off between its min and max distance.
public enum AudioRolloffMode
{
    /// Like a real sound: half as loud at twice the min distance; held from the max distance on.
    Logarithmic,

    /// Full at the min distance, silent at the max.
    Linear,
}
