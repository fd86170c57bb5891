/*
 * Compares the engine's physics queries with a plain loop over all colliders, on the same boxes
 * and rays. MakeScene loads the boxes into a host and hands back their colliders, and MakeRays
 * gives the rays; both use fixed seeds, so runs can be compared. Run first counts how often the
 * two methods find the same collider, then times each of them, the solver's own tree and two
 * volume queries, and last counts the bytes that five kinds of query allocate.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Benchmarks.Suites;

/// Rays through a scene of 2,000 static boxes: the world's tree against a loop over every
/// collider's exact ray test, in the same run; and what a query allocates.
public sealed class PhysicsQuerySuite : QuickSuite
{
    /// <summary>
    /// The label of the raycast result spells out 2,000 boxes, so it must be changed along with
    /// this.
    /// </summary>
    public const int Boxes = 2000;
    public const int Rays = 2000;

    public override string Name => "physics-queries";

    public static Host MakeScene(out List<Collider> colliders)
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        // A lambda can't capture an out parameter, so the build fills this local list, which is
        // handed out once the scene has loaded.
        var list = new List<Collider>();
        host.Scenes.Register("bench", _ => Build(list));
        host.Scenes.LoadScene("bench");
        host.Step();
        host.Step();
        colliders = list;
        return host;
    }

    private static IEnumerable<float> Build(List<Collider> into)
    {
        var rng = new Random(7);
        for (int i = 0; i < Boxes; i++)
        {
            var o = new SceneObject("b" + i);
            // Spreads the boxes over 200 by 200 units and heights from 0 to 10, the same space the
            // rays start in.
            o.transform.position = new Vector3(rng.NextSingle() * 200f - 100f, rng.NextSingle() * 10f, rng.NextSingle() * 200f - 100f);
            o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.PI);
            var c = o.AddComponent<BoxCollider>();
            c.size = new Vector3(0.5f + rng.NextSingle() * 2f, 0.5f + rng.NextSingle() * 2f, 0.5f + rng.NextSingle() * 2f);
            into.Add(c);
        }
        yield return 1f;
    }

    public static (Vector3 origin, Vector3 dir)[] MakeRays()
    {
        var rng = new Random(11);
        var rays = new (Vector3, Vector3)[Rays];
        for (int i = 0; i < Rays; i++)
        {
            var o = new Vector3(rng.NextSingle() * 200f - 100f, rng.NextSingle() * 10f, rng.NextSingle() * 200f - 100f);
            // The small vertical part keeps most rays close to level, so they run among the boxes
            // instead of leaving the layer. Normalizing makes distances along the ray count in
            // world units, which the comparison with Length depends on.
            var d = Vector3.Normalize(new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 0.4f - 0.2f, rng.NextSingle() * 2f - 1f));
            rays[i] = (o, d);
        }
        return rays;
    }

    private const float Length = 30f;

    /// The nearest hit by testing every collider: what the tree saves us from.
    private static Collider? BruteForce(List<Collider> colliders, Vector3 origin, Vector3 dir, out float best)
    {
        // Serves as both the range limit and the nearest hit so far. After a hit at 12, one at 20
        // is refused; with no hit within 30 the result is null and best stays 30.
        best = Length;
        Collider? found = null;
        var o = new Jitter2.LinearMath.JVector(origin.X, origin.Y, origin.Z);
        var d = new Jitter2.LinearMath.JVector(dir.X, dir.Y, dir.Z);
        foreach (var c in colliders)
            foreach (var shape in c.shapes)
                if (shape.RayCast(in o, in d, out var normal, out float lambda) && lambda < best && normal.LengthSquared() > 0f)
                {
                    best = lambda;
                    found = c;
                }
        return found;
    }

    public override IEnumerable<QuickResult> Run()
    {
        using var host = MakeScene(out var colliders);
        // The static Physics calls below take no host, so they depend on this one being current.
        host.MakeCurrent();
        var rays = MakeRays();
        int agree = 0, hits = 0;
        foreach (var (o, d) in rays)
        {
            bool h = Vesk.Engine.Physics.Physics.Raycast(o, d, out var hit, Length);
            var nearest = BruteForce(colliders, o, d, out _);
            if (h) hits++;
            // Two misses also count as agreement, since both sides are then null. If all is well,
            // agree equals the number of rays.
            if ((h ? hit.collider : null) == nearest) agree++;
        }
        double ours = MedianNs(7, Rays, () =>
        {
            foreach (var (o, d) in rays) Vesk.Engine.Physics.Physics.Raycast(o, d, out _, Length);
        });
        // Only three rounds, because each one visits 2,000 × 2,000 = 4 million colliders.
        double brute = MedianNs(3, Rays, () =>
        {
            foreach (var (o, d) in rays) BruteForce(colliders, o, d, out _);
        });
        yield return new QuickResult($"Raycast, 2,000 static boxes ({hits} of {Rays} rays hit, {agree} agree)", ours, "ns", 2000);
        // An infinite budget can't be exceeded: the figure is there for comparison only.
        yield return new QuickResult("  brute force over every collider, per ray", brute, "ns", double.PositiveInfinity);
        var tree = host.GetSystem<PhysicsWorld>().jitter.DynamicTree;
        double solverRay = MedianNs(7, Rays, () =>
        {
            foreach (var (o, d) in rays)
                tree.RayCast(new Jitter2.LinearMath.JVector(o.X, o.Y, o.Z), new Jitter2.LinearMath.JVector(d.X, d.Y, d.Z), Length,
                    null, null, out _, out _, out _);
        });
        yield return new QuickResult("  the solver's own tree ray cast, unfiltered, per ray", solverRay, "ns", double.PositiveInfinity);
        // With HigherIsBetter the 20 is a floor, not a ceiling: 1,000 ns against 40,000 ns gives
        // 40 and meets it.
        yield return new QuickResult("  tree speed-up over brute force", brute / ours, "x", 20, HigherIsBetter: true);

        // The result buffers are made once, outside the measured code, so they don't count as
        // garbage of the queries.
        var results = new RaycastHit[16];
        var found = new Collider[16];
        double sphere = MedianNs(5, Rays, () =>
        {
            foreach (var (o, d) in rays) Vesk.Engine.Physics.Physics.SphereCast(o, 0.3f, d, out _, Length);
        });
        yield return new QuickResult("SphereCast r 0.3, per cast", sphere, "ns", 20_000);
        double overlap = MedianNs(5, Rays, () =>
        {
            foreach (var (o, _) in rays) Vesk.Engine.Physics.Physics.OverlapSphereNonAlloc(o, 2f, found);
        });
        yield return new QuickResult("OverlapSphereNonAlloc r 2, per query", overlap, "ns", 10_000);

        long bytes = Allocated(() =>
        {
            foreach (var (o, d) in rays)
            {
                Vesk.Engine.Physics.Physics.Raycast(o, d, out _, Length);
                Vesk.Engine.Physics.Physics.RaycastNonAlloc(o, d, results, Length);
                Vesk.Engine.Physics.Physics.SphereCast(o, 0.3f, d, out _, Length);
                Vesk.Engine.Physics.Physics.OverlapSphereNonAlloc(o, 2f, found);
                Vesk.Engine.Physics.Physics.CheckSphere(o, 1f);
            }
        });
        // Five queries for each of 2,000 rays make 10,000, so the figure is an average over the
        // kinds and doesn't tell which one allocated.
        yield return new QuickResult("bytes allocated per query (5 kinds)", (double)bytes / (Rays * 5), "B", 0);
    }
}
