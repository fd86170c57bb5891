using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vesk.Engine.Raylib;

/// Where a frame's drawing goes, pass by pass, for the render benchmark. Off unless asked for.
/// On software GL the rasteriser's threads work behind the calls, so while this counts, every
/// pass waits for the GL to finish before the next begins: the time lands in the pass that
/// asked for the work, at the price of the overlap between passes (a counted frame is a little
/// slower than a plain one). Also counts the lit draws and the lights each was given.
public sealed partial class RenderProfile
{
    private static readonly int PassCount = Enum.GetValues<RenderPass>().Length;

    private readonly long[] ticks = new long[PassCount];
    private long last;

    /// Counting on or off; switching it on starts the counts afresh.
    public bool enabled
    {
        get => on;
        set
        {
            if (value && !on) Reset();
            on = value;
        }
    }

    private bool on;

    /// Frames counted since the counts were reset.
    public int frames { get; private set; }

    /// Lit draws (one per renderer and material slot) and the lights they were given, summed.
    public long litDraws { get; private set; }
    public long drawLights { get; private set; }

    /// Mean milliseconds a counted frame spent in a pass.
    public double Milliseconds(RenderPass pass) =>
        frames == 0 ? 0 : ticks[(int)pass] * 1000.0 / Stopwatch.Frequency / frames;

    public void Reset()
    {
        Array.Clear(ticks);
        frames = 0;
        litDraws = drawLights = 0;
    }

    internal void BeginFrame()
    {
        if (!on) return;
        Finish();
        last = Stopwatch.GetTimestamp();
    }

    /// Ends `pass`: what was asked of the GL since the last mark is finished and counted there.
    internal void Mark(RenderPass pass)
    {
        if (!on) return;
        Finish();
        long now = Stopwatch.GetTimestamp();
        ticks[(int)pass] += now - last;
        last = now;
    }

    internal void EndFrame()
    {
        if (on) frames++;
    }

    internal void CountDraw(int lights)
    {
        if (!on) return;
        litDraws++;
        drawLights += lights;
    }

    private static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
