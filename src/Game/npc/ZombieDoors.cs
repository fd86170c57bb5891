using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Timing;
using Vesk.Interaction;

namespace Vesk.Npc;

/// Doors across a creature's way: it pushes a hinged door open as it walks into it and opens an
/// animated one; a locked one it reports, and the creature decides what to do about it.
internal sealed class ZombieDoors
{
    /// How far ahead of its chest it feels for a door.
    private readonly ZombieBehaviour owner;
    private readonly RaycastHit[] hits = new RaycastHit[4];
    private DynamicObject? lastDoor;
    private float lastDoorAt = float.NegativeInfinity;

    public ZombieDoors(ZombieBehaviour owner) => this.owner = owner;

    /// Feels ahead along its way; returns the locked door barring it, if one does.
    public DynamicObject? Feel()
    {
        var z = owner;
        var agent = z.navAgent;
        if (agent == null || !agent.enabled || agent.isStopped) return null;
        var position = z.transform.position;
        var v = ZombieBehaviour.Flat(agent.velocity);
        if (v.LengthSquared() < 0.01f) v = agent.pathCorners.Length > 0 ? ZombieBehaviour.Flat(agent.pathCorners[0] - position) : Vector3.Zero;
        if (v.LengthSquared() < 1e-4f) return null;
        var dir = Vector3.Normalize(v);
        var chest = position + new Vector3(0f, 1.1f, 0f);
        int n = Physics.RaycastNonAlloc(chest, dir, hits, ZombieBehaviour.DoorReach + (z.capsule?.radius ?? 0.3f),
            z.searchMask & ~Physics.IgnoreRaycastLayer, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var door = hits[i].collider.GetComponentInParent<DynamicObject>();
            if (door == null || door.dynamicType != DynamicObject.Type_Dynamic.Door) continue;
            if (door.isLocked) return door;
            Open(door, hits[i].point, dir * MathF.Max(v.Length(), z.walkSpeed));
            return null;
        }
        return null;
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

    /// One try at a door every couple of seconds: a door that is on its way is left to move.
    public bool Fresh(DynamicObject door)
    {
        if (door == lastDoor && Time.time - lastDoorAt < 2f) return false;
        lastDoor = door;
        lastDoorAt = Time.time;
        return true;
    }
}
