namespace Vesk.Engine.Timing;

/// The host's frame and physics clocks. Scaled time stops at time scale 0, and so do the
/// physics steps; unscaled time and real time keep running.
public sealed class TimeState
{
    private double lastRealtime = double.NaN;
    private double fixedAccumulator;
    private float scale = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedTime { get; private set; }
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// Longest frame the game logic sees; a stall (debugger, load) does not become one huge step.
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    public bool inFixedTimeStep { get; internal set; }

    /// True from the start of a frame to its very end; between frames (tests, tools) it is false.
    public bool inFrame { get; internal set; }

    /// The frame that "next frame" means for something that waits from here.
    internal int NextFrame => inFrame ? frameCount + 1 : frameCount;

    public float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0f ? value : scale;
    }

    internal void BeginFrame(IClock clock)
    {
        clock.BeginFrame();
        double now = clock.Now;
        double raw = double.IsNaN(lastRealtime) ? 0.0 : now - lastRealtime;
        lastRealtime = now;
        realtimeSinceStartup = (float)now;
        float unscaled = (float)Math.Clamp(raw, 0.0, maximumDeltaTime);
        unscaledDeltaTime = unscaled;
        unscaledTime += unscaled;
        deltaTime = unscaled * scale;
        time += deltaTime;
        fixedAccumulator += deltaTime;
    }

    /// True while another physics step is due this frame; advances the fixed clock.
    internal bool NextFixedStep()
    {
        if (fixedDeltaTime <= 0f || fixedAccumulator + 1e-7 < fixedDeltaTime) return false;
        fixedAccumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        return true;
    }

    internal void EndFrame() => frameCount++;
}
