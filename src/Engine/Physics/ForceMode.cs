namespace Vesk.Engine.Physics;

public enum ForceMode
{
    /// Continuous force, in newtons, applied over the next step (uses the mass).
    Force = 0,
    /// Continuous acceleration over the next step (ignores the mass).
    Acceleration = 5,
    /// An instant kick, in newton-seconds (uses the mass).
    Impulse = 1,
    /// An instant change of velocity (ignores the mass).
    VelocityChange = 2,
}
