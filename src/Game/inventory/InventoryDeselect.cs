using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Inventory;

/// The screen's background: a tap on it, away from the slots and the menu, drops the selection.
public sealed class InventoryDeselect : Behaviour, IPointerClickHandler
{
    public Inventory? inventory;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (inventory != null) inventory.DeselectSelected();
    }
}
