using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Storage.Json;

namespace Vesk.Npc;

/// What a creature keeps in the save document, under the keys its saves have always had, and
/// how a loaded one picks up where it was.
internal sealed class ZombieSave
{
    private readonly ZombieBehaviour owner;

    public ZombieSave(ZombieBehaviour owner) => this.owner = owner;

    public JsonObject Save()
    {
        var z = owner;
        return new JsonObject
        {
            ["position"] = GameJson.ToNode(z.transform.localPosition),
            ["patrolPointPos"] = GameJson.ToNode(z.patrolPointPos),
            ["lastSeenPos"] = GameJson.ToNode(z.lastPlayerPos),
            ["rotation"] = z.transform.localEulerAngles.Y,
            ["isDead"] = z.isDead,
            ["npcHealth"] = z.npcHealth?.Health ?? 0,
            ["isAttracted"] = z.isAttracted,
            ["path"] = z.waypoint,
            ["patrolPending"] = z.patrolPending,
            ["patrol"] = z.patrol,
            ["playerChased"] = z.playerChased,
            ["turn"] = z.turn,
            ["isInteracting"] = z.isInteracting,
        };
    }

    public void Load(JsonNode token)
    {
        var z = owner;
        z.load = true;
        z.loaded = true;
        GameJson.TryRead<bool>(token["isDead"], out bool wasDead);
        GameJson.TryRead<bool>(token["patrol"], out bool wasPatrol);
        GameJson.TryRead<bool>(token["patrolPending"], out bool pending);
        GameJson.TryRead<bool>(token["playerChased"], out z.playerChased);
        GameJson.TryRead<bool>(token["turn"], out z.turn);
        if (GameJson.TryRead<Vector3>(token["position"], out var position)) z.transform.localPosition = position;
        if (GameJson.TryRead<float>(token["rotation"], out float yaw))
        {
            var e = z.transform.localEulerAngles;
            z.transform.localEulerAngles = new Vector3(e.X, yaw, e.Z);
        }
        // A dead one lies where it fell: from where it stood when it died, its body falls again
        // the way it fell then.
        if (wasDead)
        {
            if (z.navAgent != null) z.navAgent.enabled = false;
            z.npcHealth?.LieDead();
            z.load = false;
            return;
        }
        if (z.npcHealth != null && GameJson.TryRead<int>(token["npcHealth"], out int health)) z.npcHealth.Health = health;
        if (GameJson.TryRead<Vector3>(token["patrolPointPos"], out var pp)) z.patrolPointPos = pp;
        if (GameJson.TryRead<Vector3>(token["lastSeenPos"], out var seenAt)) z.lastPlayerPos = seenAt;
        GameJson.TryRead<bool>(token["isAttracted"], out z.isAttracted);
        if (GameJson.TryRead<int>(token["path"], out int path)) z.waypoint = path;
        z.patrolPending = pending;
        // A saved turn was cut off by the save; the loaded zombie stands facing the saved way.
        z.turner.Cut();
        z.turn = false;
        // The level starts it at its spot; one saved after it got up must not sit back down.
        GameJson.TryRead<bool>(token["isInteracting"], out bool wasInteracting);
        var spot = z.startAt != null ? (z.startAt.npcTransformState ?? z.startAt.transform).position : (Vector3?)null;
        z.loadedAtStartSpot = wasInteracting && !z.started && spot is { } at &&
            new Vector2(z.transform.position.X - at.X, z.transform.position.Z - at.Z).Length() < 0.5f;
        if (z.isInteracting && !wasInteracting)
        {
            z.SetAnimatorState(npcStates.Patrol, true, true);
            if (z.navAgent != null) z.navAgent.enabled = true;
            z.pathComplete = true;
        }
        z.navAgent?.Warp(z.transform.position);
        if (pending && !wasPatrol && !z.isAttracted && z.Waypoints != null && z.waypoint >= 0 && z.waypoint < z.Waypoints.Waypoints.Count)
            z.WalkTo(z.Waypoints.Waypoints[z.waypoint].position);
        z.load = false;
    }
}
