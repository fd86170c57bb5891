/*
 * Keeps behaviours in a growing array and calls one frame step on them in index order. Each
 * behaviour stores its own index in the slot field for this list's kind, with -1 meaning absent,
 * so Add and Remove need no search. Remove leaves a null, and Compact closes the gaps once no Run
 * is active.
 */
namespace Vesk.Engine.Scenes;

/// The behaviours that receive one frame step. Adding and removing are O(1); removals during
/// a pass leave a hole that is closed after the pass, so nobody is skipped or called twice.
internal sealed class DispatchList
{
    private readonly DispatchKind kind;
    private Behaviour?[] items = new Behaviour?[256];
    private int count;
    private int holes;
    private int iterating;

    public DispatchList(DispatchKind kind) => this.kind = kind;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        // The ref points into the behaviour itself, so assigning slot below updates its stored
        // index.
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        slot = count++;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (iterating == 0) Compact();
    }

    public void Run()
    {
        // A depth count rather than a flag: after a nested Run the outer pass still relies on its
        // index, so only the outermost one compacts.
        iterating++;
        try
        {
            // Items added during the pass (objects that started this frame) run in it too.
            for (int i = 0; i < count; i++)
            {
                var b = items[i];
                if (b == null) continue;
                try
                {
                    switch (kind)
                    {
                        case DispatchKind.Update: b.CallUpdate(); break;
                        case DispatchKind.FixedUpdate: b.CallFixedUpdate(); break;
                        default: b.CallLateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    // Logging here lets the rest of the pass go on after one behaviour throws.
                    Log.Error($"{b.GetType().Name}.{kind} on {SafeName(b)}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            iterating--;
        }
        if (iterating == 0 && holes > 0) Compact();
    }

    private static string SafeName(Behaviour b)
    {
        try
        {
            return b.name;
        }
        catch (Exception)
        {
            return "?";
        }
    }

    /// <summary>
    /// Moves survivors down in order and rewrites their slots: [A, null, C] becomes [A, C], C's
    /// slot goes from 2 to 1 and count from 3 to 2. Clearing the tail drops leftover references.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            Slot(b) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case DispatchKind.Update: return ref b.updateSlot;
            case DispatchKind.FixedUpdate: return ref b.fixedSlot;
            default: return ref b.lateSlot;
        }
    }
}
