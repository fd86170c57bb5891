using System.Numerics;

namespace Vesk.Engine.Input;

/// Input from code or a script: keys and buttons held until released, axes held until changed,
/// look deltas and taps for exactly one frame.
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<KeyCode> held = new(InputFrame.KeyRoom);
    private readonly HashSet<KeyCode> releaseNextFrame = new(InputFrame.KeyRoom);
    private readonly HashSet<KeyCode> pressNextPoll = new(InputFrame.KeyRoom);
    private readonly HashSet<KeyCode> deferredTaps = new(InputFrame.KeyRoom);
    private readonly Dictionary<string, float> heldAxes = new(InputFrame.KeyRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, float> pulseAxes = new(InputFrame.KeyRoom, StringComparer.Ordinal);
    private readonly HashSet<string> buttons = new(InputFrame.KeyRoom, StringComparer.Ordinal);
    private Vector2? pointer;

    public void Down(KeyCode key) => held.Add(key);

    public void Up(KeyCode key)
    {
        held.Remove(key);
        releaseNextFrame.Remove(key);
    }

    /// Down this frame, up the next.
    public void Tap(KeyCode key)
    {
        // A tap right after a tap must first let the key come up, or the second press is lost.
        if (releaseNextFrame.Contains(key))
        {
            deferredTaps.Add(key);
            return;
        }
        held.Add(key);
        pressNextPoll.Add(key);
    }

    /// Adds to "Mouse X" / "Mouse Y" for the next frame only.
    public void Look(float dx, float dy)
    {
        Pulse("Mouse X", dx);
        Pulse("Mouse Y", dy);
    }

    /// A real mouse's motion in pixels (x right, y down) for the next frame, turned into the
    /// look axes exactly as the window's mouse is.
    public void Mouse(float dx, float dy)
    {
        var look = MouseUnits.FromPixels(dx, dy);
        Look(look.X, look.Y);
    }

    public void Pulse(string axis, float value)
    {
        pulseAxes.TryGetValue(axis, out float v);
        pulseAxes[axis] = v + value;
    }

    public void SetAxis(string axis, float value)
    {
        if (value == 0f) heldAxes.Remove(axis);
        else heldAxes[axis] = value;
    }

    public void Button(string name, bool down)
    {
        if (down) buttons.Add(name);
        else buttons.Remove(name);
    }

    /// Moves the pointer, in screen pixels.
    public void Pointer(Vector2 screenPosition) => pointer = screenPosition;

    public void ReleaseAll()
    {
        held.Clear();
        deferredTaps.Clear();
        heldAxes.Clear();
        buttons.Clear();
    }

    public void Poll(InputFrame frame)
    {
        foreach (var k in releaseNextFrame) held.Remove(k);
        releaseNextFrame.Clear();
        foreach (var k in held) frame.Hold(k);
        foreach (var k in pressNextPoll) releaseNextFrame.Add(k);
        pressNextPoll.Clear();
        foreach (var k in deferredTaps)
        {
            held.Add(k);
            pressNextPoll.Add(k);
        }
        deferredTaps.Clear();
        foreach (var (name, v) in heldAxes) frame.AddAxis(name, v);
        foreach (var (name, v) in pulseAxes) frame.AddAxis(name, v);
        pulseAxes.Clear();
        foreach (var b in buttons) frame.HoldButton(b);
        if (pointer is { } p)
        {
            frame.pointerPosition = p;
            frame.hasPointer = true;
        }
    }
}
