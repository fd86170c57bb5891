using Vesk.Engine.Input;

namespace Vesk.Config;

/// One action of the input map asset: its name and the key and gamepad button it has before the
/// player rebinds them.
public sealed class InputMaper
{
    public string InputName = "";
    public KeyCode DefaultKey = KeyCode.None;

    /// A `JoystickButtonN`, or None for an action the pad does not reach with a button.
    public KeyCode DefaultPadButton = KeyCode.None;
}
