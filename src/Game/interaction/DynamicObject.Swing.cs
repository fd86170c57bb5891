using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Timing;

namespace Vesk.Interaction;

// A door or drawer that moves by itself for a moment: swung open or shut by a tap of Use,
// shoved by the player walking into it, and a driven door clearing the player out of its way.
public sealed partial class DynamicObject
{
    /// How fast a tapped door swings (degrees a second) and a tapped drawer slides (m/s).
    public float swingSpeed = 140f;
    public float slideSpeed = 0.9f;

    /// Torque of the hinge motor while a door is dragged, swung or shoved.
    public float motorTorque = 400f;

    private enum Motion { None, Swing, Shove }

    private Motion motion;
    private float motionTarget;
    private float motionLeft;
    // What the hinge motor is asked for this frame, degrees a second; the door clears the
    // player out of its way at this speed.
    private float driveVelocity;
    // The player's capsule, handed over by whoever set the door moving, to be cleared out of the way.
    private CharacterController? inTheWay;

    /// Whether the door or drawer is on its way after a tap.
    public bool isSwinging => motion == Motion.Swing;

    /// Swings a dragged door or drawer open, or shut when it stands more than half open,
    /// with its own sounds. Locked ones do not move. A door clears `player` out of its way.
    public void SwingOpenOrShut(CharacterController? player = null)
    {
        inTheWay = player;
        if (isLocked || GetLockStatus() || interactType != Type_Interact.Mouse || missingHinge) return;
        if (dynamicType == Type_Dynamic.Door && Joint != null)
        {
            float open = OpenLimit();
            bool shut = MathF.Abs(Joint.angle) < MathF.Abs(open) * 0.5f;
            // Opening stops short of the stop (a wall may stand there); shutting goes into the frame.
            motionTarget = shut ? open * 0.9f : 0f;
            motionLeft = 3f;
            motion = Motion.Swing;
        }
        else if (dynamicType == Type_Dynamic.Drawer)
        {
            float mid = (minMaxMove.X + minMaxMove.Y) * 0.5f;
            bool shut = Slid() < mid;
            motionTarget = shut ? minMaxMove.Y : minMaxMove.X;
            motionLeft = 3f;
            motion = Motion.Swing;
            if (shut) PlaySound(Open, m_Volume);
        }
    }

    /// The dragging hand took over: whatever the door was doing by itself stops.
    public void StopSwing()
    {
        motion = Motion.None;
        driveVelocity = 0f;
    }

    /// One frame of dragging a door: the hinge motor turns it at `velocity` degrees a second,
    /// and `player` is moved out of its way.
    public void DriveHinge(float velocity, CharacterController? player)
    {
        if (Joint == null) return;
        StopSwing();
        inTheWay = player;
        driveVelocity = velocity;
        SetMotor(velocity);
    }

    /// The player's body walked into the door at `velocity` (m/s) through `point`: an unlocked
    /// door worked by dragging gives way, turning further open so the point keeps ahead of the body.
    /// False when the door does not give (locked, held, pushed toward shut, or not on a hinge),
    /// so the body is stopped as by a wall.
    public bool PushedBy(Vector3 point, Vector3 velocity)
    {
        if (dynamicType != Type_Dynamic.Door || interactType != Type_Interact.Mouse || Joint == null || missingHinge ||
            isLocked || GetLockStatus() || isHolding) return false;
        HingeFrame(out var hinge, out var axis);
        var r = Flat(point - hinge, axis);
        float radius = r.Length();
        if (radius < 0.1f) return false;
        var tangent = Tangent(r, axis, 1f);
        float along = Vector3.Dot(velocity, tangent);
        if (MathF.Abs(along) < 0.05f) return false;
        // A little faster than the body, so the leaf keeps clear of it.
        float degrees = along * 1.3f / radius * Mathf.Rad2Deg;
        // Only ever further open: walked into from the other side a door would be shut in the
        // player's face; it stands, and the body slides along it.
        if (MathF.Sign(degrees) != MathF.Sign(OpenLimit())) return false;
        // Already swinging open after a tap (and clearing the player out of its way): it goes on.
        if (motion == Motion.Swing) return MathF.Abs(motionTarget) > 0f;
        motion = Motion.Shove;
        motionTarget = degrees;
        motionLeft = 0.25f;
        return true;
    }

    private void DoorMotion()
    {
        if (Joint == null) return;
        if (isHolding)
        {
            ClearTheSwing(driveVelocity);
            return;
        }
        motionLeft -= Time.deltaTime;
        if (motion == Motion.None || motionLeft <= 0f)
        {
            if (motion != Motion.None) StopSwing();
            return;
        }
        float angle = Joint.angle;
        float velocity;
        if (motion == Motion.Shove)
        {
            // Slows to a halt short of the stop it is shoved toward: a door pressed into its
            // stop springs back off it, into the player's way.
            var l = Joint.limits;
            float stop = motionTarget > 0f ? MathF.Max(l.min, l.max) : MathF.Min(l.min, l.max);
            float room = MathF.Abs(stop - angle) - 3f;
            velocity = room > 0f ? MathF.Sign(motionTarget) * MathF.Min(MathF.Abs(motionTarget), room * 4f + 10f) : 0f;
        }
        else
        {
            float left = motionTarget - angle;
            bool shutting = motionTarget == 0f;
            if (shutting ? MathF.Abs(angle) < 0.3f : MathF.Abs(left) < 1f)
            {
                StopSwing();
                SetMotor(0f);
                return;
            }
            // Eases in at either end: a door slammed into its frame or a wall bounces off it.
            float speed = MathF.Min(swingSpeed, MathF.Abs(left) * 4f + 15f);
            velocity = MathF.Sign(left) * speed;
        }
        driveVelocity = velocity;
        SetMotor(velocity);
        ClearTheSwing(velocity);
    }

    private void DrawerMotion()
    {
        if (motion != Motion.Swing) return;
        if (isHolding)
        {
            StopSwing();
            return;
        }
        motionLeft -= Time.deltaTime;
        float now = Slid();
        float next = Mathf.MoveTowards(now, motionTarget, slideSpeed * Time.deltaTime);
        var p = transform.localPosition;
        if (moveWithX) p.X = next;
        else p.Z = next;
        transform.localPosition = p;
        if (MathF.Abs(next - motionTarget) < 1e-4f || motionLeft <= 0f)
        {
            if (motionTarget == minMaxMove.X) PlaySound(Close, m_Volume);
            StopSwing();
        }
    }

    private float Slid() => moveWithX ? transform.localPosition.X : transform.localPosition.Z;

    private bool MotorWanted() => isHolding || motion != Motion.None;

    private void SetMotor(float velocity)
    {
        var m = Joint!.motor;
        m.targetVelocity = velocity;
        m.force = motorTorque;
        Joint.motor = m;
        if (!Joint.useMotor) Joint.useMotor = true;
    }

    /// The limit the door swings open to, in the hinge's degrees.
    private float OpenLimit()
    {
        var l = Joint!.limits;
        bool positive = !(l.min < -1f);
        return positive ? MathF.Max(l.max, l.min) : MathF.Min(l.min, l.max);
    }

    private void HingeFrame(out Vector3 hinge, out Vector3 axis)
    {
        hinge = transform.TransformPoint(Joint!.anchor);
        var a = transform.TransformDirection(Joint.axis);
        axis = a.LengthSquared() > 1e-8f ? Vector3.Normalize(a) : Vector3.UnitY;
    }

    private static Vector3 Flat(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);

    /// The way a point at `r` from the hinge moves when the door turns by a positive (sign 1)
    /// or negative (sign -1) angle.
    private static Vector3 Tangent(Vector3 r, Vector3 axis, float sign)
    {
        var moved = Vector3.Transform(r, Rotation.AngleAxis(sign, axis)) - r;
        return moved.LengthSquared() > 1e-12f ? Vector3.Normalize(moved) : Vector3.Zero;
    }

    /// A door driven into the player moves them out of its way instead of stopping against
    /// them or sweeping through their head: the body is walked aside as fast as the leaf comes.
    private void ClearTheSwing(float velocity)
    {
        var capsule = inTheWay;
        if (MathF.Abs(velocity) < 1f || leafBox == null || capsule == null || !capsule.isActiveAndEnabled) return;
        HingeFrame(out var hinge, out var axis);
        var leafCentre = transform.TransformPoint(leafBox.center);
        var leafDir = Flat(leafCentre - hinge, axis);
        float halfWidth = leafBox.size.X * 0.5f;
        if (leafDir.LengthSquared() < 1e-8f) return;
        leafDir = Vector3.Normalize(leafDir);
        var ahead = Tangent(leafDir, axis, MathF.Sign(velocity));
        var bodyCentre = capsule.transform.TransformPoint(capsule.center);
        var rel = Flat(bodyCentre - leafCentre, axis);
        float along = Vector3.Dot(rel, leafDir);
        float front = Vector3.Dot(rel, ahead);
        float reach = capsule.radius + leafBox.size.Z * 0.5f + 0.06f;
        if (front < 0f || front > reach || MathF.Abs(along) > halfWidth + capsule.radius) return;
        // The height the door spans, against the capsule's.
        float doorMid = Vector3.Dot(leafCentre - bodyCentre, axis);
        if (MathF.Abs(doorMid) > (leafBox.size.Y + capsule.height) * 0.5f) return;
        float atBody = MathF.Max(0.1f, Vector3.Dot(Flat(bodyCentre - hinge, axis), leafDir));
        float speed = MathF.Min(MathF.Abs(velocity) * Mathf.Deg2Rad * atBody, 4f);
        float step = reach - front + speed * Time.deltaTime;
        capsule.Move(ahead * step);
    }
}
