/*
 * Translates between the engine's key codes and raylib's keyboard, mouse and gamepad enums through
 * three static tables of pairs. The mouse and gamepad tables are written out in place, while the
 * keyboard table comes from a builder that joins a hand-written list with runs generated by
 * counting. The tables are filled once, when the type is initialised, and hold no input state; a
 * reader walks the pairs and does the polling itself. A key without a pair here has no
 * translation.
 */
using K = Raylib_cs.KeyboardKey;

using Vesk.Engine.Input;

namespace Vesk.Engine.Raylib;

/// The engine's key codes and the window library's keys, pair by pair.
internal static class KeyMap
{
    /// <summary>
    /// Build runs once, in the static initialiser, and names the tuple's elements only through this
    /// field's type. Readonly fixes the reference, not the elements, so callers share one array and
    /// must not write to it.
    /// </summary>
    public static readonly (KeyCode Code, K Key)[] Keys = Build();

    /// <summary>
    /// The pairing is by name, so the order of rows carries no meaning; note that 1 is the right
    /// button and 2 the middle one.
    /// </summary>
    public static readonly (KeyCode Code, Raylib_cs.MouseButton Button)[] MouseButtons =
    {
        (KeyCode.Mouse0, Raylib_cs.MouseButton.Left),
        (KeyCode.Mouse1, Raylib_cs.MouseButton.Right),
        (KeyCode.Mouse2, Raylib_cs.MouseButton.Middle),
        (KeyCode.Mouse3, Raylib_cs.MouseButton.Side),
        (KeyCode.Mouse4, Raylib_cs.MouseButton.Extra),
        (KeyCode.Mouse5, Raylib_cs.MouseButton.Forward),
        (KeyCode.Mouse6, Raylib_cs.MouseButton.Back),
    };

    /// Gamepad buttons in the usual joystick numbering (0 = A / cross, 1 = B, 2 = X, 3 = Y, ...).
    public static readonly (KeyCode Code, Raylib_cs.GamepadButton Button)[] PadButtons =
    {
        (KeyCode.JoystickButton0, Raylib_cs.GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, Raylib_cs.GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, Raylib_cs.GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButton3, Raylib_cs.GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, Raylib_cs.GamepadButton.LeftTrigger1),
        (KeyCode.JoystickButton5, Raylib_cs.GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, Raylib_cs.GamepadButton.MiddleLeft),
        (KeyCode.JoystickButton7, Raylib_cs.GamepadButton.MiddleRight),
        (KeyCode.JoystickButton8, Raylib_cs.GamepadButton.LeftThumb),
        (KeyCode.JoystickButton9, Raylib_cs.GamepadButton.RightThumb),
        (KeyCode.JoystickButton10, Raylib_cs.GamepadButton.LeftTrigger2),
        (KeyCode.JoystickButton11, Raylib_cs.GamepadButton.RightTrigger2),
        (KeyCode.JoystickButton12, Raylib_cs.GamepadButton.LeftFaceUp),
        (KeyCode.JoystickButton13, Raylib_cs.GamepadButton.LeftFaceDown),
        (KeyCode.JoystickButton14, Raylib_cs.GamepadButton.LeftFaceLeft),
        (KeyCode.JoystickButton15, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// Gathers named keys first, then adds 58 generated pairs: 20 digits, 26 letters and 12
    /// function keys.
    /// </summary>
    private static (KeyCode, K)[] Build()
    {
        // These keys are paired by hand because their names differ between the enums (Return and
        // Enter, BackQuote and Grave, LeftCommand and LeftSuper) or they form no run to count
        // through.
        var list = new List<(KeyCode, K)>
        {
            (KeyCode.Backspace, K.Backspace), (KeyCode.Tab, K.Tab), (KeyCode.Return, K.Enter), (KeyCode.Pause, K.Pause),
            (KeyCode.Escape, K.Escape), (KeyCode.Space, K.Space), (KeyCode.Quote, K.Apostrophe), (KeyCode.Comma, K.Comma),
            (KeyCode.Minus, K.Minus), (KeyCode.Period, K.Period), (KeyCode.Slash, K.Slash), (KeyCode.Semicolon, K.Semicolon),
            (KeyCode.Equals, K.Equal), (KeyCode.LeftBracket, K.LeftBracket), (KeyCode.Backslash, K.Backslash),
            (KeyCode.RightBracket, K.RightBracket), (KeyCode.BackQuote, K.Grave), (KeyCode.Delete, K.Delete),
            (KeyCode.KeypadPeriod, K.KpDecimal), (KeyCode.KeypadDivide, K.KpDivide), (KeyCode.KeypadMultiply, K.KpMultiply),
            (KeyCode.KeypadMinus, K.KpSubtract), (KeyCode.KeypadPlus, K.KpAdd), (KeyCode.KeypadEnter, K.KpEnter),
            (KeyCode.KeypadEquals, K.KpEqual), (KeyCode.UpArrow, K.Up), (KeyCode.DownArrow, K.Down),
            (KeyCode.RightArrow, K.Right), (KeyCode.LeftArrow, K.Left), (KeyCode.Insert, K.Insert), (KeyCode.Home, K.Home),
            (KeyCode.End, K.End), (KeyCode.PageUp, K.PageUp), (KeyCode.PageDown, K.PageDown), (KeyCode.Numlock, K.NumLock),
            (KeyCode.CapsLock, K.CapsLock), (KeyCode.ScrollLock, K.ScrollLock), (KeyCode.RightShift, K.RightShift),
            (KeyCode.LeftShift, K.LeftShift), (KeyCode.RightControl, K.RightControl), (KeyCode.LeftControl, K.LeftControl),
            (KeyCode.RightAlt, K.RightAlt), (KeyCode.LeftAlt, K.LeftAlt), (KeyCode.LeftCommand, K.LeftSuper),
            (KeyCode.RightCommand, K.RightSuper), (KeyCode.Print, K.PrintScreen), (KeyCode.Menu, K.KeyboardMenu),
        };
        // Counting works only while both enums number these keys consecutively and in the same
        // order; a gap in either would pair wrong keys without a compile error.
        for (int i = 0; i < 10; i++)
        {
            // With i = 3 this pairs Alpha3 with K.Three, the digit row's key, and the next line
            // adds the keypad's 3 as a separate code.
            list.Add((KeyCode.Alpha0 + i, K.Zero + i));
            list.Add((KeyCode.Keypad0 + i, K.Kp0 + i));
        }
        // Offset 0 is A and offset 25 is Z.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, K.A + i));
        // Offset 11 gives F12, the last function key paired.
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, K.F1 + i));
        return list.ToArray();
    }
}
