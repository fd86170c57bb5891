using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

/// A creature's body: the clips' state bools its mind sets, and where the clips' root motion
/// would put it. It follows the agent while a moving clip plays (or whenever the agent drives
/// it), holds still, pulling the agent back, while it stands, turns or attacks in place, and
/// never overlaps the player.
internal sealed class ZombieBody
{
    private static readonly string[] StateBools = { "Patrol", "isWalking", "isRunning", "isAttacking", "isSitting", "isEating", "isSleeping" };

    private readonly ZombieBehaviour owner;

    /// How far apart its body and the player's keep, with room for its reaching arms.
    public float minPlayerGap = 1f;

    public ZombieBody(ZombieBehaviour owner) => this.owner = owner;

    /// Sets one state's bool; `disableOthers` clears all the others first. Any state but sitting,
    /// eating or sleeping gets it up from its spot.
    public void SetState(npcStates npcState, bool state, bool disableOthers)
    {
        var animator = owner._Animator;
        if (animator == null) return;
        if (disableOthers)
            foreach (var b in StateBools) animator.SetBool(b, false);
        int i = (int)npcState;
        if (npcState is npcStates.sit or npcStates.eat or npcStates.sleep)
        {
            animator.SetBool(StateBools[i], state);
            return;
        }
        if (owner.isInteracting)
        {
            owner.isInteracting = false;
            animator.SetBool("isSitting", false);
            animator.SetBool("isEating", false);
            animator.SetBool("isSleeping", false);
        }
        if (i >= 0 && i < 4) animator.SetBool(StateBools[i], state);
    }

    /// Clears the patrol, walk, run and attack bools.
    public void ClearMoveBools()
    {
        var animator = owner._Animator;
        if (animator == null) return;
        for (int i = 0; i < 4; i++) animator.SetBool(StateBools[i], false);
    }

    /// Once a frame after the agents have stepped.
    public void Follow()
    {
        var z = owner;
        var agent = z.navAgent;
        var animator = z._Animator;
        if (agent == null || animator == null || !agent.enabled) return;
        var t = z.transform;
        if (z.rootPosition)
        {
            bool moving = !z.turn && (animator.GetBool("isWalking") || animator.GetBool("isRunning"));
            if (moving) t.position = agent.nextPosition;
            else agent.nextPosition = t.position;
        }
        else if (z.lookAt && z.player != null)
        {
            var to = ZombieBehaviour.Flat(z.player.transform.position - t.position);
            if (to.LengthSquared() > 1e-6f)
            {
                var want = Rotation.LookRotation(Vector3.Normalize(to));
                t.rotation = z.attackTurnSpeed > 0f
                    ? ZombieTurn.Toward(t.rotation, want, z.attackTurnSpeed * Time.deltaTime)
                    : Quaternion.Slerp(t.rotation, want, Mathf.Clamp01(Time.deltaTime * z.smoothLookAt));
            }
        }
        KeepApart();
    }

    /// Pressed closer than `minPlayerGap`, it steps back along the line between them (the
    /// player's capsule stands where it stands).
    private void KeepApart()
    {
        var z = owner;
        if (z.player == null || z.playerDead) return;
        var t = z.transform;
        var at = t.position;
        var target = z.player.transform.position;
        if (MathF.Abs(target.Y - at.Y) > 2.2f) return;
        var apart = ZombieBehaviour.Flat(at - target);
        float d = apart.Length();
        if (d >= minPlayerGap) return;
        Vector3 away;
        if (d > 1e-4f) away = apart / d;
        else
        {
            var back = -ZombieBehaviour.Flat(t.forward);
            away = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitX;
        }
        var to = new Vector3(target.X, at.Y, target.Z) + away * minPlayerGap;
        t.position = to;
        var agent = z.navAgent!;
        agent.nextPosition = to;
        // Held off, it has arrived as near as it gets.
        agent.velocity = Vector3.Zero;
    }
}
