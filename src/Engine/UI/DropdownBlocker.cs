using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// The screen-wide catcher behind an open dropdown list: a click on it closes the list.
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    public Dropdown? dropdown;

    public void OnPointerClick(PointerEventData eventData) => dropdown?.Hide();
}
