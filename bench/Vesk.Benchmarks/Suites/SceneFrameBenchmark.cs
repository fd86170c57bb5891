/*
 * Builds one scene of Ticker components in the global setup, times a single host step per
 * benchmark call on it, and disposes the host in the global cleanup.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Vesk.Engine.Hosting;

namespace Vesk.Benchmarks.Suites;

/// The same scene under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private Host host = null!;

    [GlobalSetup]
    public void Setup() => host = SceneFrameSuite.MakeScene<SceneFrameSuite.Ticker>(SceneFrameSuite.Components);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "one frame, 10,000 Update components")]
    public void Frame() => host.Step();
}
