namespace Vesk.Player;

// Which way the legs turn and which walk plays for the movement keys held.
public sealed partial class BodyAnimator
{
    /// The body yaw for the keys held (forward, backward, left, right).
    public float TargetYaw(bool f, bool b, bool l, bool r)
    {
        if (l) return f ? UpLeftAngle : b ? BackLeftAngle : LeftAngle;
        if (r) return f ? UpRightAngle : b ? BackRightAngle : RightAngle;
        return 0f;
    }

    /// "MoveForward" and "MoveBackward" for the keys held; null leaves a flag as it is.
    public static (bool? Forward, bool? Backward) MoveFlags(bool f, bool b, bool side)
    {
        if (f) return side ? (true, false) : (true, null);
        if (b) return side ? (false, true) : (null, true);
        if (side) return (true, false);
        return (false, false);
    }
}
