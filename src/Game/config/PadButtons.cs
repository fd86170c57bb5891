using Vesk.Engine.Input;

namespace Vesk.Config;

/// The gamepad's buttons as the engine numbers them (0 A, 1 B, 2 X, 3 Y, 4 LB, 5 RB, 6 Back,
/// 7 Start, 8 and 9 the sticks pressed in, 10 LT, 11 RT, 12 to 15 the d-pad up, down, left and
/// right). Back cancels a rebinding as Escape does and Start pauses as Escape does, so neither
/// is ever bound to an action.
public static class PadButtons
{
    public const KeyCode First = KeyCode.JoystickButton0;
    public const KeyCode Last = KeyCode.JoystickButton15;
    public const KeyCode Back = KeyCode.JoystickButton6;
    public const KeyCode Start = KeyCode.JoystickButton7;

    public static bool IsPad(KeyCode key) => key >= First && key <= Last;

    /// A pad button an action may have: any but Back and Start.
    public static bool IsBindable(KeyCode key) => IsPad(key) && key != Back && key != Start;
}
