using System.Text;
using RL = Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// Keyboard, mouse and the first gamepad. Mouse movement becomes "Mouse X"/"Mouse Y" through
/// `MouseUnits` (0.005 a pixel, up positive), the wheel "Mouse ScrollWheel" (0.1 a notch); the
/// arrow keys and WASD, and the left stick, make "Horizontal"/"Vertical"; the right stick adds
/// to the mouse axes as a mouse moving `MouseUnits.StickPixelsPerSecond` at full tilt. The pointer is in window pixels from the top-left corner (as camera screen points
/// are). When the window loses
/// focus nothing is held, so no key stays stuck down. Cursor lock and visibility follow the
/// host's input state.
internal sealed class RaylibInputDevice : IInputDevice
{
    public const float WheelScale = 0.1f;
    private const float StickDeadZone = 0.2f;
    /// How fast keyboard axes move toward their target, per second.
    private const float KeyAxisSensitivity = 3f;

    private readonly StringBuilder typed = new();
    private Host? host;
    private float horizontal, vertical;
    private CursorLockMode appliedLock = CursorLockMode.None;
    private bool appliedVisible = true;

    public void Attach(Host h) => host = h;

    public void Poll(InputFrame frame)
    {
        ApplyCursor();
        frame.screenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (!RL.IsWindowFocused())
        {
            horizontal = vertical = 0f;
            return;
        }
        foreach (var (code, key) in KeyMap.Keys)
        {
            if (RL.IsKeyDown(key)) frame.Hold(code);
            else if (RL.IsKeyPressed(key)) frame.Pressed(code);
        }
        foreach (var (code, button) in KeyMap.MouseButtons)
        {
            if (RL.IsMouseButtonDown(button)) frame.Hold(code);
            else if (RL.IsMouseButtonPressed(button)) frame.Pressed(code);
        }
        var delta = RL.GetMouseDelta();
        var look = MouseUnits.FromPixels(delta.X, delta.Y);
        frame.AddAxis("Mouse X", look.X);
        frame.AddAxis("Mouse Y", look.Y);
        frame.AddAxis("Mouse ScrollWheel", RL.GetMouseWheelMove() * WheelScale);
        var mouse = RL.GetMousePosition();
        frame.pointerPosition = mouse;
        frame.hasPointer = RL.IsCursorOnScreen();

        float dt = Math.Clamp(RL.GetFrameTime(), 0f, 0.1f);
        float wantH = (Down(Raylib_cs.KeyboardKey.D) || Down(Raylib_cs.KeyboardKey.Right) ? 1f : 0f) -
                      (Down(Raylib_cs.KeyboardKey.A) || Down(Raylib_cs.KeyboardKey.Left) ? 1f : 0f);
        float wantV = (Down(Raylib_cs.KeyboardKey.W) || Down(Raylib_cs.KeyboardKey.Up) ? 1f : 0f) -
                      (Down(Raylib_cs.KeyboardKey.S) || Down(Raylib_cs.KeyboardKey.Down) ? 1f : 0f);
        horizontal = Toward(horizontal, wantH, KeyAxisSensitivity * dt);
        vertical = Toward(vertical, wantV, KeyAxisSensitivity * dt);

        float padH = 0f, padV = 0f;
        if (RL.IsGamepadAvailable(0))
        {
            padH = DeadZone(RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            padV = -DeadZone(RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            float px = MouseUnits.StickPixelsPerSecond * dt;
            var stick = MouseUnits.FromPixels(DeadZone(RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX)) * px,
                DeadZone(RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY)) * px);
            frame.AddAxis("Mouse X", stick.X);
            frame.AddAxis("Mouse Y", stick.Y);
            foreach (var (code, button) in KeyMap.PadButtons)
            {
                if (RL.IsGamepadButtonDown(0, button)) frame.Hold(code);
                else if (RL.IsGamepadButtonPressed(0, button)) frame.Pressed(code);
            }
        }
        frame.AddAxis("Horizontal", Math.Clamp(horizontal + padH, -1f, 1f));
        frame.AddAxis("Vertical", Math.Clamp(vertical + padV, -1f, 1f));

        int ch = RL.GetCharPressed();
        if (ch != 0)
        {
            typed.Clear();
            for (; ch != 0; ch = RL.GetCharPressed())
                if (ch < 0x110000) typed.Append(char.ConvertFromUtf32(ch));
            frame.typedText = typed.ToString();
        }
    }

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

    private static bool Down(Raylib_cs.KeyboardKey k) => RL.IsKeyDown(k);

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : (v - MathF.Sign(v) * StickDeadZone) / (1f - StickDeadZone);

    private static float Toward(float current, float target, float step)
    {
        // Reversing snaps through zero, as a player pressing the other way expects.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }
}
