using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

/// What a creature is busy with besides its route, one step at a time: following a noise,
/// searching where the player was lost, sitting at an interaction spot, and the look-around
/// at a waypoint. Each is a small stepper on the creature's own state, advanced once a frame
/// after its think. They start at every change of mind, and a routine (an iterator, a handle
/// and a wait each time) would be an allocation every time; a crowd of them would feed the
/// collector all through a chase.
internal sealed class ZombieErrands
{
    // A step waits at least until the frame after the one that entered it, as a routine's wait does.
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

    private readonly ZombieBehaviour owner;
    private Errand errand;
    private int errandFrame;
    private float errandUntil;
    private Vector3 noiseTarget;

    // The look-around is a timer too: it starts at every waypoint.
    private float lookAroundLeft = -1f;

    public ZombieErrands(ZombieBehaviour owner) => this.owner = owner;

    /// Stands and looks about for `wait` seconds.
    public void LookAround(float wait)
    {
        owner.SetAnimatorState(npcStates.Patrol, true, true);
        owner.patrol = true;
        lookAroundLeft = wait;
    }

    public void LookAroundTimer()
    {
        if (lookAroundLeft < 0f) return;
        lookAroundLeft -= Time.deltaTime;
        if (lookAroundLeft > 0f) return;
        lookAroundLeft = -1f;
        owner.patrol = false;
        owner.patrolPending = false;
        owner.isAttracted = false;
    }

    /// Ends every errand and the look-around.
    public void Cancel()
    {
        errand = Errand.None;
        lookAroundLeft = -1f;
    }

    private void Begin(Errand e, float seconds = 0f)
    {
        errand = e;
        errandFrame = Time.frameCount;
        errandUntil = Time.time + seconds;
    }

    /// Sits, eats or sleeps at `spot` (its `state`) until `seconds` are up, then goes looking
    /// about; an infinite time keeps it there until something gets it up.
    public void AtSpot(npcStates state, float seconds, Transform spot)
    {
        var z = owner;
        z.isInteracting = true;
        if (z.navAgent != null) z.navAgent.enabled = false;
        z.transform.position = spot.position;
        z.transform.rotation = spot.rotation;
        z.SetAnimatorState(state, true, true);
        if (float.IsFinite(seconds)) Begin(Errand.AtSpot, seconds);
    }

    /// What draws it off its way: a blow turns it toward the player, and a fresh noise takes it
    /// to where it was made.
    public void Heed()
    {
        var z = owner;
        if (z.npcHealth!.damageTaken && !z.isAttracted)
        {
            // A blow wakes it from whatever it was doing at a spot.
            if (z.isInteracting) z.SetAnimatorState(npcStates.Patrol, true, true);
            z.turner.Toward(z.player!.transform.position);
            z.npcHealth.damageTaken = false;
            z.isAttracted = true;
        }
        // While it chases, it has eyes for the player only; a noise it hears then is old news.
        if (z.intelligence >= 2 && !z.playerChased)
        {
            var noise = z.hearing.Listen(z.npcHeadPos);
            // A fresh noise well away from the one it is going to see draws it on.
            bool fresh = !z.isAttracted || (z.patrol && Vector3.Distance(noise, z.heardAt) > 2f);
            if (noise != Vector3.Zero && fresh)
            {
                z.heardAt = noise;
                FollowNoise(noise);
                z.isAttracted = true;
                z.patrol = true;
            }
        }
        else if (z.intelligence >= 2) z.hearing.CatchUp();
    }

    /// Goes back to where the player was lost (or to its route) and looks about there.
    public void Search()
    {
        owner.isInteracting = false;
        owner.pathComplete = false;
        owner.SetAnimatorState(npcStates.Patrol, true, true);
        Log.Info("starting petrol");
        Begin(Errand.SearchPause, 3f);
    }

    /// Turns to a noise it heard, goes there and listens.
    public void FollowNoise(Vector3 target)
    {
        var z = owner;
        // A noise gets it up from whatever it was doing at a spot.
        if (z.isInteracting)
        {
            z.SetAnimatorState(npcStates.Patrol, true, true);
            if (z.navAgent != null) z.navAgent.enabled = true;
        }
        z.patrol = false;
        z.isAttracted = true;
        z.patrolPending = false;
        z.CancelRoutines();
        z.turner.Toward(target);
        noiseTarget = target;
        Begin(Errand.NoiseTurn);
    }

    /// One frame of the errand under way, from the frame after the one that entered its step.
    public void Advance()
    {
        if (errand == Errand.None || Time.frameCount <= errandFrame) return;
        var z = owner;
        bool due = Time.time >= errandUntil;
        switch (errand)
        {
            case Errand.NoiseTurn:
                if (z.turning) return;
                if (Vector3.Distance(z.transform.position, noiseTarget) >= 3f) z.RunTo(noiseTarget);
                else z.WalkTo(noiseTarget);
                Begin(Errand.NoiseGo);
                return;
            case Errand.NoiseGo:
                // Where the noise cannot be reached the path's end is as near as it gets.
                if (Vector3.Distance(z.transform.position, noiseTarget) > z.changeStateDistance && !z.PathCompleted()) return;
                z.SetAnimatorState(npcStates.Patrol, true, true);
                Begin(Errand.NoiseListen, 4f);
                return;
            case Errand.NoiseListen:
                if (!due) return;
                int side = z.random.Next(2);
                z.turner.By(side == 0 ? z.random.Next(90, 180) : z.random.Next(-180, -90));
                Begin(Errand.NoiseLookStart);
                return;
            case Errand.NoiseLookStart:
                Begin(Errand.NoiseLook);
                return;
            case Errand.NoiseLook:
                if (z.turning) return;
                z.SetAnimatorState(npcStates.Patrol, true, true);
                Begin(Errand.NoiseLookAbout, 4f);
                return;
            case Errand.NoiseLookAbout:
                if (!due) return;
                errand = Errand.None;
                z.patrol = false;
                z.isAttracted = false;
                z.patrolPending = false;
                return;
            case Errand.SearchPause:
            {
                if (!due) return;
                // Without a recorded point (an interaction that ended on its own) the search goes
                // back to the route's current waypoint rather than to the world's origin.
                var route = z.Waypoints?.Waypoints;
                var goal = z.patrolPointPos != Vector3.Zero || route == null || route.Count == 0
                    ? z.patrolPointPos
                    : route[Math.Clamp(z.currentWaypoint, 0, route.Count - 1)].position;
                z.WalkTo(goal);
                Begin(Errand.SearchGo);
                return;
            }
            case Errand.SearchGo:
                if (!z.PathCompleted()) return;
                z.SetAnimatorState(npcStates.Patrol, true, true);
                Begin(Errand.SearchLook, z.patrolPointTime);
                return;
            case Errand.SearchLook:
                if (!due) return;
                errand = Errand.None;
                z.patrol = false;
                z.patrolPointPos = Vector3.Zero;
                return;
            case Errand.AtSpot:
                if (!due) return;
                errand = Errand.None;
                if (!z.isInteracting) return;
                z.patrol = true;
                Search();
                return;
        }
    }
}
