using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// On each item of an open dropdown list: cancel closes the list.
internal sealed class DropdownItem : Behaviour, ICancelHandler
{
    public Dropdown? dropdown;

    public void OnCancel(BaseEventData eventData) => dropdown?.Hide();
}
