/*
 * Casts a prepared set of rays through a prepared scene and counts the hits. `PhysicsQuerySuite`
 * makes both in `Setup`, so building them stays out of the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Engine.Hosting;

namespace Vesk.Benchmarks.Suites;

/// The ray benchmark under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class PhysicsRaycastBenchmark
{
    private Host host = null!;
    private (Vector3 origin, Vector3 dir)[] rays = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = PhysicsQuerySuite.MakeScene(out _);
        rays = PhysicsQuerySuite.MakeRays();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "2,000 rays through 2,000 static boxes")]
    public int Rays()
    {
        host.MakeCurrent();
        int n = 0;
        foreach (var (o, d) in rays)
            if (Vesk.Engine.Physics.Physics.Raycast(o, d, out _, 30f)) n++;
        // Returning the count uses every raycast's result, so the casts can't be dropped as dead
        // code.
        return n;
    }
}
