/*
 * Keeps an eased point and an eased weight and hands both to the animator in each OnAnimatorIK
 * call. OnEnable finds the animator and starts the point just ahead of the head. The public target
 * and `looking` flag steer it: with `looking` off the weight sinks to zero while the point still
 * follows.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

/// Turns a creature's head toward a point through its animator's look-at, easing the weight in
/// and out and the point round at a bounded rate, so the head never snaps.
public sealed class NPCLookAt : Behaviour, IAnimatorIK
{
    public Transform? head;
    public Vector3 lookAtTargetPosition;
    public float lookAtCoolTime = 0.2f;
    public float lookAtHeatTime = 0.2f;
    public bool looking = true;

    private Vector3 lookAtPosition;
    private float lookAtWeight;
    private Animator? animator;
    private bool started;

    protected override void OnEnable()
    {
        // Setup runs once, so enabling it again keeps the point and weight reached before.
        if (started) return;
        started = true;
        if (head == null)
        {
            Log.Error("No head transform - LookAt disabled");
            enabled = false;
            return;
        }
        animator = GetComponent<Animator>();
        lookAtTargetPosition = head.position + transform.forward;
        lookAtPosition = lookAtTargetPosition;
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (head == null || animator == null || !enabled) return;
        float dt = Time.deltaTime;
        var h = head.position;
        // Overwrites the height that was set, so the target is level with the head.
        lookAtTargetPosition.Y = h.Y;
        var from = lookAtPosition - h;
        var to = lookAtTargetPosition - h;
        if (from.LengthSquared() > 1e-8f && to.LengthSquared() > 1e-8f)
        {
            // 6.28 radians a second is about 360 degrees: at dt 0.02 the direction turns at most
            // 7.2 degrees, while the distance follows at once.
            var turned = Rotation.Rotate(
                Rotation.RotateTowards(Quaternion.Identity, Rotation.FromToRotation(from, to), 6.28f * 180f / MathF.PI * dt),
                Vector3.Normalize(from));
            lookAtPosition = h + turned * to.Length();
        }
        else lookAtPosition = lookAtTargetPosition;
        float goal = looking ? 1f : 0f;
        // The times are seconds for a full swing: 0.2 at dt 0.02 steps by 0.1, ten calls from 0 to
        // 1.
        float rate = goal > lookAtWeight ? dt / MathF.Max(1e-4f, lookAtHeatTime) : dt / MathF.Max(1e-4f, lookAtCoolTime);
        lookAtWeight = Mathf.MoveTowards(lookAtWeight, goal, rate);
        animator.SetLookAtWeight(lookAtWeight, 0.2f, 0.5f, 0.7f, 0.5f);
        animator.SetLookAtPosition(lookAtPosition);
    }
}
