using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

// The timed behaviours: looking around, turning in place, following a noise, searching a patrol
// point and sitting at an interaction spot. Each is a small stepper on the zombie's own fields,
// advanced once a frame after its think. They start at every change of mind, and a routine
// (an iterator, a handle and a wait each time) would be an allocation every time; a crowd of
// them would feed the collector all through a chase.
public sealed partial class ZombieBehaviour
{
    // What it is busy with besides its route, one step at a time. A step waits at least until
    // the frame after the one that entered it, as a routine's wait does.
    private enum Errand
    {
        None,
        NoiseTurn,      // turning toward a noise it heard
        NoiseGo,        // going to where it was
        NoiseListen,    // standing there, listening
        NoiseLookStart, // starting a look over its shoulder
        NoiseLook,      // turning to look
        NoiseLookAbout, // a last look about before it goes back
        SearchPause,    // where the player was lost, a moment before it sets off
        SearchGo,       // to the patrol point the player was near
        SearchLook,     // looking about the patrol point
        AtSpot,         // sitting, eating or sleeping at a spot until its time is up
    }

    private enum TurnStep
    {
        None,
        Snap,     // a small turn: done the next frame
        Measure,  // a big one: timed by the turn clip the trigger has just started
        Rotating,
    }

    private Errand errand;
    private int errandFrame;
    private float errandUntil;
    private Vector3 noiseTarget;

    private TurnStep turnStep;
    private int turnFrame;
    private int turnBy;
    private Quaternion turnFrom;
    private float turnT, turnLength;

    // The look-around is a timer too: it starts at every waypoint.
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

    /// Every errand, the turn and the look-around end here. A turn cut off ends where it has got
    /// to, so the next one can start.
    private void CancelRoutines()
    {
        errand = Errand.None;
        if (turnStep != TurnStep.None) EndTurn(false);
        lookAroundLeft = -1f;
    }

    private void BeginErrand(Errand e, float seconds = 0f)
    {
        errand = e;
        errandFrame = Time.frameCount;
        errandUntil = Time.time + seconds;
    }

    /// Once a frame after its think: the turn first, so an errand waiting on it sees it end.
    private void StepTimed()
    {
        if (isDead) return;
        if (turnStep != TurnStep.None && Time.frameCount > turnFrame) StepTurn();
        if (errand != Errand.None && Time.frameCount > errandFrame) StepErrand();
    }

    private void StepErrand()
    {
        bool due = Time.time >= errandUntil;
        switch (errand)
        {
            case Errand.NoiseTurn:
                if (turn || isTurning) return;
                if (Vector3.Distance(transform.position, noiseTarget) >= 3f) RunTo(noiseTarget);
                else WalkTo(noiseTarget);
                BeginErrand(Errand.NoiseGo);
                return;
            case Errand.NoiseGo:
                // Where the noise cannot be reached the path's end is as near as it gets.
                if (Vector3.Distance(transform.position, noiseTarget) > changeStateDistance && !PathCompleted()) return;
                SetAnimatorState(npcStates.Patrol, true, true);
                BeginErrand(Errand.NoiseListen, 4f);
                return;
            case Errand.NoiseListen:
                if (!due) return;
                int side = random.Next(2);
                TurnBy(side == 0 ? random.Next(90, 180) : random.Next(-180, -90));
                BeginErrand(Errand.NoiseLookStart);
                return;
            case Errand.NoiseLookStart:
                BeginErrand(Errand.NoiseLook);
                return;
            case Errand.NoiseLook:
                if (turn || isTurning) return;
                SetAnimatorState(npcStates.Patrol, true, true);
                BeginErrand(Errand.NoiseLookAbout, 4f);
                return;
            case Errand.NoiseLookAbout:
                if (!due) return;
                errand = Errand.None;
                patrol = false;
                isAttracted = false;
                patrolPending = false;
                return;
            case Errand.SearchPause:
            {
                if (!due) return;
                // Without a recorded point (an interaction that ended on its own) the search goes
                // back to the route's current waypoint rather than to the world's origin.
                var route = Waypoints?.Waypoints;
                var goal = patrolPointPos != Vector3.Zero || route == null || route.Count == 0
                    ? patrolPointPos
                    : route[Math.Clamp(waypoint, 0, route.Count - 1)].position;
                WalkTo(goal);
                BeginErrand(Errand.SearchGo);
                return;
            }
            case Errand.SearchGo:
                if (!PathCompleted()) return;
                SetAnimatorState(npcStates.Patrol, true, true);
                BeginErrand(Errand.SearchLook, patrolPointTime);
                return;
            case Errand.SearchLook:
                if (!due) return;
                errand = Errand.None;
                patrol = false;
                patrolPointPos = Vector3.Zero;
                return;
            case Errand.AtSpot:
                if (!due) return;
                errand = Errand.None;
                if (!isInteracting) return;
                patrol = true;
                PatrolPointSequence();
                return;
        }
    }

    /// Goes back to where the player was lost (or to its route) and looks about there.
    private void PatrolPointSequence()
    {
        isInteracting = false;
        pathComplete = false;
        SetAnimatorState(npcStates.Patrol, true, true);
        Log.Info("starting petrol");
        BeginErrand(Errand.SearchPause, 3f);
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
        noiseTarget = target;
        BeginErrand(Errand.NoiseTurn);
    }

    private void StartTurn(Vector3 point)
    {
        var local = Rotation.Rotate(Quaternion.Inverse(transform.rotation), point - transform.position);
        TurnBy((int)MathF.Round(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI));
    }

    /// Turns in place by `angle` degrees; the body turns over the turn clip's length as its root
    /// rotation would turn it. A turn already under way carries on.
    private void TurnBy(int angle)
    {
        if (turn || isTurning) return;
        turn = true;
        if (agent != null) agent.updateRotation = false;
        ClearMoveBools();
        if (_Animator != null)
        {
            _Animator.SetFloat("Angle", angle);
            _Animator.SetTrigger("Turn");
        }
        isTurning = true;
        turnFrom = transform.rotation;
        turnBy = angle;
        turnStep = Math.Abs(angle) >= 45 ? TurnStep.Measure : TurnStep.Snap;
        turnFrame = Time.frameCount;
    }

    private void StepTurn()
    {
        switch (turnStep)
        {
            case TurnStep.Snap:
                EndTurn(true);
                return;
            case TurnStep.Measure:
                turnLength = TurnLength() - turnStateCutTime;
                turnT = 0f;
                turnStep = TurnStep.Rotating;
                break;
            case TurnStep.Rotating:
                turnT += Time.deltaTime;
                break;
        }
        if (turnT < turnLength) transform.rotation = turnFrom * Rotation.AngleAxis(turnBy * Mathf.Clamp01(turnT / turnLength), Vector3.UnitY);
        else EndTurn(true);
    }

    private void EndTurn(bool complete)
    {
        if (complete) transform.rotation = turnFrom * Rotation.AngleAxis(turnBy, Vector3.UnitY);
        turnStep = TurnStep.None;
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
        if (float.IsFinite(interactionTime)) BeginErrand(Errand.AtSpot, interactionTime);
    }
}
