using System.Numerics;
using System.Text;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// Keyboard, mouse and the first gamepad. Mouse movement becomes "Mouse X"/"Mouse Y" through
/// `MouseUnits` (0.005 a pixel, up positive), the wheel "Mouse ScrollWheel" (0.1 a notch); the
/// arrow keys and WASD, and the left stick, make "Horizontal"/"Vertical"; the right stick adds
/// to the mouse axes as a mouse moving `MouseUnits.StickPixelsPerSecond` at full tilt. The
/// pointer is in window pixels from the top-left corner (as camera screen points are).
///
/// No press is lost: keys come from the window library's queue of presses as well as its
/// polled state, mouse buttons from the X server's own button events where there is one
/// (`X11MouseButtons`), and a `PressLatch` shows every press for at least one frame, so a tap
/// or click shorter than a frame is still a press, at 20 frames a second too. Gamepad buttons
/// are only polled by the window library; their presses and releases are latched the same way.
/// When the window loses focus nothing is held, so no key stays stuck down. Cursor lock and
/// visibility follow the host's input state.
///
/// The window library writes its own screenshot into the working directory when F12 goes down;
/// the game's screenshot key writes the one picture, so the library is kept from seeing F12 go
/// down (it is told once a frame that F12 is already down) and F12 is read from the queue.
internal sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    public const float WheelScale = 0.1f;
    private const float StickDeadZone = 0.2f;
    /// How fast keyboard axes move toward their target, per second.
    private const float KeyAxisSensitivity = 3f;
    private const int MaxRaylibKey = 400;

    private readonly StringBuilder typed = new();
    private readonly TypedTexts texts = new();
    private readonly int[] keySlot = BuildKeySlots();
    private readonly int[] keyPresses = new int[KeyMap.Keys.Length];
    private readonly bool[] keyWaits = new bool[KeyMap.Keys.Length];
    private readonly PressQueue waiting = new();
    private readonly PressQueue typedWaiting = new();
    private readonly PressLatch keys = new(KeyMap.Keys.Length);
    private readonly PressLatch mouse = new(X11MouseButtons.Buttons);
    private readonly PressLatch pad = new(KeyMap.PadButtons.Length);
    private readonly int[] mousePresses = new int[X11MouseButtons.Buttons];
    private readonly bool[] mouseDown = new bool[X11MouseButtons.Buttons];
    private readonly X11MouseButtons? x11 = X11MouseButtons.TryOpen();
    private readonly int f12Slot;
    private bool f12Down;
    private bool focused = true;
    private Host? host;
    private float horizontal, vertical;
    private CursorLockMode appliedLock = CursorLockMode.None;
    private bool appliedVisible = true;

    public RaylibInputDevice()
    {
        f12Slot = keySlot[(int)Raylib_cs.KeyboardKey.F12];
    }

    /// Whether mouse buttons come from the X server's events (else the window library's poll).
    public bool serverMouseButtons => x11 != null;

    public void Attach(Host h) => host = h;

    public void Poll(InputFrame frame)
    {
        ApplyCursor();
        frame.screenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        bool nowFocused = RL.IsWindowFocused();
        if (!nowFocused)
        {
            if (focused) LoseFocus();
            focused = false;
            // The server's events keep coming; drop them, releases included, so nothing is held later.
            x11?.Drain(mousePresses, mouseDown, accept: false);
            Array.Clear(mousePresses);
            Array.Clear(mouseDown);
            while (RL.GetKeyPressed() != 0) { }
            while (RL.GetCharPressed() != 0) { }
            KeepF12FromTheLibrary();
            return;
        }
        focused = true;

        PollKeys(frame);
        PollMouseButtons(frame);
        var delta = RL.GetMouseDelta();
        var look = MouseUnits.FromPixels(delta.X, delta.Y);
        frame.AddAxis("Mouse X", look.X);
        frame.AddAxis("Mouse Y", look.Y);
        frame.AddAxis("Mouse ScrollWheel", RL.GetMouseWheelMove() * WheelScale);
        var pointer = RL.GetMousePosition();
        frame.pointerPosition = pointer;
        frame.hasPointer = RL.IsCursorOnScreen();

        float dt = Math.Clamp(RL.GetFrameTime(), 0f, 0.1f);
        float wantH = (frame.IsHeld(KeyCode.D) || frame.IsHeld(KeyCode.RightArrow) ? 1f : 0f) -
                      (frame.IsHeld(KeyCode.A) || frame.IsHeld(KeyCode.LeftArrow) ? 1f : 0f);
        float wantV = (frame.IsHeld(KeyCode.W) || frame.IsHeld(KeyCode.UpArrow) ? 1f : 0f) -
                      (frame.IsHeld(KeyCode.S) || frame.IsHeld(KeyCode.DownArrow) ? 1f : 0f);
        horizontal = Toward(horizontal, wantH, KeyAxisSensitivity * dt);
        vertical = Toward(vertical, wantV, KeyAxisSensitivity * dt);

        float padH = 0f, padV = 0f;
        if (RL.IsGamepadAvailable(0))
        {
            padH = DeadZone(RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            padV = -DeadZone(RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            float px = MouseUnits.StickPixelsPerSecond * (host?.Input.stickLookScale ?? 1f) * dt;
            var stick = MouseUnits.FromPixels(DeadZone(RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX)) * px,
                DeadZone(RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY)) * px);
            frame.AddAxis("Mouse X", stick.X);
            frame.AddAxis("Mouse Y", stick.Y);
            var buttons = KeyMap.PadButtons;
            for (int i = 0; i < buttons.Length; i++)
            {
                var b = buttons[i].Button;
                if (pad.Step(i, RL.IsGamepadButtonDown(0, b), RL.IsGamepadButtonPressed(0, b) ? 1 : 0)) frame.Hold(buttons[i].Code);
            }
        }
        else
        {
            pad.Clear();
        }
        frame.AddAxis("Horizontal", Math.Clamp(horizontal + padH, -1f, 1f));
        frame.AddAxis("Vertical", Math.Clamp(vertical + padV, -1f, 1f));

        // Typed characters keep pace with the keys: one a frame, in order.
        for (int ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
            if (ch < 0x110000 && (ch < 0xD800 || ch > 0xDFFF)) typedWaiting.Enqueue(ch);
        if (typedWaiting.TryDequeue(out int next))
        {
            typed.Clear();
            AppendRune(typed, next);
            frame.typedText = texts.Get(typed);
        }
    }

    /// Key presses go down one a frame, in the order they were typed: "4073" typed within one
    /// slow frame reaches a keypad as 4, 0, 7, 3 on four frames, not as four keys at once.
    private void PollKeys(InputFrame frame)
    {
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            int slot = k > 0 && k < keySlot.Length ? keySlot[k] : -1;
            if (slot >= 0) waiting.Enqueue(slot);
        }
        Array.Clear(keyPresses);
        if (waiting.TryDequeue(out int turn)) keyPresses[turn] = 1;
        Array.Clear(keyWaits);
        waiting.Mark(keyWaits);

        bool f12Released = RL.IsKeyReleased(Raylib_cs.KeyboardKey.F12);
        var map = KeyMap.Keys;
        for (int i = 0; i < map.Length; i++)
        {
            bool down;
            if (i == f12Slot)
            {
                // The library believes F12 is always down; a release still shows as one.
                if (keyPresses[i] > 0 || keyWaits[i]) f12Down = !f12Released;
                else if (f12Released) f12Down = false;
                down = f12Down;
            }
            else
            {
                down = RL.IsKeyDown(map[i].Key);
            }
            // A key still waiting for its turn is not down yet.
            if (keyWaits[i] && keyPresses[i] == 0) down = false;
            if (keys.Step(i, down, keyPresses[i])) frame.Hold(map[i].Code);
        }
        KeepF12FromTheLibrary();
    }

    private void PollMouseButtons(InputFrame frame)
    {
        var map = KeyMap.MouseButtons;
        if (x11 != null)
        {
            Array.Clear(mousePresses);
            bool accept = RL.IsCursorHidden() || RL.IsCursorOnScreen();
            x11.Drain(mousePresses, mouseDown, accept);
            for (int i = 0; i < map.Length; i++)
                if (mouse.Step(i, mouseDown[i], mousePresses[i])) frame.Hold(map[i].Code);
            return;
        }
        for (int i = 0; i < map.Length; i++)
        {
            var b = map[i].Button;
            if (mouse.Step(i, RL.IsMouseButtonDown(b), RL.IsMouseButtonPressed(b) ? 1 : 0)) frame.Hold(map[i].Code);
        }
    }

    private void LoseFocus()
    {
        keys.Clear();
        waiting.Clear();
        typedWaiting.Clear();
        mouse.Clear();
        pad.Clear();
        f12Down = false;
        horizontal = vertical = 0f;
    }

    /// Tells the library F12 is down before it polls again, so it never sees F12 go down.
    private static void KeepF12FromTheLibrary()
    {
        var e = new Raylib_cs.AutomationEvent { Type = InputKeyDown };
        unsafe
        {
            e.Params[0] = (int)Raylib_cs.KeyboardKey.F12;
        }
        RL.PlayAutomationEvent(e);
    }

    /// The library's automation event for "key down" (its event list starts: none, key up, key down).
    private const uint InputKeyDown = 2;

    private static int[] BuildKeySlots()
    {
        var slots = new int[MaxRaylibKey];
        Array.Fill(slots, -1);
        var map = KeyMap.Keys;
        for (int i = 0; i < map.Length; i++)
            if ((int)map[i].Key < slots.Length) slots[(int)map[i].Key] = i;
        return slots;
    }

    private static void AppendRune(StringBuilder sb, int codePoint)
    {
        if (codePoint < 0x10000)
        {
            sb.Append((char)codePoint);
            return;
        }
        codePoint -= 0x10000;
        sb.Append((char)(0xD800 + (codePoint >> 10)));
        sb.Append((char)(0xDC00 + (codePoint & 0x3FF)));
    }

    public void Dispose() => x11?.Dispose();

    private void ApplyCursor()
    {
        if (host == null) return;
        var wantLock = host.Input.cursorLockState;
        bool wantVisible = host.Input.cursorVisible && wantLock != CursorLockMode.Locked;
        if (wantLock != appliedLock)
        {
            if (wantLock == CursorLockMode.Locked) RL.DisableCursor();
            else RL.EnableCursor();
            appliedLock = wantLock;
            appliedVisible = wantLock != CursorLockMode.Locked;
        }
        if (wantVisible != appliedVisible)
        {
            if (wantVisible) RL.ShowCursor();
            else RL.HideCursor();
            appliedVisible = wantVisible;
        }
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : (v - MathF.Sign(v) * StickDeadZone) / (1f - StickDeadZone);

    private static float Toward(float current, float target, float step)
    {
        // Reversing snaps through zero, as a player pressing the other way expects.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }
}
