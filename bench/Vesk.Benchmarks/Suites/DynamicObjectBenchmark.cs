/*
 * Times one host step of DynamicObjectSuite's fixture scene; setup keeps only the Host from the
 * returned record and no key is pressed, so the fixtures are measured without a door being
 * dragged.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Content.Building;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Interaction;
using Prefabs = Vesk.Content.Prefabs.Prefabs;
using static Vesk.Interaction.DynamicObject;

namespace Vesk.Benchmarks.Suites;

/// The same scene under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class DynamicObjectBenchmark
{
    private Host host = null!;

    [GlobalSetup]
    public void Setup() => host = DynamicObjectSuite.MakeScene().Host;

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "one frame with 300 fixtures")]
    public void Frame() => host.Step();
}
