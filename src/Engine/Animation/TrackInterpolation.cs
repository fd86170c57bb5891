namespace Vesk.Engine.Animation;

/// How a track moves between its keys.
public enum TrackInterpolation
{
    /// Straight lines between keys.
    Linear,

    /// A curve through the keys that eases in and out at the first and last key.
    Smooth,

    /// Holds each key's value until the next key.
    Step,
}
