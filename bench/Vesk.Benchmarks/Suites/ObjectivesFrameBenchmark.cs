/*
 * Measures one whole Lodge frame per benchmark call, on a level that Setup builds once, so loading
 * and settling stay outside the measure, and that Cleanup disposes.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Content.Scenes;
using Vesk.Objectives;

namespace Vesk.Benchmarks.Suites;

/// The same under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class ObjectivesFrameBenchmark
{
    private ObjectivesFrameSuite.Level level = null!;

    [GlobalSetup]
    public void Setup() => level = new ObjectivesFrameSuite.Level();

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(Description = "one Lodge frame with the objective panel shown")]
    public void Frame() => level.Frames(1);
}
