/*
 * Holds delayed calls in one list that `Tick` scans against the clock handed to the constructor,
 * calling each due method through `MessageDispatch`. `Cancel` only marks entries; `Tick` removes
 * the marked ones after its loop, so a called method may cancel or add entries without shifting
 * the indexes.
 */
namespace Vesk.Engine.Scenes;

/// Delayed calls by name (`Invoke`, `InvokeRepeating`), run on game time after the routines.
/// Two invokes of the same method both run.
internal sealed class InvokeQueue
{
    private sealed class Entry
    {
        public Behaviour target = null!;
        public string method = "";
        public float due;
        public float repeat;
        public bool cancelled;
    }

    private readonly List<Entry> entries = new();
    private readonly Func<float> now;

    public InvokeQueue(Func<float> now) => this.now = now;

    public void Add(Behaviour target, string method, float delay, float repeat)
    {
        entries.Add(new Entry { target = target, method = method, due = now() + MathF.Max(0f, delay), repeat = repeat });
    }

    public void Cancel(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (e.target == (object)target && (method == null || e.method == method)) e.cancelled = true;
    }

    public bool IsInvoking(Behaviour target, string method)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.target, target) && e.method == method) return true;
        return false;
    }

    public void Tick()
    {
        if (entries.Count == 0) return;
        float t = now();
        // The count is read afresh on each turn, so an entry added by a called method is looked at
        // in this same pass.
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.cancelled || e.target.destroyed)
            {
                e.cancelled = true;
                continue;
            }
            if (e.due > t) continue;
            // Moves on by one period per tick: due 1.0 with repeat 0.5 at time 2.2 runs once now
            // and is next due at 1.5, so missed runs catch up one per tick.
            if (e.repeat > 0f) e.due += e.repeat;
            else e.cancelled = true;
            if (!MessageDispatch.CallOn(e.target, e.method, null))
                Log.Error($"Trying to Invoke method: {e.target.GetType().Name}.{e.method} couldn't be called.");
        }
        entries.RemoveAll(x => x.cancelled);
    }
}
