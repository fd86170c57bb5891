using System.Numerics;
using Vesk.Engine.Animation;

namespace Vesk.Content.Prefabs;

/// The weapons' clips. They move the "Pivot" in the model's hand from its rest pose (position
/// and rotation zero), so the gun turns about the grip; never the model itself: aiming moves
/// the model, and a shot fired while aimed must not throw it back to the hip.
public static class HeldWeaponClips
{
    public const string Pivot = "Hand/Pivot";

    private static readonly Vector3 Down = new(0.02f, -0.34f, -0.08f);
    private static readonly Vector3 DownTilt = new(40f, 0f, 8f);

    public static void AddRevolverClips(Animation anim)
    {
        anim.AddClip(Draw("Draw", 0.5f));
        anim.AddClip(Hide("Hide", 0.4f));
        anim.AddClip(Settle("Idle"));
        // The muzzle jumps up and the gun comes back into the hand.
        anim.AddClip(new AnimationClip("Fire", WrapMode.Once)
            .Position(Pivot, TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.04f, new Vector3(0f, 0.012f, -0.045f)), (0.28f, Vector3.Zero))
            .Rotation(Pivot, TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.04f, new Vector3(-16f, 2f, 0f)), (0.28f, Vector3.Zero)));
        // Tipped to the left with the cylinder out, rounds pushed in, snapped shut.
        anim.AddClip(new AnimationClip("Reload", WrapMode.Once)
            .Position(Pivot, TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.3f, new Vector3(-0.07f, 0.04f, -0.03f)), (1.2f, new Vector3(-0.07f, 0.035f, -0.03f)),
                (1.3f, new Vector3(-0.07f, 0.05f, -0.03f)), (1.6f, Vector3.Zero))
            .Rotation(Pivot, TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.3f, new Vector3(-20f, -10f, 55f)), (0.6f, new Vector3(-24f, -10f, 58f)),
                (0.8f, new Vector3(-20f, -10f, 55f)), (1.0f, new Vector3(-24f, -10f, 58f)), (1.2f, new Vector3(-20f, -10f, 55f)),
                (1.3f, new Vector3(-28f, -10f, 40f)), (1.6f, Vector3.Zero))
            .Position(Pivot + "/Revolver/Cylinder", TrackInterpolation.Smooth,
                (0f, RevolverCylinder), (0.25f, RevolverCylinder + new Vector3(-0.035f, 0f, 0f)),
                (1.25f, RevolverCylinder + new Vector3(-0.035f, 0f, 0f)), (1.32f, RevolverCylinder)));
        anim.AddClip(new AnimationClip("SwitchAnim", WrapMode.Once)
            .Rotation(Pivot, TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(-6f, 0f, -12f)), (0.45f, Vector3.Zero)));
    }

    /// Where the revolver's cylinder sits in the gun; the reload swings it out to the left.
    public static readonly Vector3 RevolverCylinder = new(0f, 0.032f, 0.03f);

    public static void AddAxeClips(Animation anim)
    {
        anim.AddClip(Draw("Draw", 0.55f));
        anim.AddClip(Hide("Hide", 0.45f));
        // Drawn back over the shoulder, brought down across the view, and back to rest. The
        // blade meets what is ahead a little after a fifth of a second.
        anim.AddClip(new AnimationClip("Attack", WrapMode.Once)
            .Position(Pivot, TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.12f, new Vector3(0.05f, 0.08f, -0.06f)), (0.24f, new Vector3(-0.16f, -0.06f, 0.12f)),
                (0.34f, new Vector3(-0.22f, -0.14f, 0.06f)), (0.65f, Vector3.Zero))
            .Rotation(Pivot, TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.12f, new Vector3(-38f, 12f, -10f)), (0.24f, new Vector3(62f, -28f, 30f)),
                (0.34f, new Vector3(78f, -36f, 38f)), (0.65f, Vector3.Zero)));
    }

    private static AnimationClip Draw(string name, float length) =>
        new AnimationClip(name, WrapMode.Once)
            .Position(Pivot, TrackInterpolation.Smooth, (0f, Down), (length, Vector3.Zero))
            .Rotation(Pivot, TrackInterpolation.Smooth, (0f, DownTilt), (length, Vector3.Zero));

    private static AnimationClip Hide(string name, float length) =>
        new AnimationClip(name, WrapMode.Once)
            .Position(Pivot, TrackInterpolation.Smooth, (0f, Vector3.Zero), (length, Down))
            .Rotation(Pivot, TrackInterpolation.Smooth, (0f, Vector3.Zero), (length, DownTilt));

    private static AnimationClip Settle(string name) =>
        new AnimationClip(name, WrapMode.Once)
            .Position(Pivot, TrackInterpolation.Smooth, (0f, new Vector3(0f, -0.01f, 0f)), (0.3f, Vector3.Zero))
            .Rotation(Pivot, TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, Vector3.Zero));
}
