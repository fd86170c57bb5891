/*
 * Measures whole frames of the cluttered scene from InteractionSuite, stepping one host from Setup
 * until Cleanup.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Interaction;

namespace Vesk.Benchmarks.Suites;

/// The same scene under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class InteractionBenchmark
{
    private Host host = null!;

    [GlobalSetup]
    public void Setup()
    {
        (host, _) = InteractionSuite.MakeScene();
        // Aimed once, after MakeScene has stepped 121 frames; Frame never aims again, so it relies
        // on the view staying there.
        host.Qa!.Face(StartSceneBuilder.BatteryAt);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "one frame of the opening scene, the ray on a pickup")]
    public void Frame() => host.Step();
}
