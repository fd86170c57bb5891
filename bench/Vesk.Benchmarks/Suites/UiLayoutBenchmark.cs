/*
 * Builds the suite's HUD once, then has each benchmark call move one element, run the layout and
 * hit test a fixed point.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Engine.UI;

namespace Vesk.Benchmarks.Suites;

/// The HUD's layout pass under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class UiLayoutBenchmark
{
    private UiSuite.Hud hud = null!;
    private int i;

    [GlobalSetup]
    public void Setup() => hud = UiSuite.MakeHud();

    [GlobalCleanup]
    public void Cleanup() => hud.host.Dispose();

    [Benchmark(Description = "UI layout pass + hit test, 300 widgets")]
    public Graphic? LayoutAndHit()
    {
        // Alternates x between 1 and 0, so every call changes the position.
        hud.mover.anchoredPosition = new Vector2(++i & 1, 0);
        hud.ui.UpdateLayout();
        return hud.ui.Raycast(new Vector2(900, 500));
    }
}
