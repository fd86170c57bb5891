/*
 * Names the actions a script command can hold, numbered from zero in declaration order.
 */
namespace Vesk.Engine.Input;

public enum ScriptVerb
{
    Wait,
    Seconds,
    Down,
    Up,
    Tap,
    Look,
    Mouse,
    Axis,
    Button,
    Pointer,
    Click,
    ClickButton,
    Teleport,
    Face,
    State,
    Screenshot,
    Log,
    Quit,
}
