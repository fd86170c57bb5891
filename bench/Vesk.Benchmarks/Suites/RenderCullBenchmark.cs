/*
 * Culls the scene that `RenderCullSuite` builds, made once in `Setup` and shared by all calls.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;

namespace Vesk.Benchmarks.Suites;

/// The same under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class RenderCullBenchmark
{
    private Host host = null!;
    private RenderWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = RenderCullSuite.MakeScene();
        world = host.GetSystem<RenderWorld>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Nothing turns the camera here, unlike the suite's timed loop, so each call culls from the
    /// same view.
    /// </summary>
    [Benchmark(Description = "cull 2,000 renderers and pick 16 of 100 lights")]
    public void Cull() => world.Cull();
}
