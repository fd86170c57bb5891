using System.Numerics;
using Vesk.Engine.Physics;

namespace Vesk.Npc;

// Sight and hearing.
public sealed partial class ZombieBehaviour
{
    private bool SearchForPlayer(float d)
    {
        if (playerDead) return false;
        // Trigger volumes (a hint's area, an autosave's, a room's sound) are air: they do not
        // hide the player.
        if (Physics.Linecast(npcHeadPos, playerHeadPos, out var hit, searchMask, QueryTriggerInteraction.Ignore) && !IsPlayer(hit.collider))
            return false;
        if (d > seeDistance) return false;
        // Once after the player it keeps them within its chase range whatever the light.
        if (playerChased && d <= chaseDistance) return true;
        return d <= SightRange() && InView();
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

    /// Where the noise it heard best since it last listened was made, or zero. A noise carries
    /// its kind's distance times its strength; behind a wall (one line to it) only `wallMuffle`
    /// of that. A ringing object it hears is quiet again for everyone.
    private Vector3 SoundDetection()
    {
        var board = NoiseBoard.Current;
        if (board == null || board.LatestId == lastNoiseId) return Vector3.Zero;
        int n = board.Since(lastNoiseId, noises);
        lastNoiseId = board.LatestId;
        var best = Vector3.Zero;
        float bestShare = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            ref readonly var noise = ref noises[i];
            float reach = HeardAt(noise.kind) * noise.strength;
            float d = Vector3.Distance(npcHeadPos, noise.position);
            if (d > reach) continue;
            if (d > reach * wallMuffle && Walled(noise.position, d)) continue;
            if (noise.source != null) noise.source.Impact = false;
            float share = d / reach;
            if (share < bestShare)
            {
                bestShare = share;
                best = noise.position;
            }
        }
        return best;
    }

    private readonly Noise[] noises = new Noise[NoiseBoard.Capacity];

    private float HeardAt(NoiseKind kind) => kind switch
    {
        NoiseKind.Gunshot => gunshotHeardAt,
        NoiseKind.Running => runningHeardAt,
        NoiseKind.Door => doorHeardAt,
        NoiseKind.Drop => dropHeardAt,
        _ => attractionDistance,
    };

    // Something solid stands between its head and the noise (the noisy thing itself does not count).
    private bool Walled(Vector3 at, float d) =>
        Physics.Linecast(npcHeadPos, at, out var hit, searchMask & ~Physics.IgnoreRaycastLayer, QueryTriggerInteraction.Ignore)
        && hit.distance < d - 0.5f && Noise(hit.collider) == null && !IsPlayer(hit.collider);

    private static IImpactNoise? Noise(Collider c)
    {
        var components = c.sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IImpactNoise n) return n;
        return null;
    }
}
