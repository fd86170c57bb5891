using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Timing;
using Vesk.Interaction;

namespace Vesk.Npc;

// Doors across its way: it pushes a hinged door open as it walks into it, opens an animated one,
// and turns away from a locked one to the next point of its route (or stands at it when the
// player is behind it).
public sealed partial class ZombieBehaviour
{
    /// How far ahead of its chest it feels for a door.
    public const float DoorReach = 0.9f;

    private readonly RaycastHit[] doorHits = new RaycastHit[4];
    private DynamicObject? lastDoor;
    private float lastDoorAt = float.NegativeInfinity;

    public bool barredByDoor { get; private set; }

    private void DoorsOnTheWay()
    {
        barredByDoor = false;
        if (agent == null || !agent.enabled || agent.isStopped) return;
        var v = Flat(agent.velocity);
        if (v.LengthSquared() < 0.01f) v = agent.pathCorners.Length > 0 ? Flat(agent.pathCorners[0] - transform.position) : Vector3.Zero;
        if (v.LengthSquared() < 1e-4f) return;
        var dir = Vector3.Normalize(v);
        var chest = transform.position + new Vector3(0f, 1.1f, 0f);
        int n = Physics.RaycastNonAlloc(chest, dir, doorHits, DoorReach + (capsule?.radius ?? 0.3f),
            searchMask & ~Physics.IgnoreRaycastLayer, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var door = doorHits[i].collider.GetComponentInParent<DynamicObject>();
            if (door == null || door.dynamicType != DynamicObject.Type_Dynamic.Door) continue;
            if (door.isLocked)
            {
                barredByDoor = true;
                BarredBy(door);
                return;
            }
            Open(door, doorHits[i].point, dir * MathF.Max(v.Length(), walkSpeed));
            return;
        }
    }

    private void Open(DynamicObject door, Vector3 at, Vector3 velocity)
    {
        if (door.interactType == DynamicObject.Type_Interact.Mouse)
        {
            // Walked into, a hinged door gives way; one that would swing into its face is swung open.
            if (door.PushedBy(at, velocity)) return;
            if (!door.isOpened && !door.isSwinging && Fresh(door)) door.SwingOpenOrShut();
            return;
        }
        if (door.interactType == DynamicObject.Type_Interact.Animation && !door.isOpened && Fresh(door)) door.UseObject();
    }

    // One try at a door every couple of seconds: a door that is on its way is left to move.
    private bool Fresh(DynamicObject door)
    {
        if (door == lastDoor && Time.time - lastDoorAt < 2f) return false;
        lastDoor = door;
        lastDoorAt = Time.time;
        return true;
    }

    /// A locked door: on its route it goes on to the next point; after the player it stands.
    private void BarredBy(DynamicObject door)
    {
        if (playerChased || !Fresh(door)) return;
        if (isAttracted)
        {
            // It cannot get to the noise: it looks about here instead.
            pathComplete = true;
            return;
        }
        NextWaypoint();
    }
}
