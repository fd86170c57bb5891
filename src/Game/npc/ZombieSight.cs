using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Player;

namespace Vesk.Npc;

/// A creature's eyes: a view that widens when the player is close or loud, and a reach that
/// grows with the light on them from its dark range for their stance up to `seeDistance`.
internal sealed class ZombieSight
{
    private readonly ZombieBehaviour owner;

    public ZombieSight(ZombieBehaviour owner) => this.owner = owner;

    /// Whether it sees the player `d` metres away, from its head to theirs.
    public bool Sees(float d)
    {
        var z = owner;
        if (z.playerDead) return false;
        // Trigger volumes (a hint's area, an autosave's, a room's sound) are air: they do not
        // hide the player.
        if (Physics.Linecast(z.npcHeadPos, z.playerHeadPos, out var hit, z.searchMask, QueryTriggerInteraction.Ignore) && !ZombieBehaviour.IsPlayer(hit.collider))
            return false;
        if (d > z.seeDistance) return false;
        // Once after the player it keeps them within its chase range whatever the light.
        if (z.playerChased && d <= z.chaseDistance) return true;
        return d <= Range(d) && InView();
    }

    /// How far it sees the player `d` metres away as they are lit and stand now.
    public float Range(float d)
    {
        var z = owner;
        int stance = z.playerController?.state ?? StanceRules.Standing;
        float dark = stance == StanceRules.Prone ? z.darkSeeProning : stance == StanceRules.Crouching ? z.darkSeeCrouching : z.darkSeeStanding;
        if (d <= dark || z.roster == null || z.player == null) return dark;
        float light = z.roster.Light.Measure(z.playerHeadPos - new Vector3(0f, 0.45f, 0f), z.player.transform);
        return dark + (z.seeDistance - dark) * Mathf.Clamp01((light - z.darkLight) / Math.Max(0.01f, z.fullLight - z.darkLight));
    }

    /// The width of its view in degrees for the player's stance and pace `d` metres away.
    public float ViewAngle(float d)
    {
        var z = owner;
        int stance = z.playerController?.state ?? StanceRules.Standing;
        if (stance == StanceRules.Prone) return z.FOVAngleProning;
        if (stance == StanceRules.Crouching) return d < 2f ? 360f : z.FOVAnglecCrouching;
        if (z.playerController != null && z.playerController.run) return d < 10f ? 360f : z.FOVAngleRunning;
        return d < 8f ? 360f : z.FOVAngleStanding;
    }

    // A straight line for the angle: 0 ahead, 90 at the side, 180 behind.
    private bool InView()
    {
        float fov = owner.viewAngle;
        // All round means all round: the cap below would leave a sliver straight behind unseen.
        if (fov >= 360f) return true;
        var t = owner.transform;
        var f = ZombieBehaviour.Flat(t.forward);
        var u = ZombieBehaviour.Flat(owner.player!.transform.position - t.position);
        if (u.LengthSquared() < 1e-8f || f.LengthSquared() < 1e-8f) return true;
        float dot = Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(u));
        return MathF.Min(fov, 359.9999f) * 0.5f >= (1f - dot) * 90f;
    }
}
