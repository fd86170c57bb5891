namespace Vesk.Engine.Raylib;

/// Key presses (or typed characters) waiting for their frame, first typed first: a fixed ring,
/// so queuing allocates nothing; past its size the oldest waiting one is dropped (a key mash).
internal sealed class PressQueue
{
    private readonly int[] slots = new int[64];
    private int head, count;

    public void Enqueue(int slot)
    {
        if (count == slots.Length)
        {
            head = (head + 1) % slots.Length;
            count--;
        }
        slots[(head + count) % slots.Length] = slot;
        count++;
    }

    public bool TryDequeue(out int slot)
    {
        slot = -1;
        if (count == 0) return false;
        slot = slots[head];
        head = (head + 1) % slots.Length;
        count--;
        return true;
    }

    /// Sets the flag of every slot still waiting.
    public void Mark(bool[] waiting)
    {
        for (int i = 0; i < count; i++) waiting[slots[(head + i) % slots.Length]] = true;
    }

    public void Clear() => head = count = 0;
}
