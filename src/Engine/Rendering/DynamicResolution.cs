namespace Vesk.Engine.Rendering;

/// Holds the frame budget by drawing the world at fewer pixels when frames run long and at
/// more when there is room, between the quality level's floor and its render scale; the HUD
/// is always drawn at the window's own size, so text stays sharp. The backend reports each
/// frame's wall time; the scale moves at most every half second, judged on the median of the
/// frames since (one slow frame from a busy machine does not change it), and in steps of 0.05
/// so the world's target is not remade for small wobbles.
public sealed class DynamicResolution
{
    public const double DefaultBudgetMilliseconds = 1000.0 / 60.0;
    public const int Window = 30;
    public const float Step = 0.05f;

    private readonly double[] samples = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int count;
    private float current = -1f;

    /// The frame time to hold (60 frames a second).
    public double budgetMilliseconds = DefaultBudgetMilliseconds;

    /// Fraction of the window's pixels the world is drawn at now.
    public float scale => current < 0f ? 1f : current;

    /// The median frame time the last decision was made on, for the benchmarks.
    public double lastMedianMilliseconds { get; private set; }

    /// Times the scale was changed since the host started.
    public int changes { get; private set; }

    /// Frames wait for the display's refresh (vertical sync): a frame with room to spare still
    /// takes the whole refresh, so room cannot be seen. The scale then drops only when frames
    /// miss refreshes and goes back up by trying a step now and then, waiting twice as long
    /// after each try that missed.
    public bool waitsForDisplay;

    private int heldWindows;
    private int probeAfterWindows = 4;
    private bool probing;

    /// The scale to draw the next frame at, given the quality in force: its render scale is
    /// the ceiling, its floor the lowest the budget may push it to. Equal floor and ceiling
    /// (or a level without a floor) draw at the fixed scale.
    public float Resolve(QualityLevel q)
    {
        float max = Math.Clamp(q.renderScale, 0.25f, 1f);
        float min = Math.Clamp(q.minRenderScale, 0.25f, max);
        if (current < 0f || current > max || current < min)
        {
            current = current < 0f ? max : Math.Clamp(current, min, max);
            count = 0;
        }
        if (count < Window) return current;
        Array.Copy(samples, sorted, Window);
        Array.Sort(sorted);
        double median = sorted[Window / 2];
        lastMedianMilliseconds = median;
        count = 0;
        float next = current;
        if (waitsForDisplay)
        {
            next = ResolveSynced(median);
        }
        else if (median > budgetMilliseconds * 0.92)
        {
            // The lit pixels cost most; their count goes with the square of the scale.
            float wanted = current * (float)Math.Sqrt(budgetMilliseconds * 0.8 / median);
            next = Math.Max(Quantize(wanted), current - 0.15f);
            if (next >= current) next = current - Step;
        }
        else if (median < budgetMilliseconds * 0.7)
        {
            next = current + Step;
        }
        next = Math.Clamp(next, min, max);
        if (next != current)
        {
            current = next;
            changes++;
        }
        return current;
    }

    private float ResolveSynced(double median)
    {
        // A missed refresh doubles a frame; the median past a fifth over means frames miss.
        if (median > budgetMilliseconds * 1.2)
        {
            if (probing) probeAfterWindows = Math.Min(probeAfterWindows * 2, 64);
            probing = false;
            heldWindows = 0;
            return current - Step;
        }
        if (probing) probeAfterWindows = 4;
        probing = false;
        if (++heldWindows < probeAfterWindows) return current;
        heldWindows = 0;
        probing = true;
        return current + Step;
    }

    /// One finished frame's wall time.
    public void Report(double frameMilliseconds)
    {
        if (!double.IsFinite(frameMilliseconds) || frameMilliseconds < 0) return;
        if (count < Window) samples[count++] = frameMilliseconds;
    }

    /// Forgets the frames seen (a new scene, a resized window: the old times say nothing).
    public void Reset() => count = 0;

    private static float Quantize(float s) => MathF.Floor(s / Step + 1e-3f) * Step;
}
