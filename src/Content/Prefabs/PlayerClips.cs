/*
 * Adds looping idle, walk and run clips to an Animation supplied by the caller. Idle is a plain
 * rise and return, while walk and run share one keyed step pattern scaled by sway, dip, roll and
 * cycle. Camera and arms clips use the same cycle length for each gait, so a change to one set
 * needs the same change in the other to keep their periods matched.
 */
using System.Numerics;
using Vesk.Engine.Animation;

namespace Vesk.Content.Prefabs;

/// The looping camera-bob and arm-sway clips the player controller cross-fades between. Each
/// moves the object it plays on; a step cycle is one dip per foot.
public static class PlayerClips
{
    public static void AddCameraClips(Animation anim)
    {
        anim.AddClip(Idle("CameraIdle", 0.012f, 3.2f));
        anim.AddClip(Step("CameraWalk", sway: 0.025f, dip: 0.035f, roll: 0.6f, cycle: 0.9f));
        anim.AddClip(Step("CameraRun", sway: 0.04f, dip: 0.06f, roll: 1.2f, cycle: 0.6f));
    }

    public static void AddArmsClips(Animation anim)
    {
        anim.AddClip(Idle("ArmsIdle", 0.006f, 3.2f));
        anim.AddClip(Step("ArmsWalk", sway: 0.012f, dip: 0.015f, roll: 1.5f, cycle: 0.9f));
        anim.AddClip(Step("ArmsRun", sway: 0.02f, dip: 0.03f, roll: 3f, cycle: 0.6f));
    }

    /// <summary>
    /// The first and last keys are equal so the loop wraps without a jump; CameraIdle peaks at
    /// 0.012 after 1.6 of its 3.2 seconds.
    /// </summary>
    private static AnimationClip Idle(string name, float rise, float cycle) =>
        new AnimationClip(name, WrapMode.Loop)
            .Position("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (cycle * 0.5f, new Vector3(0f, rise, 0f)), (cycle, Vector3.Zero));

    private static AnimationClip Step(string name, float sway, float dip, float roll, float cycle)
    {
        // Keys sit a quarter cycle apart: CameraWalk's 0.9 gives q = 0.225, so it dips at 0.225
        // and 0.675, with sway and roll reversed the second time.
        float q = cycle * 0.25f;
        return new AnimationClip(name, WrapMode.Loop)
            .Position("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero),
                (q, new Vector3(sway, -dip, 0f)),
                (2 * q, Vector3.Zero),
                (3 * q, new Vector3(-sway, -dip, 0f)),
                (cycle, Vector3.Zero))
            .Rotation("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero),
                (q, new Vector3(0f, 0f, -roll)),
                (2 * q, Vector3.Zero),
                (3 * q, new Vector3(0f, 0f, roll)),
                (cycle, Vector3.Zero));
    }
}
