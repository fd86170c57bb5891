/*
 * Builds a level with the player already circling the zombie in the global setup, times one whole
 * host frame per benchmark call, and disposes the level in the global cleanup.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Content.Scenes;
using Vesk.Npc;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// The same under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class ZombieFrameBenchmark
{
    private ZombieFrameSuite.Level level = null!;

    [GlobalSetup]
    public void Setup()
    {
        level = new ZombieFrameSuite.Level();
        level.Chasing();
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(Description = "one Lodge frame with the cellar's zombie chasing the player")]
    public void Frame() => level.Frames(1);
}
