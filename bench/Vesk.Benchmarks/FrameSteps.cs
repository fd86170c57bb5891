using System.Reflection;
using Vesk.Engine.Scenes;

namespace Vesk.Benchmarks;

/// A behaviour's own frame step as a plain delegate, so a suite can time it apart from the rest
/// of the frame (the behaviour is usually disabled so the host does not call it as well).
public static class FrameSteps
{
    /// The step `name` the behaviour's own type declares, or null when it has none.
    public static Action? Of(Behaviour b, string name = "Update")
    {
        var m = b.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType == b.GetType() ? m.CreateDelegate<Action>(b) : null;
    }
}
