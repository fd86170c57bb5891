using Vesk.Engine.Hosting;

namespace Vesk.Engine.Input;

/// The mouse cursor's visibility and lock; the window backend applies them every frame.
public static class Cursor
{
    private static readonly InputState Fallback = new();
    private static InputState State => Host.Current?.Input ?? Fallback;

    public static bool visible
    {
        get => State.cursorVisible;
        set => State.cursorVisible = value;
    }

    public static CursorLockMode lockState
    {
        get => State.cursorLockState;
        set => State.cursorLockState = value;
    }
}
