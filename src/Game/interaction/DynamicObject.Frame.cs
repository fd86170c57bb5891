namespace Vesk.Interaction;

// What each kind of object does every frame (the kinds' own logic: `DoorHinge`, `DrawerSlide`,
// `LeverHandle`, `ValveWheel`).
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
                hinge.Frame();
                break;
            case Type_Dynamic.Drawer:
                drawer.Frame();
                break;
            case Type_Dynamic.MovableInteract:
                MovableFrame();
                break;
            case Type_Dynamic.Valve:
                valve.Frame();
                break;
            case Type_Dynamic.Lever:
                lever.Frame();
                break;
        }

        if (!isHolding) turnSound = true;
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
}
