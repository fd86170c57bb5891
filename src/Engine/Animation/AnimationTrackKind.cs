namespace Vesk.Engine.Animation;

/// What a track of a clip drives on the object at its path.
public enum AnimationTrackKind
{
    /// The local position.
    Position,

    /// The local rotation, keyed as Euler angles in degrees (so one segment may turn past 180).
    Rotation,

    /// The local scale.
    Scale,

    /// The object's own active flag.
    Active,

    /// The `enabled` flag of a component, chosen by its type name.
    Enabled,

    /// A number on a component that exposes animated properties (a light's intensity).
    Float,

    /// A colour on a component that exposes animated properties (a light's colour, a material colour).
    Color,
}
