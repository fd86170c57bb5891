using Vesk.Engine.Hosting;

namespace Vesk.Engine.Timing;

/// The running host's clocks, as the game reads them. Inside a physics step `deltaTime`
/// is the fixed step, so code shared by both steps moves at the same speed.
public static class Time
{
    private static TimeState State => Host.Current?.Time ?? Fallback;
    private static readonly TimeState Fallback = new();

    public static float deltaTime => State.inFixedTimeStep ? State.fixedDeltaTime : State.deltaTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;
    public static float time => State.inFixedTimeStep ? State.fixedTime : State.time;
    public static float unscaledTime => State.unscaledTime;
    public static float fixedTime => State.fixedTime;
    public static float realtimeSinceStartup => State.realtimeSinceStartup;
    public static int frameCount => State.frameCount;

    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set => State.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = value;
    }
}
