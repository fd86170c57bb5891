/*
 * Measures one frame per call on a level that `Setup` builds once and that has already walked 120
 * frames; each call carries on where the last one stopped.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// The same under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class PlayerFrameBenchmark
{
    private PlayerFrameSuite.Level level = null!;

    [GlobalSetup]
    public void Setup() => level = new PlayerFrameSuite.Level(timeSteps: false);

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(Description = "one frame of the opening level, player walking and looking")]
    public void Frame() => level.Frames(1);
}
