using System.Numerics;
using Vesk.Engine.Physics;

namespace Vesk.Interaction;

// A door or drawer that moves by itself for a moment: swung open or shut by a tap of Use,
// shoved by the player walking into it, and a driven door clearing the player out of its way
// (`DoorHinge`, `DrawerSlide`).
public sealed partial class DynamicObject
{
    /// How fast a tapped door swings (degrees a second) and a tapped drawer slides (m/s).
    public float swingSpeed = 140f;
    public float slideSpeed = 0.9f;

    /// Torque of the hinge motor while a door is dragged, swung or shoved.
    public float motorTorque = 400f;

    /// Whether the door or drawer is on its way after a tap.
    public bool isSwinging => hinge.swinging || drawer.swinging;

    /// Swings a dragged door or drawer open, or shut when it stands more than half open,
    /// with its own sounds. Locked ones do not move. A door clears `player` out of its way.
    public void SwingOpenOrShut(CharacterController? player = null)
    {
        hinge.MovedBy(player);
        if (isLocked || GetLockStatus() || interactType != Type_Interact.Mouse || missingHinge) return;
        if (dynamicType == Type_Dynamic.Door && Joint != null) hinge.SwingOpenOrShut(Joint);
        else if (dynamicType == Type_Dynamic.Drawer) drawer.SlideOpenOrShut();
    }

    /// The dragging hand took over: whatever the door was doing by itself stops.
    public void StopSwing()
    {
        hinge.Stop();
        drawer.Stop();
    }

    /// One frame of dragging a door: the hinge motor turns it at `velocity` degrees a second,
    /// and `player` is moved out of its way.
    public void DriveHinge(float velocity, CharacterController? player)
    {
        if (Joint == null) return;
        drawer.Stop();
        hinge.Drive(Joint, velocity, player);
    }

    /// The player's body walked into the door at `velocity` (m/s) through `point`: an unlocked
    /// door worked by dragging gives way, turning further open so the point keeps ahead of the body.
    /// False when the door does not give (locked, held, pushed toward shut, or not on a hinge),
    /// so the body is stopped as by a wall.
    public bool PushedBy(Vector3 point, Vector3 velocity)
    {
        if (dynamicType != Type_Dynamic.Door || interactType != Type_Interact.Mouse || Joint == null || missingHinge ||
            isLocked || GetLockStatus() || isHolding) return false;
        return hinge.PushedBy(Joint, point, velocity);
    }
}
