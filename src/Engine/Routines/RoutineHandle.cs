using System.Collections;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Routines;

/// A running routine. Yield it from another routine to wait until it has finished.
public sealed class RoutineHandle
{
    internal readonly Behaviour? owner;

    // The iterator running now, and below it those waiting on it (a routine that yielded
    // another). Most routines never nest, so the list is only made for one that does: a plain
    // routine costs this handle and its own iterator, nothing more.
    private IEnumerator? top;
    private List<IEnumerator>? below;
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
        top = root;
    }

    internal IEnumerator Top => top!;

    /// Iterators left to run, the one on top included.
    internal int Depth => top == null ? 0 : 1 + (below?.Count ?? 0);

    internal void Push(IEnumerator nested)
    {
        if (top != null) (below ??= new List<IEnumerator>(2)).Add(top);
        top = nested;
    }

    internal void Pop()
    {
        if (below is { Count: > 0 })
        {
            top = below[^1];
            below.RemoveAt(below.Count - 1);
        }
        else
        {
            top = null;
        }
    }

    /// True once the routine has run to its end or was stopped.
    public bool isDone => finished;
}
