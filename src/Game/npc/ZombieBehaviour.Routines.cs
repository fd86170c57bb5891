using System.Collections;
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

// The timed behaviours: looking around, searching a patrol point, following a noise, turning
// and sitting at an interaction spot.
public sealed partial class ZombieBehaviour
{
    // The look-around is a timer rather than a routine: it starts at every waypoint, and a
    // routine would be an allocation each time.
    private float lookAroundLeft = -1f;

    private void Patrol(float wait)
    {
        SetAnimatorState(npcStates.Patrol, true, true);
        patrol = true;
        lookAroundLeft = wait;
    }

    private void LookAroundTimer()
    {
        if (lookAroundLeft < 0f) return;
        lookAroundLeft -= Time.deltaTime;
        if (lookAroundLeft > 0f) return;
        lookAroundLeft = -1f;
        patrol = false;
        patrolPending = false;
        isAttracted = false;
    }

    /// Every running routine of this zombie, and the look-around, end here.
    private void CancelRoutines()
    {
        StopAllRoutines();
        lookAroundLeft = -1f;
    }

    private IEnumerator PatrolPointSequence()
    {
        isInteracting = false;
        pathComplete = false;
        SetAnimatorState(npcStates.Patrol, true, true);
        Log.Info("starting petrol");
        yield return Wait.Seconds(3f);
        // Without a recorded point (an interaction that ended on its own) the search goes back
        // to the route's current waypoint rather than to the world's origin.
        var route = Waypoints?.Waypoints;
        var goal = patrolPointPos != Vector3.Zero || route == null || route.Count == 0
            ? patrolPointPos
            : route[Math.Clamp(waypoint, 0, route.Count - 1)].position;
        WalkTo(goal);
        yield return Wait.Until(PathCompleted);
        SetAnimatorState(npcStates.Patrol, true, true);
        yield return Wait.Seconds(patrolPointTime);
        patrol = false;
        patrolPointPos = Vector3.Zero;
    }

    private void SoundAttract(Vector3 target)
    {
        // A noise gets it up from whatever it was doing at a spot.
        if (isInteracting)
        {
            SetAnimatorState(npcStates.Patrol, true, true);
            if (agent != null) agent.enabled = true;
        }
        patrol = false;
        isAttracted = true;
        patrolPending = false;
        CancelRoutines();
        StartTurn(target);
        StartRoutine(Attraction(target));
    }

    private IEnumerator Attraction(Vector3 target)
    {
        yield return Wait.Until(() => !turn && !isTurning);
        if (Vector3.Distance(transform.position, target) >= 3f) RunTo(target);
        else WalkTo(target);
        // Where the noise cannot be reached the path's end is as near as it gets.
        yield return Wait.Until(() => Vector3.Distance(transform.position, target) <= changeStateDistance || PathCompleted());
        SetAnimatorState(npcStates.Patrol, true, true);
        yield return Wait.Seconds(4f);
        int side = random.Next(2);
        StartRoutine(TurnAngle(side == 0 ? random.Next(90, 180) : random.Next(-180, -90)));
        yield return null;
        yield return Wait.Until(() => !turn && !isTurning);
        SetAnimatorState(npcStates.Patrol, true, true);
        yield return Wait.Seconds(4f);
        patrol = false;
        isAttracted = false;
        patrolPending = false;
    }

    private void StartTurn(Vector3 point)
    {
        var local = Rotation.Rotate(Quaternion.Inverse(transform.rotation), point - transform.position);
        int angle = (int)MathF.Round(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI);
        StartRoutine(TurnAngle(angle));
    }

    /// Turns in place by `angle` degrees; the body turns over the turn clip's length as its root
    /// rotation would turn it.
    private IEnumerator TurnAngle(int angle)
    {
        if (turn || isTurning) yield break;
        turn = true;
        if (agent != null) agent.updateRotation = false;
        ClearMoveBools();
        if (_Animator != null)
        {
            _Animator.SetFloat("Angle", angle);
            _Animator.SetTrigger("Turn");
        }
        isTurning = true;
        var start = transform.rotation;
        if (Math.Abs(angle) >= 45)
        {
            yield return null;
            float length = TurnLength() - turnStateCutTime;
            for (float t = 0f; t < length; t += Time.deltaTime)
            {
                transform.rotation = start * Rotation.AngleAxis(angle * Mathf.Clamp01(t / length), Vector3.UnitY);
                yield return null;
            }
        }
        else yield return null;
        transform.rotation = start * Rotation.AngleAxis(angle, Vector3.UnitY);
        turn = false;
        isTurning = false;
    }

    // The state the trigger has just entered (or is blending into).
    private float TurnLength()
    {
        if (_Animator == null) return 0.5f;
        var info = _Animator.IsInTransition(0) ? _Animator.GetNextAnimatorStateInfo(0) : _Animator.GetCurrentAnimatorStateInfo(0);
        return info.length > 0f ? info.length : currentState.length;
    }

    public void StartInteracting(npcStates interactingState, float interactionTime, Transform npcTransformState)
    {
        isInteracting = true;
        if (agent != null) agent.enabled = false;
        transform.position = npcTransformState.position;
        transform.rotation = npcTransformState.rotation;
        SetAnimatorState(interactingState, true, true);
        if (float.IsFinite(interactionTime)) StartRoutine(EndInteraction(interactionTime));
    }

    private IEnumerator EndInteraction(float after)
    {
        yield return Wait.Seconds(after);
        if (!isInteracting) yield break;
        patrol = true;
        StartRoutine(PatrolPointSequence());
    }
}
