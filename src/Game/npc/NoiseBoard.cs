using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

/// The noises of the last moments, for the creatures to listen to: thrown things landing,
/// shots, running feet, slammed doors and dropped things are posted here by what makes them.
/// A fixed ring: posting and listening never allocate, and a noise older than `KeepFor` is gone.
public sealed class NoiseBoard : EngineSystem
{
    public const int Capacity = 32;

    /// Seconds a noise can still be heard after it was made: a creature that thinks a frame late
    /// still hears it, one that arrives later does not.
    public const float KeepFor = 0.5f;

    private readonly Noise[] ring = new Noise[Capacity];
    private int next;
    private int lastId;

    /// The id of the newest noise; a listener remembers the last one it has weighed.
    public int LatestId => lastId;

    /// The board of the running host, made when first asked for; none without a host.
    public static NoiseBoard? Current => Host.Current?.GetSystem<NoiseBoard>();

    public static void Post(NoiseKind kind, Vector3 position, float strength = 1f, IImpactNoise? source = null) =>
        Current?.Add(kind, position, strength, source);

    public void Add(NoiseKind kind, Vector3 position, float strength, IImpactNoise? source)
    {
        if (!VectorMath.IsFinite(position) || strength <= 0f) return;
        ring[next] = new Noise(++lastId, kind, position, Math.Min(strength, 1f), Time.time, source);
        next = (next + 1) % Capacity;
    }

    /// The noises newer than `afterId` that are still fresh, oldest first, into `into`; their count.
    public int Since(int afterId, Span<Noise> into)
    {
        int n = 0;
        float now = Time.time;
        for (int k = 0; k < Capacity && n < into.Length; k++)
        {
            ref readonly var noise = ref ring[(next + k) % Capacity];
            if (noise.id <= afterId || now - noise.time > KeepFor) continue;
            into[n++] = noise;
        }
        return n;
    }

    protected override void OnSceneUnloading(Scene scene)
    {
        Array.Clear(ring);
        next = 0;
    }
}
