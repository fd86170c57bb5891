using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Timing;

namespace Vesk.Interaction;

/// A hinged door's own logic: its open and shut sounds as it turns, the planks that jam it,
/// and the hinge motor that drives it while it is dragged, swung by a tap of Use or shoved by
/// the player walking into it, clearing the player out of its way.
internal sealed class DoorHinge
{
    private enum Motion { None, Swing, Shove }

    private readonly DynamicObject owner;
    private Motion motion;
    private float motionTarget;
    private float motionLeft;
    // What the hinge motor is asked for this frame, degrees a second; the door clears the
    // player out of its way at this speed.
    private float driveVelocity;
    // The player's capsule, handed over by whoever set the door moving, to be cleared out of the way.
    private CharacterController? inTheWay;

    public DoorHinge(DynamicObject owner) => this.owner = owner;

    /// Whether the door is on its way after a tap.
    public bool swinging => motion == Motion.Swing;

    /// The player who set it moving, to be cleared out of its way.
    public void MovedBy(CharacterController? player) => inTheWay = player;

    /// Swings open, or shut when it stands more than half open.
    public void SwingOpenOrShut(HingeJoint joint)
    {
        float open = OpenLimit(joint);
        bool shut = MathF.Abs(joint.angle) < MathF.Abs(open) * 0.5f;
        // Opening stops short of the stop (a wall may stand there); shutting goes into the frame.
        motionTarget = shut ? open * 0.9f : 0f;
        motionLeft = 3f;
        motion = Motion.Swing;
    }

    public void Stop()
    {
        motion = Motion.None;
        driveVelocity = 0f;
    }

    /// One frame of dragging: the hinge motor turns it at `velocity` degrees a second.
    public void Drive(HingeJoint joint, float velocity, CharacterController? player)
    {
        Stop();
        inTheWay = player;
        driveVelocity = velocity;
        SetMotor(joint, velocity);
    }

    /// See `DynamicObject.PushedBy`; the owner has checked that the door may give.
    public bool PushedBy(HingeJoint joint, Vector3 point, Vector3 velocity)
    {
        HingeFrame(joint, out var hinge, out var axis);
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
        if (MathF.Sign(degrees) != MathF.Sign(OpenLimit(joint))) return false;
        // Already swinging open after a tap (and clearing the player out of its way): it goes on.
        if (motion == Motion.Swing) return MathF.Abs(motionTarget) > 0f;
        motion = Motion.Shove;
        motionTarget = degrees;
        motionLeft = 0.25f;
        return true;
    }

    /// The door's frame: jamming planks, the motor, and the open and shut sounds.
    public void Frame()
    {
        var d = owner;
        d.Angle = d.transform.eulerAngles.Y;

        if (d.GetLockStatus() && d.useJammedPlanks)
        {
            // A plank knocked off turns dynamic; the door is free once none is left nailed.
            d.Planks.RemoveAll(static p => p == null || !p.isKinematic);
            if (d.Planks.Count == 0) d.isLocked = false;
        }

        var joint = d.Joint;
        if (d.interactType != DynamicObject.Type_Interact.Mouse || joint == null) return;
        // The motor runs while the door is dragged, and while it swings or gives way by itself.
        Move(joint);
        bool motor = d.isHolding || motion != Motion.None;
        if (joint.useMotor != motor) joint.useMotor = motor;

        // Measured from the closed angle as a signed difference, so a door that stands near
        // yaw 0 (reading 359.x when pushed a little back) opens and closes like any other.
        float swing = Mathf.DeltaAngle(d.defaultAngle, d.Angle);
        bool opensPositive = !(joint.limits.min < -1f);
        if (opensPositive)
        {
            if (swing >= 0.5f && !d.isOpened)
            {
                d.PlaySound(d.Open, 1f);
                d.isOpened = true;
            }
            else if (swing <= 0.2f && d.isOpened)
            {
                d.PlaySound(d.Close, 1f);
                d.isOpened = false;
            }
        }
        else if (!d.load)
        {
            if (swing <= -2f && !d.isOpened)
            {
                d.PlaySound(d.Open, 1f);
                d.isOpened = true;
            }
            else if (swing > -10f && swing < 10f && swing >= -0.5f && d.isOpened)
            {
                d.PlaySound(d.Close, 1f);
                d.isOpened = false;
            }
        }

        if (d.DebugAngle)
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Angle: {d.Angle} , Door Close: {(opensPositive ? d.defaultAngle + 0.5f : d.defaultAngle - 0.5f)}"));
    }

    private void Move(HingeJoint joint)
    {
        if (owner.isHolding)
        {
            ClearTheSwing(joint, driveVelocity);
            return;
        }
        motionLeft -= Time.deltaTime;
        if (motion == Motion.None || motionLeft <= 0f)
        {
            if (motion != Motion.None) owner.StopSwing();
            return;
        }
        float angle = joint.angle;
        float velocity;
        if (motion == Motion.Shove)
        {
            // Slows to a halt short of the stop it is shoved toward: a door pressed into its
            // stop springs back off it, into the player's way.
            var l = joint.limits;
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
                owner.StopSwing();
                SetMotor(joint, 0f);
                return;
            }
            // Eases in at either end: a door slammed into its frame or a wall bounces off it.
            float speed = MathF.Min(owner.swingSpeed, MathF.Abs(left) * 4f + 15f);
            velocity = MathF.Sign(left) * speed;
        }
        driveVelocity = velocity;
        SetMotor(joint, velocity);
        ClearTheSwing(joint, velocity);
    }

    private void SetMotor(HingeJoint joint, float velocity)
    {
        var m = joint.motor;
        m.targetVelocity = velocity;
        m.force = owner.motorTorque;
        joint.motor = m;
        if (!joint.useMotor) joint.useMotor = true;
    }

    /// The limit the door swings open to, in the hinge's degrees.
    private static float OpenLimit(HingeJoint joint)
    {
        var l = joint.limits;
        bool positive = !(l.min < -1f);
        return positive ? MathF.Max(l.max, l.min) : MathF.Min(l.min, l.max);
    }

    private void HingeFrame(HingeJoint joint, out Vector3 hinge, out Vector3 axis)
    {
        var t = owner.transform;
        hinge = t.TransformPoint(joint.anchor);
        var a = t.TransformDirection(joint.axis);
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
    private void ClearTheSwing(HingeJoint joint, float velocity)
    {
        var capsule = inTheWay;
        var leafBox = owner.leafBox;
        if (MathF.Abs(velocity) < 1f || leafBox == null || capsule == null || !capsule.isActiveAndEnabled) return;
        HingeFrame(joint, out var hinge, out var axis);
        var leafCentre = owner.transform.TransformPoint(leafBox.center);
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
