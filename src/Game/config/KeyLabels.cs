using System.Text;
using Vesk.Engine.Input;

namespace Vesk.Config;

/// The names players read on the controls page: "Left mouse", "Left Shift", "Num 1", "Pad A", "Lean left".
/// The configuration keeps the stored names ("Mouse0", "LeftShift", "Keypad1", "LeanLeft"); these
/// are only what is shown.
public static class KeyLabels
{
    // The pad's buttons in the engine's numbering (see `PadButtons`): LS and RS are the sticks
    // pressed in, the last four the d-pad.
    private static readonly string[] PadNames =
        ["A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LS", "RS", "LT", "RT", "Up", "Down", "Left", "Right"];

    private static readonly Dictionary<KeyCode, string> Labels = Build();
    private static readonly Dictionary<string, string> ActionLabels = new(StringComparer.Ordinal);

    private static Dictionary<KeyCode, string> Build()
    {
        var d = new Dictionary<KeyCode, string>
        {
            [KeyCode.Mouse0] = "Left mouse", [KeyCode.Mouse1] = "Right mouse", [KeyCode.Mouse2] = "Middle mouse",
            [KeyCode.Mouse3] = "Mouse 4", [KeyCode.Mouse4] = "Mouse 5", [KeyCode.Mouse5] = "Mouse 6", [KeyCode.Mouse6] = "Mouse 7",
            [KeyCode.LeftShift] = "Left Shift", [KeyCode.RightShift] = "Right Shift",
            [KeyCode.LeftControl] = "Left Ctrl", [KeyCode.RightControl] = "Right Ctrl",
            [KeyCode.LeftAlt] = "Left Alt", [KeyCode.RightAlt] = "Right Alt",
            [KeyCode.LeftCommand] = "Left Cmd", [KeyCode.RightCommand] = "Right Cmd",
            [KeyCode.UpArrow] = "Up arrow", [KeyCode.DownArrow] = "Down arrow", [KeyCode.LeftArrow] = "Left arrow", [KeyCode.RightArrow] = "Right arrow",
            [KeyCode.Return] = "Enter", [KeyCode.Escape] = "Esc", [KeyCode.CapsLock] = "Caps Lock", [KeyCode.Numlock] = "Num Lock",
            [KeyCode.ScrollLock] = "Scroll Lock", [KeyCode.PageUp] = "Page Up", [KeyCode.PageDown] = "Page Down", [KeyCode.Print] = "Print Screen",
            [KeyCode.BackQuote] = "`", [KeyCode.Comma] = ",", [KeyCode.Period] = ".", [KeyCode.Slash] = "/", [KeyCode.Backslash] = "\\",
            [KeyCode.Semicolon] = ";", [KeyCode.Quote] = "'", [KeyCode.LeftBracket] = "[", [KeyCode.RightBracket] = "]",
            [KeyCode.Minus] = "-", [KeyCode.Equals] = "=", [KeyCode.Plus] = "+",
            [KeyCode.KeypadPeriod] = "Num .", [KeyCode.KeypadDivide] = "Num /", [KeyCode.KeypadMultiply] = "Num *",
            [KeyCode.KeypadMinus] = "Num -", [KeyCode.KeypadPlus] = "Num +", [KeyCode.KeypadEnter] = "Num Enter", [KeyCode.KeypadEquals] = "Num =",
        };
        for (int i = 0; i <= 9; i++)
        {
            d[KeyCode.Alpha0 + i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            d[KeyCode.Keypad0 + i] = "Num " + i;
        }
        for (int i = 0; i < PadNames.Length; i++) d[KeyCode.JoystickButton0 + i] = "Pad " + PadNames[i];
        return d;
    }

    public static string ForKey(KeyCode key) => Labels.TryGetValue(key, out var label) ? label : KeyNames.ToName(key);

    /// The label of a stored key name; a text that is not a key name ("Press Key") is shown as it is.
    public static string ForName(string text) => KeyNames.TryParse(text, out var key) ? ForKey(key) : text;

    /// "LeanLeft" reads "Lean left", "Flashlight" stays "Flashlight".
    public static string ForAction(string action)
    {
        if (ActionLabels.TryGetValue(action, out var label)) return label;
        var sb = new StringBuilder(action.Length + 4);
        for (int i = 0; i < action.Length; i++)
        {
            char c = action[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(action[i - 1]))
            {
                sb.Append(' ');
                c = char.ToLowerInvariant(c);
            }
            sb.Append(c);
        }
        label = sb.ToString();
        ActionLabels[action] = label;
        return label;
    }
}
