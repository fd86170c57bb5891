namespace Vesk.Engine.Input;

/// Turns what a device samples once a frame (whether a key or button is down now, and how many
/// presses arrived since the last frame) into what the frame reports as held, so that no press
/// is lost however short it was or however slow the frame: a press that came and went between
/// two frames is held for exactly one frame (down this frame, up the next); a press that came
/// while the key was already shown held lets it come up for one frame first, so it still
/// makes a new "went down"; several presses in one frame are shown one after another.
public sealed class PressLatch
{
    private readonly bool[] shown;
    private readonly int[] queued;

    public PressLatch(int count)
    {
        shown = new bool[count];
        queued = new int[count];
    }

    public int Count => shown.Length;

    /// What the frame should report for key `index`: `down` is the state the device sees now,
    /// `presses` the presses that arrived since the last step.
    public bool Step(int index, bool down, int presses)
    {
        int q = queued[index] + presses;
        bool held;
        if (q > 0)
        {
            if (shown[index])
            {
                // It must come up before the next press can go down.
                held = false;
            }
            else
            {
                held = true;
                q--;
            }
        }
        else
        {
            held = down;
        }
        queued[index] = q;
        shown[index] = held;
        return held;
    }

    /// Nothing held and nothing waiting (the window lost focus).
    public void Clear()
    {
        Array.Clear(shown);
        Array.Clear(queued);
    }
}
