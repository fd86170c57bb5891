/*
 * Names five states numbered from 0, so a default value is Normal.
 */
namespace Vesk.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
