namespace Vesk.Engine.Physics;

/// Accepted for the game's sake; the solver picks its own detection per body.
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
