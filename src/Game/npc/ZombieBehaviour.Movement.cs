/*
 * Drives the agent and the animator states through a chase, the loss of the player and the walk
 * along the route. Chase records where the player is; Lost then walks to that place, may start a
 * search, ends the chase and on later calls falls back to the route. These steps share
 * `pathComplete`, which NewDestination clears and PathCompleted sets on arrival, so a walk that is
 * waited on must start through NewDestination or WalkTo. LateUpdate lets the body follow
 * afterwards.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

// Steering: destinations, the route, doors on the way, stopping, and the body following the agent.
public sealed partial class ZombieBehaviour
{
    /// <summary>
    /// Needs a player that is not null; `d` is compared with the strike and stop distances.
    /// </summary>
    private void Chase(float d)
    {
        lastPlayerPos = player!.transform.position;
        agent?.SetDestination(lastPlayerPos);
        rootPosition = false;
        if (agent != null) agent.speed = runSpeed;
        // The move states are cleared only on the first step of a chase; Lost rearms this once the
        // zombie is back on its route.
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
        // Striking and stopping have separate distances: with `attackDistance` 2 and
        // `chaseAttackDistance` 1.5, at 1.8 it may strike while still running in.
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
            // The walk to the last known place is ordered once; Chase clears `goLastPos`, so each
            // new loss orders it again.
            if (!goLastPos)
            {
                NewDestination(lastPlayerPos);
                goLastPos = true;
            }
            // Noted on each call while it is still walking there; when several points hold the
            // player, the last in the list wins.
            foreach (var p in patrolPoints)
                if (p != null && p.InTrigger) patrolPointPos = p.transform.position;
            if (PathCompleted())
            {
                float gap = Vector3.Distance(lastPlayerPos, patrolPointPos);
                // A zero position means no point has been noted. The gap is measured from where
                // the player was last seen, not from the zombie.
                if (intelligence > 0 && patrolPointPos != Vector3.Zero && gap <= patrolPointDetect)
                {
                    Log.Info("Current distance: " + gap + " Detect at: " + patrolPointDetect);
                    patrol = true;
                    rootPosition = true;
                    CancelRoutines();
                    errands.Search();
                    Log.Info("Setting Destination to Patrol Point");
                    foreach (var p in patrolPoints)
                        if (p != null) p.zombieInTrigger = false;
                }
                // The chase ends on arrival whether or not a search began, so the next call can
                // take the route branch.
                playerChased = false;
                isAttracted = false;
                voice.Cue(LostSound);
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
                errands.LookAround(7f);
            }
        }
        // Comes last so that a turn overrides what the branches above chose.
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
        // The first arrival goes straight on to a point; later ones look around first. With
        // `patrolTime` 3 to 6 and a draw of 0.4, that is 4.2, rounded to 4.
        if (patrolPending) errands.LookAround(Mathf.Round(patrolTime.X + (float)random.NextDouble() * (patrolTime.Y - patrolTime.X)));
        else NextWaypoint();
        patrolPending = true;
    }

    private void NextWaypoint()
    {
        var route = Waypoints?.Waypoints;
        if (route == null || route.Count == 0) return;
        // In order, three points go 0, 1, 2, 0; a route of one point stays at 0 even when random.
        if (randomPatrol && route.Count > 1) waypoint = waypointPick.Range(0, route.Count);
        else waypoint = waypoint + 1 >= route.Count ? 0 : waypoint + 1;
        WalkTo(route[waypoint].position);
    }

    /// Once true it holds until the next destination.
    internal bool PathCompleted()
    {
        if (pathComplete) return true;
        if (agent == null || !agent.enabled) return false;
        // Being near is not enough: the squared speed must also fall to 0.05, about 0.22 units a
        // second, so passing by does not count as arriving.
        if (Vector3.Distance(agent.destination, transform.position) <= agent.stoppingDistance + 0.5f && agent.velocity.LengthSquared() <= 0.05f)
            pathComplete = true;
        return pathComplete;
    }

    public bool barredByDoor { get; private set; }

    // Pushes open the doors across its way; a locked one: on its route it goes on to the next
    // point, after the player it stands, and after a noise it looks about where it is.
    private void DoorsOnTheWay()
    {
        var locked = doors.Feel();
        barredByDoor = locked != null;
        if (locked == null || playerChased || !doors.Fresh(locked)) return;
        // Marking the path complete makes the unreachable noise count as reached, so whatever
        // waits on PathCompleted goes on.
        if (isAttracted) pathComplete = true;
        else NextWaypoint();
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

    internal void WalkTo(Vector3 point)
    {
        // Cleared here too because NewDestination returns early without an agent.
        pathComplete = false;
        rootPosition = !walkInPlace;
        NewDestination(point);
        if (agent != null) agent.speed = walkSpeed;
        SetAnimatorState(npcStates.Walk, true, true);
    }

    internal void RunTo(Vector3 point)
    {
        rootPosition = false;
        if (agent != null) agent.speed = runSpeed;
        NewDestination(point);
        SetAnimatorState(npcStates.Run, true, true);
    }

    private void StopAgent(bool state)
    {
        if (agent == null) return;
        // While interacting the agent is switched off whichever state is asked for; otherwise it
        // is switched on before it is braked or released.
        if (isInteracting)
        {
            agent.enabled = false;
            return;
        }
        agent.enabled = true;
        // Brakes by a share per call: dt 0.02 and `smoothStopAgent` 1 take off 0.2 of the
        // velocity. The clamp keeps a long frame from reversing it.
        if (state) agent.velocity = Vector3.Lerp(agent.velocity, Vector3.Zero, Mathf.Clamp01(Time.deltaTime * smoothStopAgent * 10f));
        agent.isStopped = state;
    }

    public void SetAnimatorState(npcStates npcState, bool state, bool disableOthers) => body.SetState(npcState, state, disableOthers);

    internal void ClearMoveBools() => body.ClearMoveBools();

    /// Where the clips' root motion would put the body (`ZombieBody`).
    protected override void LateUpdate()
    {
        if (!started || isDead) return;
        body.Follow();
    }
}
