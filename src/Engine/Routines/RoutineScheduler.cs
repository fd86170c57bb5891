/*
 * Runs routines as a flat list of handles, each advanced from one wait to its next. Start runs a
 * new routine at once up to its first wait; after that Tick, TickFixed and TickEndOfFrame each
 * resume only the handles whose wait belongs to that pass. Advance moves the iterator and records
 * the next wait on the handle, and Ready reads that record on a later Tick. Stopping or failing
 * only sets the finished flag, and RemoveFinished drops those handles afterwards.
 */
using System.Collections;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Engine.Routines;

/// Drives every routine once per frame after Update (and fixed-step waits after each physics
/// step). A routine belongs to the component that started it; nothing here is threaded.
public sealed class RoutineScheduler
{
    private readonly TimeState time;
    private readonly List<RoutineHandle> routines = new();
    /// <summary>
    /// True while Tick walks the list by index; RemoveFinished then does nothing, so entries can't
    /// shift under the loop.
    /// </summary>
    private bool ticking;

    internal RoutineScheduler(TimeState time) => this.time = time;

    /// <summary>
    /// Includes finished handles that have not been swept out yet.
    /// </summary>
    public int Count => routines.Count;

    internal RoutineHandle Start(Behaviour owner, IEnumerator routine)
    {
        var h = new RoutineHandle(owner, routine);
        if (owner.destroyed || !owner.sceneObject.activeInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the object '{owner.name}' is inactive!");
            // Marked finished so that a routine yielding this handle carries on instead of waiting
            // for one that never ran.
            h.finished = true;
            return h;
        }
        // Added before it runs, so a StopAll made inside the routine's first stretch finds it.
        routines.Add(h);
        Advance(h);
        return h;
    }

    internal void Stop(RoutineHandle h) => h.finished = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var h in routines)
            if (ReferenceEquals(h.owner, owner)) h.finished = true;
    }

    /// The frame pass, after Update.
    internal void Tick()
    {
        ticking = true;
        int n = routines.Count; // routines started during the pass have already run to their first wait
        for (int i = 0; i < n; i++)
        {
            var h = routines[i];
            if (h.finished || h.waitingFixed || h.waitingEndOfFrame) continue;
            if (Ready(h)) Advance(h);
        }
        ticking = false;
        RemoveFinished();
    }

    /// After each physics step.
    internal void TickFixed()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var h = routines[i];
            if (h.finished || !h.waitingFixed) continue;
            // Cleared before advancing, because the routine may yield another fixed wait and set
            // it again; that one then holds until the next call. The resume frame is not consulted
            // here, so several steps in one frame can each advance it.
            h.waitingFixed = false;
            Advance(h);
        }
    }

    internal void TickEndOfFrame()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var h = routines[i];
            if (h.finished || !h.waitingEndOfFrame) continue;
            h.waitingEndOfFrame = false;
            Advance(h);
        }
    }

    internal void RemoveFinished()
    {
        if (ticking) return;
        // Packs the live handles forward in their order: with A, B (finished), C, C moves to index
        // 1 and the one slot left over is cut off.
        int w = 0;
        for (int r = 0; r < routines.Count; r++)
        {
            var h = routines[r];
            if (h.finished) continue;
            routines[w++] = h;
        }
        if (w < routines.Count) routines.RemoveRange(w, routines.Count - w);
    }

    private bool Ready(RoutineHandle h)
    {
        // Every wait lasts at least until the next frame, even one that is already over.
        if (time.frameCount < h.resumeFrame) return false;
        // A waiter placed after the awaited routine in the list can resume in the same pass that
        // finishes it; one placed before it resumes on a later Tick.
        if (h.waitingFor != null) return h.waitingFor.finished;
        switch (h.waitKind)
        {
            case null: return true;
            case Wait.Kind.Seconds: return time.time >= h.waitUntil;
            case Wait.Kind.RealSeconds: return time.realtimeSinceStartup >= h.waitUntil;
            case Wait.Kind.Until: return Check(h, true);
            case Wait.Kind.While: return Check(h, false);
            default: return true;
        }
    }

    /// <summary>
    /// Until is ready when the condition gives true, While when it gives false. A condition that
    /// throws ends the routine, so it isn't retried and logged every frame.
    /// </summary>
    private static bool Check(RoutineHandle h, bool until)
    {
        try
        {
            return h.condition!() == until;
        }
        catch (Exception e)
        {
            Log.Error($"Routine condition on {h.owner?.name}: {e.Message}");
            h.finished = true;
            return false;
        }
    }

    /// Runs the routine up to its next wait, and sets that wait up.
    private void Advance(RoutineHandle h)
    {
        h.waitingFor = null;
        h.waitKind = null;
        h.condition = null;
        while (!h.finished)
        {
            if (h.owner != null && h.owner.destroyed)
            {
                h.finished = true;
                return;
            }
            var top = h.Top;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on {h.owner?.name}: {e.Message}\n{e.StackTrace}");
                // Ends the whole handle, even when a nested iterator threw; the iterators waiting
                // below it don't resume.
                h.finished = true;
                return;
            }
            if (h.finished) return; // stopped from inside itself
            if (!more)
            {
                // A nested iterator has ended, so the one that yielded it continues in this same
                // call, with no frame lost.
                h.Pop();
                if (h.Depth == 0)
                {
                    h.finished = true;
                    return;
                }
                continue;
            }
            h.resumeFrame = time.NextFrame;
            switch (top.Current)
            {
                case null:
                    return;
                case Wait w:
                    switch (w.kind)
                    {
                        case Wait.Kind.Seconds:
                            h.waitKind = w.kind;
                            // At time 10, a wait of 2 seconds stores 12, and the first Tick at 12
                            // or later resumes it.
                            h.waitUntil = time.time + w.seconds;
                            return;
                        case Wait.Kind.RealSeconds:
                            h.waitKind = w.kind;
                            h.waitUntil = time.realtimeSinceStartup + w.seconds;
                            return;
                        case Wait.Kind.FixedStep:
                            h.waitingFixed = true;
                            return;
                        case Wait.Kind.EndOfFrame:
                            h.waitingEndOfFrame = true;
                            return;
                        case Wait.Kind.Until:
                        case Wait.Kind.While:
                            h.waitKind = w.kind;
                            h.condition = w.condition;
                            return;
                    }
                    return;
                case RoutineHandle other:
                    // Already over, so there is nothing to wait for and the routine runs on at
                    // once.
                    if (other.finished) continue;
                    h.waitingFor = other;
                    return;
                case IEnumerator nested:
                    h.Push(nested);
                    continue;
                default:
                    // An unrecognised yielded value waits for the next frame, like null.
                    return;
            }
        }
    }
}
