using Vesk.Engine;

namespace Vesk.Interaction;

// What each kind of object does every frame.
public sealed partial class DynamicObject
{
    protected override void Update()
    {
        if (missingHinge) return;

        // An unlocked door or drawer is free from the frame after its unlock.
        if (CanLockType() && !isLocked)
        {
            useType = Type_Use.Normal;
            if (interactType == Type_Interact.Mouse && Joint != null) SetFree(true);
        }

        switch (dynamicType)
        {
            case Type_Dynamic.Door:
                DoorFrame();
                break;
            case Type_Dynamic.Drawer:
                DrawerMotion();
                break;
            case Type_Dynamic.MovableInteract:
                MovableFrame();
                break;
            case Type_Dynamic.Valve:
                ValveFrame();
                break;
            case Type_Dynamic.Lever:
                LeverFrame();
                break;
        }

        if (!isHolding) turnSound = true;
    }

    private void DoorFrame()
    {
        Angle = transform.eulerAngles.Y;

        if (GetLockStatus() && useJammedPlanks)
        {
            // A plank knocked off turns dynamic; the door is free once none is left nailed.
            Planks.RemoveAll(static p => p == null || !p.isKinematic);
            if (Planks.Count == 0) isLocked = false;
        }

        if (interactType != Type_Interact.Mouse || Joint == null) return;
        // The motor runs while the door is dragged, and while it swings or gives way by itself.
        DoorMotion();
        bool motor = MotorWanted();
        if (Joint.useMotor != motor) Joint.useMotor = motor;

        // Measured from the closed angle as a signed difference, so a door that stands near
        // yaw 0 (reading 359.x when pushed a little back) opens and closes like any other.
        float swing = Mathf.DeltaAngle(defaultAngle, Angle);
        bool opensPositive = !(Joint.limits.min < -1f);
        if (opensPositive)
        {
            if (swing >= 0.5f && !isOpened)
            {
                PlaySound(Open, 1f);
                isOpened = true;
            }
            else if (swing <= 0.2f && isOpened)
            {
                PlaySound(Close, 1f);
                isOpened = false;
            }
        }
        else if (!load)
        {
            if (swing <= -2f && !isOpened)
            {
                PlaySound(Open, 1f);
                isOpened = true;
            }
            else if (swing > -10f && swing < 10f && swing >= -0.5f && isOpened)
            {
                PlaySound(Close, 1f);
                isOpened = false;
            }
        }

        if (DebugAngle)
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Angle: {Angle} , Door Close: {(opensPositive ? defaultAngle + 0.5f : defaultAngle - 0.5f)}"));
    }

    private void MovableFrame()
    {
        if (isInvoked || !(minMaxMove.X < minMaxMove.Y)) return;
        var local = transform.localPosition;
        // Along x it fires when it falls to the mark, along z when it rises to it.
        bool reached = moveWithX ? InteractPos >= local.X : local.Z >= InteractPos;
        if (!reached) return;
        InteractEvent.Invoke();
        isInvoked = true;
    }

    private void ValveFrame()
    {
        if (rotateValue >= 1f && !valveInvoked)
        {
            InteractEvent.Invoke();
            valveInvoked = true;
        }
        else if (turnSound && isHolding)
        {
            // The sound loop only runs while the valve is held, so it is started only then.
            StartRoutine(ValveSounds());
            turnSound = false;
        }
    }

    private void LeverFrame()
    {
        var local = transform.localEulerAngles;
        Angle = reverseMove ? local.X : local.Y;

        if (interactType != Type_Interact.Mouse)
        {
            if (isUp && !isInvoked && !isOpened)
            {
                StartRoutine(LeverEvent());
                isOpened = true;
            }
            return;
        }

        if (body != null)
        {
            bool kinematic = lockOnUp ? Hold : Hold && !isHolding;
            if (body.isKinematic != kinematic) body.isKinematic = kinematic;
            if (body.useGravity == Hold) body.useGravity = !Hold;
        }

        if (DebugAngle)
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Angle: {Mathf.Round(Angle)} Min: {Angle - 2f} Max: {Angle + 2f}"));
            return;
        }

        // Within half a turn of the stop, so a handle resting a hair below 0 (359.9) is down.
        if (Mathf.DeltaAngle(stopAngle, Angle) >= 0f)
        {
            InteractEvent.Invoke();
            // Once per rise; a lever loaded up stays quiet until it has been down again.
            if (!isPlayed && !loadSound)
            {
                Log.Info("Lever Up: " + GrandparentName());
                PlaySound(LeverUpSound, 1f);
            }
            isPlayed = true;
            invokeUp = true;
            isInvoked = true;
            isUp = true;
            Hold = true;
        }
        else
        {
            DisabledEvent.Invoke();
            invokeUp = false;
            isPlayed = false;
            isUp = false;
            Hold = false;
            loadSound = false;
            isInvoked = true;
        }
    }

    private string GrandparentName()
    {
        var grand = transform.parent?.parent;
        return grand != null ? grand.sceneObject.name : transform.parent != null ? transform.parent.sceneObject.name : name;
    }
}
