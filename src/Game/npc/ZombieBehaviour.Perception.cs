namespace Vesk.Npc;

// Sight and hearing.
public sealed partial class ZombieBehaviour
{
    private readonly Collider[] heard = new Collider[32];

    private bool SearchForPlayer(float d)
    {
        if (playerDead) return false;
        if (Physics.Linecast(npcHeadPos, playerHeadPos, out var hit, searchMask, QueryTriggerInteraction.Collide) && !IsPlayer(hit.collider))
            return false;
        if (d > seeDistance) return false;
        return InView() || (playerChased && d <= chaseDistance);
    }

    private bool IsPlayer(Collider c) => c.CompareTag("Player") || c.transform.root.sceneObject.CompareTag("Player");

    // A straight line for the angle: 0 ahead, 90 at the side, 180 behind.
    private bool InView()
    {
        // All round means all round: the cap below would leave a sliver straight behind unseen.
        if (FOVAngle >= 360f) return true;
        var f = Flat(transform.forward);
        var u = Flat(player!.transform.position - transform.position);
        if (u.LengthSquared() < 1e-8f || f.LengthSquared() < 1e-8f) return true;
        float dot = Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(u));
        return MathF.Min(FOVAngle, 359.9999f) * 0.5f >= (1f - dot) * 90f;
    }

    /// The position of a noisy impact within hearing that the zombie has a clear line to, or zero.
    private Vector3 SoundDetection()
    {
        int n = Physics.OverlapSphereNonAlloc(transform.position, attractionDistance, heard, attractionMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var noisy = Noise(heard[i]);
            if (noisy == null || !noisy.Impact) continue;
            noisy.Impact = false;
            var at = heard[i].transform.position;
            if (Physics.Linecast(npcHeadPos, at, out var hit, searchMask, QueryTriggerInteraction.Collide) && Noise(hit.collider) != null)
                return hit.collider.transform.position;
        }
        return Vector3.Zero;
    }

    private static IImpactNoise? Noise(Collider c)
    {
        var components = c.sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IImpactNoise n) return n;
        return null;
    }
}
