using System.Numerics;
using System.Text.Json.Nodes;
using Corvalen.JsonManager;

namespace Vesk.Npc;

// What a zombie keeps in the save document.
public sealed partial class ZombieBehaviour
{
    public JsonObject? OnSave() => new()
    {
        ["position"] = JsonValues.Vector(transform.localPosition),
        ["patrolPointPos"] = JsonValues.Vector(patrolPointPos),
        ["lastSeenPos"] = JsonValues.Vector(lastPlayerPos),
        ["rotation"] = transform.localEulerAngles.Y,
        ["isDead"] = isDead,
        ["npcHealth"] = npcHealth?.Health ?? 0,
        ["isAttracted"] = isAttracted,
        ["path"] = waypoint,
        ["patrolPending"] = patrolPending,
        ["patrol"] = patrol,
        ["playerChased"] = playerChased,
        ["turn"] = turn,
        ["isInteracting"] = isInteracting,
    };

    public void OnLoad(JsonNode token)
    {
        load = true;
        loaded = true;
        JsonValues.TryBool(token["isDead"], out bool wasDead);
        JsonValues.TryBool(token["patrol"], out bool wasPatrol);
        JsonValues.TryBool(token["patrolPending"], out bool pending);
        JsonValues.TryBool(token["playerChased"], out playerChased);
        JsonValues.TryBool(token["turn"], out turn);
        if (JsonValues.TryVector3(token["position"], out var position)) transform.localPosition = position;
        if (JsonValues.TryFloat(token["rotation"], out float yaw))
        {
            var e = transform.localEulerAngles;
            transform.localEulerAngles = new Vector3(e.X, yaw, e.Z);
        }
        // A dead one lies where it fell: from where it stood when it died, its body falls again
        // the way it fell then.
        if (wasDead)
        {
            if (agent != null) agent.enabled = false;
            npcHealth?.LieDead();
            load = false;
            return;
        }
        if (npcHealth != null && JsonValues.TryInt(token["npcHealth"], out int health)) npcHealth.Health = health;
        if (JsonValues.TryVector3(token["patrolPointPos"], out var pp)) patrolPointPos = pp;
        if (JsonValues.TryVector3(token["lastSeenPos"], out var seenAt)) lastPlayerPos = seenAt;
        JsonValues.TryBool(token["isAttracted"], out isAttracted);
        if (JsonValues.TryInt(token["path"], out int path)) waypoint = path;
        patrolPending = pending;
        // A saved turn was cut off by the save; the loaded zombie stands facing the saved way.
        if (turnStep != TurnStep.None) EndTurn(false);
        turn = false;
        // The level starts it at its spot; one saved after it got up must not sit back down.
        JsonValues.TryBool(token["isInteracting"], out bool wasInteracting);
        var spot = startAt != null ? (startAt.npcTransformState ?? startAt.transform).position : (Vector3?)null;
        loadedAtStartSpot = wasInteracting && !started && spot is { } at &&
            new Vector2(transform.position.X - at.X, transform.position.Z - at.Z).Length() < 0.5f;
        if (isInteracting && !wasInteracting)
        {
            SetAnimatorState(npcStates.Patrol, true, true);
            if (agent != null) agent.enabled = true;
            pathComplete = true;
        }
        agent?.Warp(transform.position);
        if (pending && !wasPatrol && !isAttracted && Waypoints != null && waypoint >= 0 && waypoint < Waypoints.Waypoints.Count)
            WalkTo(Waypoints.Waypoints[waypoint].position);
        load = false;
    }
}
