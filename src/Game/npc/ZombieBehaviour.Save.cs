using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Storage.Json;

namespace Vesk.Npc;

// What a zombie keeps in the save document.
public sealed partial class ZombieBehaviour
{
    public JsonObject? OnSave() => new()
    {
        ["position"] = GameJson.ToNode(transform.localPosition),
        ["patrolPointPos"] = GameJson.ToNode(patrolPointPos),
        ["lastSeenPos"] = GameJson.ToNode(lastPlayerPos),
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
        GameJson.TryRead<bool>(token["isDead"], out bool wasDead);
        GameJson.TryRead<bool>(token["patrol"], out bool wasPatrol);
        GameJson.TryRead<bool>(token["patrolPending"], out bool pending);
        GameJson.TryRead<bool>(token["playerChased"], out playerChased);
        GameJson.TryRead<bool>(token["turn"], out turn);
        if (GameJson.TryRead<Vector3>(token["position"], out var position)) transform.localPosition = position;
        if (GameJson.TryRead<float>(token["rotation"], out float yaw))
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
        if (npcHealth != null && GameJson.TryRead<int>(token["npcHealth"], out int health)) npcHealth.Health = health;
        if (GameJson.TryRead<Vector3>(token["patrolPointPos"], out var pp)) patrolPointPos = pp;
        if (GameJson.TryRead<Vector3>(token["lastSeenPos"], out var seenAt)) lastPlayerPos = seenAt;
        GameJson.TryRead<bool>(token["isAttracted"], out isAttracted);
        if (GameJson.TryRead<int>(token["path"], out int path)) waypoint = path;
        patrolPending = pending;
        // A saved turn was cut off by the save; the loaded zombie stands facing the saved way.
        if (turnStep != TurnStep.None) EndTurn(false);
        turn = false;
        // The level starts it at its spot; one saved after it got up must not sit back down.
        GameJson.TryRead<bool>(token["isInteracting"], out bool wasInteracting);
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
