using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// One key of a wall keypad: 0 to 9 type a digit, 10 deletes the last one, 11 confirms.
public sealed class KeypadButton : Behaviour
{
    public const int Delete = 10;
    public const int Confirm = 11;

    public int number;
    public Keypad? keypad;

    protected override void Start()
    {
        keypad ??= transform.parent != null ? transform.parent.sceneObject.GetComponent<Keypad>() : null;
        if (keypad == null) Log.Error($"[KeypadButton] {name} has no keypad on its parent");
    }

    /// Pressed with the Use key (sent by the interaction ray).
    public void UseObject()
    {
        if (keypad != null && !keypad.m_accessGranted) keypad.InsertCode(number);
    }

    /// The label a player reads on the key.
    public string Label => number switch
    {
        Delete => "DEL",
        Confirm => "OK",
        _ => Digits[Math.Clamp(number, 0, 9)],
    };

    internal static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
}
