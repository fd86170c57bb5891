using System.Numerics;
using Vesk.Engine.Physics;

namespace Vesk.Items;

/// The first thing a shot or a swing meets along its ray. Solid colliders stop it, and so do
/// a creature's hit zones, which are trigger volumes while it lives (the limbs follow the
/// animation and must not shove the world about). Other trigger volumes (rooms, objective
/// zones, sound areas) are not what a bullet or a blade stops at.
public static class HitScan
{
    public static bool Cast(Vector3 origin, Vector3 direction, float range, int layerMask, int hitZoneMask, out RaycastHit hit)
    {
        bool solid = Physics.Raycast(origin, direction, out hit, range, layerMask & ~hitZoneMask, QueryTriggerInteraction.Ignore);
        int zones = layerMask & hitZoneMask;
        if (zones == 0) return solid;
        // A zone counts only in front of the nearest wall: one ray up to there, triggers and all.
        if (Physics.Raycast(origin, direction, out var zone, solid ? hit.distance : range, zones, QueryTriggerInteraction.Collide))
        {
            hit = zone;
            return true;
        }
        return solid;
    }
}
