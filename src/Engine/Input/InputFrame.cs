using System.Numerics;

namespace Vesk.Engine.Input;

/// What the devices report for one frame: keys held, axis values and deltas, virtual buttons,
/// the pointer. Devices add to it; the input state turns it into went-down / went-up edges.
public sealed class InputFrame
{
    /// Keys (or buttons) at once that the sets hold before they grow. They are made this size,
    /// so that the first presses of a game allocate nothing; a set that ever needs more grows once.
    internal const int KeyRoom = 16;

    internal readonly HashSet<KeyCode> held = new(KeyRoom);
    internal readonly Dictionary<string, float> axes = new(KeyRoom, StringComparer.Ordinal);
    internal readonly HashSet<string> buttons = new(KeyRoom, StringComparer.Ordinal);
    internal readonly List<KeyCode> pressedThisFrame = new(KeyRoom);

    public Vector2 pointerPosition { get; set; }
    public bool hasPointer { get; set; }
    public string typedText { get; set; } = "";

    /// Screen size the pointer is measured in; the window's size, or the reference canvas headless.
    public Vector2 screenSize { get; set; } = new(1920, 1080);

    public void Hold(KeyCode key)
    {
        if (key != KeyCode.None) held.Add(key);
    }

    /// A key that went down and up within one device poll (a very fast tap) still counts as down.
    public void Pressed(KeyCode key)
    {
        if (key != KeyCode.None) pressedThisFrame.Add(key);
    }

    public bool IsHeld(KeyCode key) => held.Contains(key);

    /// Adds to a named axis (mouse deltas from several devices add up).
    public void AddAxis(string name, float value)
    {
        axes.TryGetValue(name, out float v);
        axes[name] = v + value;
    }

    public void SetAxis(string name, float value) => axes[name] = value;

    public void HoldButton(string name) => buttons.Add(name);

    internal void Clear()
    {
        held.Clear();
        axes.Clear();
        buttons.Clear();
        pressedThisFrame.Clear();
        typedText = "";
        hasPointer = false;
    }
}
