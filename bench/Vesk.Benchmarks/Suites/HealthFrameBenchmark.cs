/*
 * Measures whole frames of one level, which Setup builds and wounds once and Cleanup disposes.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// The same under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class HealthFrameBenchmark
{
    private HealthFrameSuite.Level level = null!;

    [GlobalSetup]
    public void Setup()
    {
        // False leaves the health components enabled, so Host.Step runs them and no separate steps
        // are timed.
        level = new HealthFrameSuite.Level(timeSteps: false);
        level.Wound();
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(Description = "one frame of the opening level at low health")]
    public void Frame() => level.Frames(1);
}
