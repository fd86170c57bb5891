using System.Numerics;
using Vesk.Engine.Physics;

namespace Vesk.Npc;

/// A creature's ears: what it heard best on the noise board since it last listened. A noise
/// carries its kind's distance (the creature's `...HeardAt` fields) times its strength; behind a
/// wall (one line to it) only `wallMuffle` of that.
internal sealed class ZombieHearing
{
    private readonly ZombieBehaviour owner;
    private readonly Noise[] noises = new Noise[NoiseBoard.Capacity];
    private int lastNoiseId;

    public ZombieHearing(ZombieBehaviour owner) => this.owner = owner;

    /// Noises made before it was there are not its own to hear.
    public void Reset() => lastNoiseId = NoiseBoard.Current?.LatestId ?? 0;

    /// Everything posted so far is old news (it has eyes for the player only).
    public void CatchUp()
    {
        if (NoiseBoard.Current is { } board) lastNoiseId = board.LatestId;
    }

    /// Where the noise it heard best since it last listened was made, or zero. A ringing object
    /// it hears is quiet again for everyone.
    public Vector3 Listen(Vector3 head)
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
            float d = Vector3.Distance(head, noise.position);
            if (d > reach) continue;
            if (d > reach * owner.wallMuffle && Walled(head, noise.position, d)) continue;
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

    private float HeardAt(NoiseKind kind) => kind switch
    {
        NoiseKind.Gunshot => owner.gunshotHeardAt,
        NoiseKind.Running => owner.runningHeardAt,
        NoiseKind.Door => owner.doorHeardAt,
        NoiseKind.Drop => owner.dropHeardAt,
        _ => owner.attractionDistance,
    };

    // Something solid stands between its head and the noise (the noisy thing itself does not count).
    private bool Walled(Vector3 head, Vector3 at, float d) =>
        Physics.Linecast(head, at, out var hit, owner.searchMask & ~Physics.IgnoreRaycastLayer, QueryTriggerInteraction.Ignore)
        && hit.distance < d - 0.5f && Noise(hit.collider) == null && !ZombieBehaviour.IsPlayer(hit.collider);

    private static IImpactNoise? Noise(Collider c)
    {
        var components = c.sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IImpactNoise n) return n;
        return null;
    }
}
