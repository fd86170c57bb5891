/*
 * Samples a stopwatch once per BeginFrame, so Now holds still within a frame.
 */
using System.Diagnostics;

namespace Vesk.Engine.Timing;

public sealed class WallClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double now;

    public double Now => now;

    public void BeginFrame() => now = watch.Elapsed.TotalSeconds;
}
