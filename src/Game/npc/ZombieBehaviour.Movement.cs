using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

// Steering: destinations, the route, stopping, and the body following the agent.
public sealed partial class ZombieBehaviour
{
    private static readonly string[] StateBools = { "Patrol", "isWalking", "isRunning", "isAttacking", "isSitting", "isEating", "isSleeping" };

    private void Chase(float d)
    {
        lastPlayerPos = player!.transform.position;
        agent?.SetDestination(lastPlayerPos);
        rootPosition = false;
        if (agent != null) agent.speed = runSpeed;
        if (!disablePending)
        {
            ClearMoveBools();
            disablePending = true;
        }
        // It strikes only a player its blow can reach, and not before the player has had a
        // moment after being noticed; close up it always turns to face them.
        bool strike = d <= attackDistance && Time.time - noticedAt >= firstBlowDelay && CanReach();
        SetAnimatorState(npcStates.Attack, strike, false);
        lookAt = d <= attackDistance && (enableLookAt || attackTurnSpeed > 0f);
        if (d < chaseAttackDistance)
        {
            SetAnimatorState(npcStates.Run, false, false);
            SetAnimatorState(npcStates.Patrol, true, false);
            StopAgent(true);
        }
        else
        {
            SetAnimatorState(npcStates.Run, true, false);
            SetAnimatorState(npcStates.Patrol, false, false);
            StopAgent(false);
        }
        playerChased = true;
        goLastPos = false;
        if (debugLog) Log.Info("Player_Distance= " + d);
    }

    private void Lost()
    {
        StopAgent(false);
        if (playerChased)
        {
            if (!goLastPos)
            {
                NewDestination(lastPlayerPos);
                goLastPos = true;
            }
            foreach (var p in patrolPoints)
                if (p != null && p.InTrigger) patrolPointPos = p.transform.position;
            if (PathCompleted())
            {
                float gap = Vector3.Distance(lastPlayerPos, patrolPointPos);
                if (intelligence > 0 && patrolPointPos != Vector3.Zero && gap <= patrolPointDetect)
                {
                    Log.Info("Current distance: " + gap + " Detect at: " + patrolPointDetect);
                    patrol = true;
                    rootPosition = true;
                    CancelRoutines();
                    PatrolPointSequence();
                    Log.Info("Setting Destination to Patrol Point");
                    foreach (var p in patrolPoints)
                        if (p != null) p.zombieInTrigger = false;
                }
                playerChased = false;
                isAttracted = false;
                PlayCue(LostSound);
            }
        }
        else if (!patrol && !isInteracting)
        {
            if (!isAttracted)
            {
                disablePending = false;
                playerChased = false;
                rootPosition = !walkInPlace;
                if (agent != null) agent.speed = walkSpeed;
                WaypointSequence();
            }
            else if (!turn && !isTurning)
            {
                Patrol(7f);
            }
        }
        if (turn) rootPosition = true;
    }

    private void WaypointSequence()
    {
        if (!PathCompleted()) return;
        if (!waypointPatrol)
        {
            NextWaypoint();
            return;
        }
        if (patrolPending) Patrol(Mathf.Round(patrolTime.X + (float)random.NextDouble() * (patrolTime.Y - patrolTime.X)));
        else NextWaypoint();
        patrolPending = true;
    }

    private void NextWaypoint()
    {
        var route = Waypoints?.Waypoints;
        if (route == null || route.Count == 0) return;
        if (randomPatrol && route.Count > 1) waypoint = waypointPick.Range(0, route.Count);
        else waypoint = waypoint + 1 >= route.Count ? 0 : waypoint + 1;
        WalkTo(route[waypoint].position);
    }

    /// Once true it holds until the next destination.
    private bool PathCompleted()
    {
        if (pathComplete) return true;
        if (agent == null || !agent.enabled) return false;
        if (Vector3.Distance(agent.destination, transform.position) <= agent.stoppingDistance + 0.5f && agent.velocity.LengthSquared() <= 0.05f)
            pathComplete = true;
        return pathComplete;
    }

    private void NewDestination(Vector3 point)
    {
        if (agent == null) return;
        if (!agent.enabled) agent.enabled = true;
        pathComplete = false;
        agent.isStopped = false;
        agent.updateRotation = true;
        agent.SetDestination(point);
    }

    private void WalkTo(Vector3 point)
    {
        pathComplete = false;
        rootPosition = !walkInPlace;
        NewDestination(point);
        if (agent != null) agent.speed = walkSpeed;
        SetAnimatorState(npcStates.Walk, true, true);
    }

    private void RunTo(Vector3 point)
    {
        rootPosition = false;
        if (agent != null) agent.speed = runSpeed;
        NewDestination(point);
        SetAnimatorState(npcStates.Run, true, true);
    }

    private void StopAgent(bool state)
    {
        if (agent == null) return;
        if (isInteracting)
        {
            agent.enabled = false;
            return;
        }
        agent.enabled = true;
        if (state) agent.velocity = Vector3.Lerp(agent.velocity, Vector3.Zero, Mathf.Clamp01(Time.deltaTime * smoothStopAgent * 10f));
        agent.isStopped = state;
    }

    public void SetAnimatorState(npcStates npcState, bool state, bool disableOthers)
    {
        if (_Animator == null) return;
        if (disableOthers)
            foreach (var b in StateBools) _Animator.SetBool(b, false);
        int i = (int)npcState;
        if (npcState is npcStates.sit or npcStates.eat or npcStates.sleep)
        {
            _Animator.SetBool(StateBools[i], state);
            return;
        }
        if (isInteracting)
        {
            isInteracting = false;
            _Animator.SetBool("isSitting", false);
            _Animator.SetBool("isEating", false);
            _Animator.SetBool("isSleeping", false);
        }
        if (i >= 0 && i < 4) _Animator.SetBool(StateBools[i], state);
    }

    private void ClearMoveBools()
    {
        if (_Animator == null) return;
        for (int i = 0; i < 4; i++) _Animator.SetBool(StateBools[i], false);
    }

    /// Where the clips' root motion would put the body: it follows the agent while a moving clip
    /// plays (or whenever the agent drives it), and holds still, pulling the agent back, while
    /// it stands, turns or attacks in place.
    protected override void LateUpdate()
    {
        if (!started || isDead || agent == null || _Animator == null) return;
        if (!agent.enabled) return;
        if (rootPosition)
        {
            bool moving = !turn && (_Animator.GetBool("isWalking") || _Animator.GetBool("isRunning"));
            if (moving) transform.position = agent.nextPosition;
            else agent.nextPosition = transform.position;
        }
        else if (lookAt && player != null)
        {
            var to = Flat(player.transform.position - transform.position);
            if (to.LengthSquared() > 1e-6f)
            {
                var want = Rotation.LookRotation(Vector3.Normalize(to));
                transform.rotation = attackTurnSpeed > 0f
                    ? TurnToward(transform.rotation, want, attackTurnSpeed * Time.deltaTime)
                    : Quaternion.Slerp(transform.rotation, want, Mathf.Clamp01(Time.deltaTime * smoothLookAt));
            }
        }
        KeepApart();
    }

    private static Quaternion TurnToward(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        return angle <= maxDegrees || angle < 1e-3f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// Its body never overlaps the player's: pressed closer than the two radii, it steps back
    /// along the line between them (the player's capsule stands where it stands).
    private void KeepApart()
    {
        if (player == null || playerDead) return;
        var at = transform.position;
        var target = player.transform.position;
        if (MathF.Abs(target.Y - at.Y) > 2.2f) return;
        var apart = Flat(at - target);
        float d = apart.Length();
        if (d >= minPlayerGap) return;
        Vector3 away;
        if (d > 1e-4f) away = apart / d;
        else
        {
            var back = -Flat(transform.forward);
            away = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitX;
        }
        var to = new Vector3(target.X, at.Y, target.Z) + away * minPlayerGap;
        transform.position = to;
        agent!.nextPosition = to;
        // Held off, it has arrived as near as it gets.
        agent.velocity = Vector3.Zero;
    }
}
