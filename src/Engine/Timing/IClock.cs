namespace Vesk.Engine.Timing;

/// Real time as the host sees it. The window uses the wall clock; tests and the headless
/// host use a clock they step themselves so every run gives the same result.
public interface IClock
{
    /// Seconds since the clock started.
    double Now { get; }

    /// Called once at the start of every frame; a stepped clock moves forward here.
    void BeginFrame();
}
