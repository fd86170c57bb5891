namespace Vesk.Engine.Physics;

/// A hinge's allowed range, in degrees from the pose the joint was made in.
public struct JointLimits
{
    public float min;
    public float max;
    public float bounciness;
}
