using System.Numerics;
using Vesk.Engine.Animation;

namespace Vesk.Content.Prefabs;

/// The animations of doors, drawers and levers, built in code. Each clip moves the object it
/// plays on ("") or one named child, from the pose the prefab built it in.
public static class FixtureClips
{
    public const string DoorOpen = "DoorOpen";
    public const string DoorClose = "DoorClose";
    public const string KnobRattle = "KnobRattle";
    public const string DrawerOpen = "DrawerOpen";
    public const string DrawerClose = "DrawerClose";
    public const string LeverUp = "LeverUp";
    public const string LeverDown = "LeverDown";

    /// A door swinging to `angle` degrees about its hinge; closing ends with the close sound's event.
    public static void AddDoorSwing(Animation anim, float angle, float seconds = 1.2f)
    {
        anim.AddClip(new AnimationClip(DoorOpen)
            .Rotation("", TrackInterpolation.Smooth, (0f, Vector3.Zero), (seconds, new Vector3(0f, angle, 0f))));
        anim.AddClip(new AnimationClip(DoorClose)
            .Rotation("", TrackInterpolation.Smooth, (0f, new Vector3(0f, angle, 0f)), (seconds, Vector3.Zero))
            .Event(seconds, "DoorCloseEvent"));
    }

    /// The handle of a locked door tried twice: turned down and let go.
    public static void AddKnobRattle(Animation anim, string knobPath)
    {
        anim.AddClip(new AnimationClip(KnobRattle)
            .Rotation(knobPath, TrackInterpolation.Linear,
                (0f, Vector3.Zero), (0.1f, new Vector3(0f, 0f, -35f)), (0.2f, Vector3.Zero),
                (0.3f, new Vector3(0f, 0f, -35f)), (0.45f, Vector3.Zero)));
    }

    public static void AddDrawerSlide(Animation anim, Vector3 closed, Vector3 open, float seconds = 0.6f)
    {
        anim.AddClip(new AnimationClip(DrawerOpen).Position("", TrackInterpolation.Smooth, (0f, closed), (seconds, open)));
        anim.AddClip(new AnimationClip(DrawerClose).Position("", TrackInterpolation.Smooth, (0f, open), (seconds, closed)));
    }

    /// A lever handle pulled from `down` to `up` degrees about its local x axis.
    public static void AddLeverThrow(Animation anim, float down, float up, float seconds = 0.5f)
    {
        anim.AddClip(new AnimationClip(LeverUp)
            .Rotation("", TrackInterpolation.Smooth, (0f, new Vector3(down, 0f, 0f)), (seconds, new Vector3(up, 0f, 0f))));
        anim.AddClip(new AnimationClip(LeverDown)
            .Rotation("", TrackInterpolation.Smooth, (0f, new Vector3(up, 0f, 0f)), (seconds, new Vector3(down, 0f, 0f))));
    }
}
