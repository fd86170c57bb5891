using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Interaction;

// What a frame of dragging does to each kind of object, and what a tap does.
public sealed partial class DynamicObjectController
{
    /// How closely a dragged door or lever follows the hand: the share of the gap closed each second,
    /// how far the hand may run ahead of a door that is held up, and its fastest swing.
    public float doorFollowRate = 18f;
    public float doorLead = 25f;
    public float doorMaxSpeed = 360f;

    // The point taken hold of, in the object's space.
    private Vector3 grabLocal;
    // Which way the look axes turn the door, fixed when it is taken hold of so the same hand
    // movement always moves it the same way: pushing away swings the held point away.
    private float awaySign;
    private float sideSign;
    // Where the hand wants a door or lever, in the hinge's degrees.
    private float hingeTarget;
    private CharacterController? playerCapsule;
    private float lastHingeAngle;
    private float stillFor;

    /// Said when a shut door is pushed or pulled against its frame: which way it opens.
    public string pullHintText = "This door opens toward you: pull it.";
    public string pushHintText = "This door opens away from you: push it.";

    // How far the hand has driven a shut door into its frame in this hold, in degrees.
    private float againstFrame;
    private bool frameHintShown;
    // Only a door taken hold of while shut: one just pulled shut is not being opened.
    private bool heldShut;

    private void TakeHold(DynamicObject d)
    {
        againstFrame = 0f;
        frameHintShown = false;
        heldShut = d.Joint != null && MathF.Abs(d.Joint.angle) < 2f;
        grabLocal = rayHitLocal;
        d.StopSwing();
        var joint = d.Joint;
        if (joint == null) return;
        hingeTarget = joint.angle;
        lastHingeAngle = hingeTarget;
        stillFor = 0f;
        if (d.dynamicType is not (DynamicObject.Type_Dynamic.Door or DynamicObject.Type_Dynamic.Light) || mainCamera == null) return;
        var t = d.transform;
        var axis = t.TransformDirection(joint.axis);
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var grab = t.TransformPoint(grabLocal);
        var r = grab - t.TransformPoint(joint.anchor);
        r -= axis * Vector3.Dot(r, axis);
        // The way the held point moves when the hinge angle grows.
        var tangent = Vector3.Transform(r, Rotation.AngleAxis(1f, axis)) - r;
        tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.Zero;
        var view = mainCamera.transform;
        var toGrab = grab - view.position;
        toGrab -= axis * Vector3.Dot(toGrab, axis);
        awaySign = Vector3.Dot(tangent, toGrab) >= 0f ? 1f : -1f;
        // Sideways movement counts as much as the held point moves across the view; on a door
        // seen face on it moves toward or away only, and sideways does nothing.
        sideSign = Vector3.Dot(tangent, view.right);
    }

    /// One frame of dragging, from the look axes read at the end of the last frame.
    private void Drive()
    {
        var d = dynamicObj;
        if (d == null) return;
        bool mouse = d.interactType == DynamicObject.Type_Interact.Mouse;
        switch (d.dynamicType)
        {
            case DynamicObject.Type_Dynamic.Door:
            case DynamicObject.Type_Dynamic.Light:
                if (mouse && Usable(d) && d.Joint != null) DriveDoor(d, d.Joint);
                break;
            case DynamicObject.Type_Dynamic.Lever:
                if (mouse && d.Joint != null) Motor(d.Joint, FollowHand(d.Joint, mouseY * leverMoveSpeed * 10f), leverMoveSpeed * 40f);
                break;
            case DynamicObject.Type_Dynamic.Drawer:
            case DynamicObject.Type_Dynamic.MovableInteract:
                if (mouse && Usable(d)) Slide(d);
                break;
            case DynamicObject.Type_Dynamic.Valve:
                TurnValve(d);
                break;
        }
    }

    private void DriveDoor(DynamicObject d, HingeJoint joint)
    {
        float hand = (awaySign * mouseY + sideSign * mouseX) * doorMoveSpeed * 10f;
        SayWhichWay(joint, hand);
        d.DriveHinge(FollowHand(joint, hand), PlayerCapsule());
    }

    // A door that opens one way only stands still when it is shut and moved the other way;
    // after a clear push (or pull) into its frame the player is told which way it goes.
    private void SayWhichWay(HingeJoint joint, float hand)
    {
        if (frameHintShown || !heldShut || !joint.useLimits || hand == 0f) return;
        float lo = MathF.Min(joint.limits.min, joint.limits.max), hi = MathF.Max(joint.limits.min, joint.limits.max);
        float angle = joint.angle;
        if (MathF.Abs(angle) > 5f)
        {
            // It opened: the player knows which way it goes.
            heldShut = false;
            return;
        }
        bool shut = MathF.Abs(angle) < 2f;
        bool intoFrame = shut && ((hand < 0f && angle <= lo + 2f) || (hand > 0f && angle >= hi - 2f));
        againstFrame = intoFrame ? againstFrame + MathF.Abs(hand) : 0f;
        if (againstFrame < 25f) return;
        frameHintShown = true;
        // Pushing is moving the mouse away from the door.
        gameManager?.ShowHint(mouseY > 0f ? pullHintText : pushHintText, 3f);
    }

    /// Moves where the hand wants the hinge by `degrees` and gives the speed that brings it
    /// there: the hinge ends where the hand says, however the frames fall.
    private float FollowHand(HingeJoint joint, float degrees)
    {
        float angle = joint.angle;
        float lo = -180f, hi = 180f;
        if (joint.useLimits)
        {
            lo = MathF.Min(joint.limits.min, joint.limits.max);
            hi = MathF.Max(joint.limits.min, joint.limits.max);
        }
        // A hinge held up by something does not wind the hand up far ahead of it, so moving
        // back answers at once. A quick flick runs far ahead of a free door for a moment and
        // must be kept: only a hinge that has stood still a while is held up.
        bool still = MathF.Abs(angle - lastHingeAngle) < 0.05f && MathF.Abs(hingeTarget - angle) > 1f;
        stillFor = still ? stillFor + Time.deltaTime : 0f;
        lastHingeAngle = angle;
        hingeTarget = Mathf.Clamp(hingeTarget + degrees, lo, hi);
        if (stillFor > 0.1f) hingeTarget = Mathf.Clamp(hingeTarget, angle - doorLead, angle + doorLead);
        return Mathf.Clamp((hingeTarget - angle) * doorFollowRate, -doorMaxSpeed, doorMaxSpeed);
    }

    private CharacterController? PlayerCapsule() => playerCapsule ??= playerRoot?.sceneObject.GetComponent<CharacterController>();

    private static void Motor(HingeJoint joint, float targetVelocity, float force)
    {
        var m = joint.motor;
        m.targetVelocity = targetVelocity;
        m.force = force;
        joint.motor = m;
        if (!joint.useMotor) joint.useMotor = true;
    }

    private void Slide(DynamicObject d)
    {
        if (d.reverseMove) mouseY = -mouseY;
        mouseY *= drawerMoveSpeed;
        var p = d.transform.localPosition;
        float step = mouseY * 0.1f;
        if (d.moveWithX) p.X = Mathf.Clamp(p.X + step, d.minMaxMove.X, d.minMaxMove.Y);
        else p.Z = Mathf.Clamp(p.Z + step, d.minMaxMove.X, d.minMaxMove.Y);
        d.transform.localPosition = p;
    }

    private void TurnValve(DynamicObject d)
    {
        if (d.rotateValue >= 1f) return;
        d.transform.Rotate(new Vector3(0f, 0f, -d.valveTurnSpeed), Space.Self);
        // The bar is the valve's progress; without a HUD the valve keeps its own time.
        if (gameManager != null && gameManager.Hud.ValveSlider != null) d.rotateValue = gameManager.Hud.ValveSlider.value;
        else d.rotateValue = MathF.Min(1f, d.rotateValue + Time.deltaTime / MathF.Max(d.valveTurnTime, 0.01f));
        if (d.rotateValue >= 1f) d.ValveDone(gameManager);
    }

    /// A press too short to be a drag: a dragged door or drawer swings open or shut by itself.
    private void Tap()
    {
        var d = dynamicObj;
        if (d == null || d.interactType != DynamicObject.Type_Interact.Mouse || d.isLocked) return;
        if (d.dynamicType is DynamicObject.Type_Dynamic.Door or DynamicObject.Type_Dynamic.Drawer) d.SwingOpenOrShut(PlayerCapsule());
    }
}
