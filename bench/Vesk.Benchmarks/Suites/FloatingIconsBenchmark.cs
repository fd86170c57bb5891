/*
 * Times one host step of the level that FloatingIconsSuite builds; its constructor has already run
 * 360 frames, so measurement starts after the icons' fade in and not during it.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Core;

namespace Vesk.Benchmarks.Suites;

/// The same under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class FloatingIconsBenchmark
{
    private FloatingIconsSuite.Level level = null!;

    [GlobalSetup]
    public void Setup() => level = new FloatingIconsSuite.Level();

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(Description = "one frame with 50 items and their floating icons")]
    public void Frame() => level.Frames(1);
}
