using System.Globalization;

namespace Vesk.Engine.Animation;

/// A call by name at a time of a clip: every component of the animated object that has a method
/// of that name runs it, with the event's argument if it takes one.
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public float time { get; }
    public string functionName { get; }
    public AnimationEventArgument argument { get; private init; }
    public string? stringParameter { get; private init; }
    public int intParameter { get; private init; }
    public float floatParameter { get; private init; }

    // Boxed once when the event is made, so firing it does not allocate the argument.
    internal object? boxed { get; private init; }

    // A missing receiver is reported once, not every time the clip passes the event.
    internal bool warned;

    public static AnimationEvent WithString(float time, string functionName, string value) =>
        new(time, functionName) { argument = AnimationEventArgument.String, stringParameter = value, boxed = value };

    public static AnimationEvent WithInt(float time, string functionName, int value) =>
        new(time, functionName) { argument = AnimationEventArgument.Int, intParameter = value, boxed = value };

    public static AnimationEvent WithFloat(float time, string functionName, float value) =>
        new(time, functionName) { argument = AnimationEventArgument.Float, floatParameter = value, boxed = value };

    public override string ToString() => argument switch
    {
        AnimationEventArgument.String => string.Create(CultureInfo.InvariantCulture, $"{functionName}(\"{stringParameter}\") at {time}"),
        AnimationEventArgument.Int => string.Create(CultureInfo.InvariantCulture, $"{functionName}({intParameter}) at {time}"),
        AnimationEventArgument.Float => string.Create(CultureInfo.InvariantCulture, $"{functionName}({floatParameter}) at {time}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{functionName}() at {time}"),
    };
}
