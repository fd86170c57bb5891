/*
 * Forwards static input queries to the InputState of the current host, looked up again on each
 * call so that a change of host takes effect at once. Keys, buttons and axes change when
 * InputState.BeginFrame polls the devices, so GetKeyDown gives the same answer all through a
 * frame.
 */
using System.Numerics;
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Input;

/// The running host's input, as game code reads it.
public static class Input
{
    /// <summary>
    /// Answers while there is no current host. No device is added to it here, so keys read as up
    /// and axes as 0.
    /// </summary>
    private static readonly InputState Fallback = new();
    private static InputState State => Host.Current?.Input ?? Fallback;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    public static Vector2 mousePosition => State.mousePosition;
    public static Vector2 mouseScrollDelta => State.mouseScrollDelta;
    public static bool anyKey => State.anyKey;
    public static bool anyKeyDown => State.anyKeyDown;
    public static string inputString => State.inputString;
    public static bool touchControlsActive => State.touchControlsActive;
    /// <summary>
    /// This is the live set, which the next BeginFrame clears and refills; copy it to keep the keys
    /// longer.
    /// </summary>
    public static IEnumerable<KeyCode> KeysDown => State.KeysDown;
}
