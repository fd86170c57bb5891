namespace Vesk.Engine.Routines;

/// What a routine yields to wait. `yield return null` waits one frame.
public sealed class Wait
{
    internal enum Kind
    {
        Seconds,
        RealSeconds,
        FixedStep,
        Until,
        While,
        EndOfFrame,
    }

    internal readonly Kind kind;
    internal readonly float seconds;
    internal readonly Func<bool>? condition;

    private Wait(Kind kind, float seconds, Func<bool>? condition)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.condition = condition;
    }

    private static readonly Wait FixedStepWait = new(Kind.FixedStep, 0f, null);
    private static readonly Wait EndOfFrameWait = new(Kind.EndOfFrame, 0f, null);

    /// Seconds of game time; frozen while the time scale is 0.
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null);

    /// Seconds of real time; runs while the game is paused.
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds, null);

    /// Until after the next physics step; never comes while the time scale is 0.
    public static Wait FixedStep => FixedStepWait;

    /// Until the end of this frame, after rendering.
    public static Wait EndOfFrame => EndOfFrameWait;

    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0f, condition);

    public static Wait While(Func<bool> condition) => new(Kind.While, 0f, condition);
}
