namespace Vesk.Engine.Physics;

/// A hinge motor: it turns the hinge at `targetVelocity` degrees per second, with at most `force`.
public struct JointMotor
{
    public float targetVelocity;
    public float force;
    public bool freeSpin;
}
