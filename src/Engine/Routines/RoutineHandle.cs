using System.Collections;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Routines;

/// A running routine. Yield it from another routine to wait until it has finished.
public sealed class RoutineHandle
{
    internal readonly Behaviour? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Wait.Kind? waitKind;
    internal double waitUntil;
    internal Func<bool>? condition;
    internal int resumeFrame;
    internal RoutineHandle? waitingFor;
    internal bool waitingFixed;
    internal bool waitingEndOfFrame;
    internal bool finished;

    internal RoutineHandle(Behaviour? owner, IEnumerator root)
    {
        this.owner = owner;
        stack.Push(root);
    }

    /// True once the routine has run to its end or was stopped.
    public bool isDone => finished;
}
