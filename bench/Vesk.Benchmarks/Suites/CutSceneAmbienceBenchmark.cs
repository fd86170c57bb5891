/*
 * Times one host step of the level that CutSceneAmbienceSuite builds; setup makes that level once
 * and cleanup disposes its host, so successive calls step one continuing game.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Content.Scenes;
using Vesk.Props;

namespace Vesk.Benchmarks.Suites;

/// The same under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class CutSceneAmbienceBenchmark
{
    private CutSceneAmbienceSuite.Level level = null!;

    [GlobalSetup]
    public void Setup() => level = new CutSceneAmbienceSuite.Level();

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(Description = "one Lodge frame with the opening playing")]
    public void Frame() => level.Frames(1);
}
