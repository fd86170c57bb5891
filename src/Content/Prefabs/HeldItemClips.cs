using System.Numerics;
using Vesk.Engine.Animation;

namespace Vesk.Content.Prefabs;

/// The draw, put-away, reload and idle clips of the held models, and the arms' lowering for
/// walls and ladders. Each clip moves the model's own object from its rest pose (position and
/// rotation zero) and plays once, so "no animation plays" means the hands are at rest.
public static class HeldItemClips
{
    // Below the view and tipped forward: where a model comes from and goes to.
    private static readonly Vector3 Down = new(0.02f, -0.32f, -0.06f);
    private static readonly Vector3 DownTilt = new(38f, 0f, 6f);

    public static void AddFlashlightClips(Animation anim)
    {
        anim.AddClip(Draw("Draw", 0.45f).Event(0.3f, "Event_FlashlightOn"));
        anim.AddClip(Hide("Hide", 0.35f));
        anim.AddClip(Idle("Idle"));
        anim.AddClip(new AnimationClip("Reload", WrapMode.Once)
            .Position("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.35f, new Vector3(-0.04f, -0.12f, -0.02f)), (0.75f, new Vector3(-0.05f, -0.13f, -0.02f)),
                (0.85f, new Vector3(-0.05f, -0.1f, -0.02f)), (1.15f, new Vector3(-0.05f, -0.13f, -0.02f)), (1.5f, Vector3.Zero))
            .Rotation("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.35f, new Vector3(-50f, 0f, -35f)), (0.75f, new Vector3(-52f, 0f, -40f)),
                (0.85f, new Vector3(-45f, 0f, -30f)), (1.15f, new Vector3(-50f, 0f, -35f)), (1.5f, Vector3.Zero))
            .Event(1.4f, "Event_FlashlightOn"));
        anim.AddClip(new AnimationClip("Scare", WrapMode.Once)
            .Rotation("", TrackInterpolation.Linear,
                (0f, Vector3.Zero), (0.06f, new Vector3(-6f, 3f, 2f)), (0.12f, new Vector3(4f, -4f, -2f)),
                (0.2f, new Vector3(-5f, 2f, 3f)), (0.3f, new Vector3(3f, -2f, -1f)), (0.45f, new Vector3(-2f, 1f, 0f)), (0.7f, Vector3.Zero)));
        // The dying battery: the beam stutters and goes out while the hand knocks the torch.
        anim.AddClip(new AnimationClip("NoPower", WrapMode.Once)
            .LightIntensity("Torch/Beam", TrackInterpolation.Step,
                (0f, 0.4f), (0.08f, 0.04f), (0.18f, 0.32f), (0.3f, 0f), (0.42f, 0.22f), (0.5f, 0.02f), (0.66f, 0.12f),
                (0.74f, 0f), (1f, 0f))
            .Rotation("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.5f, Vector3.Zero), (0.6f, new Vector3(-8f, 0f, 0f)), (0.7f, Vector3.Zero),
                (0.8f, new Vector3(-6f, 0f, 0f)), (1f, Vector3.Zero)));
    }

    public static void AddLanternClips(Animation anim)
    {
        anim.AddClip(Draw("Draw", 0.5f));
        anim.AddClip(Hide("Hide", 0.4f));
        anim.AddClip(Idle("Idle"));
        // Lifted, the cap opened towards the view and oil poured, then back down.
        anim.AddClip(new AnimationClip("Reload", WrapMode.Once)
            .Position("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.5f, new Vector3(0.08f, 0.06f, 0.02f)), (2f, new Vector3(0.08f, 0.07f, 0.02f)), (2.5f, Vector3.Zero))
            .Rotation("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.5f, new Vector3(-15f, 0f, -20f)), (1.2f, new Vector3(-18f, 0f, -24f)),
                (2f, new Vector3(-15f, 0f, -20f)), (2.5f, Vector3.Zero)));
    }

    public static void AddCandleClips(Animation anim)
    {
        anim.AddClip(Draw("Draw", 0.5f));
        anim.AddClip(Hide("Hide", 0.45f));
        anim.AddClip(Idle("Idle"));
        // Brought up before the mouth, blown out, and lowered out of sight.
        anim.AddClip(new AnimationClip("BlowOut", WrapMode.Once)
            .Position("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.3f, new Vector3(-0.12f, 0.08f, -0.1f)), (0.45f, new Vector3(-0.12f, 0.08f, -0.1f)), (0.8f, Down))
            .Rotation("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.3f, new Vector3(-6f, 0f, 0f)), (0.45f, new Vector3(-6f, 0f, 0f)), (0.8f, DownTilt))
            .Event(0.35f, "BlowOut_Event"));
    }

    /// Lowering the arms against a wall or for a ladder, and raising them again.
    public static void AddLoweringClips(Animation anim)
    {
        // Drawn back and dipped, but still in the view: the arms camera draws the hands over
        // the world, so a wall never hides them, and they must not vanish either.
        var lowered = new Vector3(0.01f, -0.01f, -0.06f);
        var tilt = new Vector3(4f, -4f, 0f);
        anim.AddClip(new AnimationClip("Lower", WrapMode.Once)
            .Position("", TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, lowered))
            .Rotation("", TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, tilt)));
        anim.AddClip(new AnimationClip("Raise", WrapMode.Once)
            .Position("", TrackInterpolation.Smooth, (0f, lowered), (0.3f, Vector3.Zero))
            .Rotation("", TrackInterpolation.Smooth, (0f, tilt), (0.3f, Vector3.Zero)));
        // Out of the view altogether, for a keypad or something examined: nothing in the hands
        // may stand in front of the keys or the wheels.
        var aside = new Vector3(0.06f, -0.45f, -0.1f);
        var asideTilt = new Vector3(30f, -10f, 0f);
        anim.AddClip(new AnimationClip("Aside", WrapMode.Once)
            .Position("", TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, aside))
            .Rotation("", TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, asideTilt)));
        anim.AddClip(new AnimationClip("Back", WrapMode.Once)
            .Position("", TrackInterpolation.Smooth, (0f, aside), (0.3f, Vector3.Zero))
            .Rotation("", TrackInterpolation.Smooth, (0f, asideTilt), (0.3f, Vector3.Zero)));
    }

    private static AnimationClip Draw(string name, float length) =>
        new AnimationClip(name, WrapMode.Once)
            .Position("", TrackInterpolation.Smooth, (0f, Down), (length, Vector3.Zero))
            .Rotation("", TrackInterpolation.Smooth, (0f, DownTilt), (length, Vector3.Zero));

    private static AnimationClip Hide(string name, float length) =>
        new AnimationClip(name, WrapMode.Once)
            .Position("", TrackInterpolation.Smooth, (0f, Vector3.Zero), (length, Down))
            .Rotation("", TrackInterpolation.Smooth, (0f, Vector3.Zero), (length, DownTilt));

    /// A short settle at rest: brought out at once (loading), the model still eases in place.
    private static AnimationClip Idle(string name) =>
        new AnimationClip(name, WrapMode.Once)
            .Position("", TrackInterpolation.Smooth, (0f, new Vector3(0f, -0.01f, 0f)), (0.3f, Vector3.Zero))
            .Rotation("", TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, Vector3.Zero));
}
