/*
 * Steps a loaded Lodge by one frame per call, after `Setup` has put the power on once for all
 * calls.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Content.Scenes;
using Vesk.Props;

namespace Vesk.Benchmarks.Suites;

/// The same under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class PowerBenchmark
{
    private PowerSuite.Level level = null!;

    [GlobalSetup]
    public void Setup()
    {
        level = new PowerSuite.Level();
        // Runs 480 frames itself, so the surge is over before measuring starts.
        level.PowerUp();
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(Description = "one Lodge frame with the power back")]
    public void Frame() => level.Frames(1);
}
