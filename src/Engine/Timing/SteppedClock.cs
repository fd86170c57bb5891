namespace Vesk.Engine.Timing;

/// A clock that moves by a fixed step each frame, or by what a test tells it.
public sealed class SteppedClock : IClock
{
    private double now;

    public SteppedClock(double step = 1.0 / 60.0) => Step = step;

    public double Step { get; set; }
    public double Now => now;

    public void BeginFrame() => now += Step;

    public void Advance(double seconds) => now += seconds;
}
