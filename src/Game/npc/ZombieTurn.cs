using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

/// A creature's turn in place: the body turns over the turn clip's length as its root rotation
/// would turn it. A stepper, advanced once a frame after the creature's think, so a turn started
/// at every change of mind costs no routine. It raises and clears the creature's `turn` and
/// `isTurning` flags, which its save and its steering read.
internal sealed class ZombieTurn
{
    private enum Step
    {
        None,
        Snap,     // a small turn: done the next frame
        Measure,  // a big one: timed by the turn clip the trigger has just started
        Rotating,
    }

    private readonly ZombieBehaviour owner;
    private Step step;
    private int startFrame;
    private int by;
    private Quaternion from;
    private float t, length;

    public ZombieTurn(ZombieBehaviour owner) => this.owner = owner;

    /// Turns toward `point`.
    public void Toward(Vector3 point)
    {
        var tr = owner.transform;
        var local = Rotation.Rotate(Quaternion.Inverse(tr.rotation), point - tr.position);
        By((int)MathF.Round(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI));
    }

    /// Turns in place by `angle` degrees. A turn already under way carries on.
    public void By(int angle)
    {
        var z = owner;
        if (z.turn || z.isTurning) return;
        z.turn = true;
        if (z.navAgent != null) z.navAgent.updateRotation = false;
        z.ClearMoveBools();
        if (z._Animator != null)
        {
            z._Animator.SetFloat("Angle", angle);
            z._Animator.SetTrigger("Turn");
        }
        z.isTurning = true;
        from = z.transform.rotation;
        by = angle;
        step = Math.Abs(angle) >= 45 ? Step.Measure : Step.Snap;
        startFrame = Time.frameCount;
    }

    /// One frame of the turn, from the frame after the one that started it.
    public void Advance()
    {
        if (step == Step.None || Time.frameCount <= startFrame) return;
        switch (step)
        {
            case Step.Snap:
                End(true);
                return;
            case Step.Measure:
                length = ClipLength() - owner.turnStateCutTime;
                t = 0f;
                step = Step.Rotating;
                break;
            case Step.Rotating:
                t += Time.deltaTime;
                break;
        }
        if (t < length) owner.transform.rotation = from * Rotation.AngleAxis(by * Mathf.Clamp01(t / length), Vector3.UnitY);
        else End(true);
    }

    /// A turn cut off ends where it has got to, so the next one can start.
    public void Cut()
    {
        if (step != Step.None) End(false);
    }

    private void End(bool complete)
    {
        if (complete) owner.transform.rotation = from * Rotation.AngleAxis(by, Vector3.UnitY);
        step = Step.None;
        owner.turn = false;
        owner.isTurning = false;
    }

    // The state the trigger has just entered (or is blending into).
    private float ClipLength()
    {
        var animator = owner._Animator;
        if (animator == null) return 0.5f;
        var info = animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0) : animator.GetCurrentAnimatorStateInfo(0);
        return info.length > 0f ? info.length : owner.currentState.length;
    }

    /// `from` turned toward `to` by at most `maxDegrees`.
    public static Quaternion Toward(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        return angle <= maxDegrees || angle < 1e-3f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
