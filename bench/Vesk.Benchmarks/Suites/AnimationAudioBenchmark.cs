/*
 * Builds the fully animated and sounding scene once, already stepped past its first clip switches,
 * then times whole host frames, scripts included, rather than the separate passes.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Engine.Hosting;

namespace Vesk.Benchmarks.Suites;

/// The same scene under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class AnimationAudioBenchmark
{
    private Host host = null!;

    [GlobalSetup]
    public void Setup() => host = AnimationAudioSuite.MakeScene(animated: true, sounding: true);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "one frame, 500 animated objects and 64 sources")]
    public void Frame() => host.Step();
}
