using Vesk.Engine;
using Vesk.Interaction;

namespace Vesk.Inventory;

// Examining a carried item: a copy of its world object is held up in front of the camera.
public sealed partial class Inventory
{
    /// The Examine button: closes the screen and hands a copy of the selected item's world
    /// object to the examine logic, which destroys it again when it is put down.
    public void ExamineItem()
    {
        var item = GetSlotItemData(selectedSlotID)?.item;
        if (item == null) return;
        if (gameManager != null)
        {
            gameManager.GameplayButtonsPanel?.SetActive(false);
            gameManager.TabButtonPanel?.SetActive(false);
            gameManager.ShowCursor(false);
        }
        HideContexMenu();
        var template = GetDropObject(item);
        var examine = Scripts != null ? Scripts.GetComponent<ExamineManager>() : null;
        if (template == null || template.GetComponent<InteractiveItem>() == null || examine == null)
        {
            Log.Error($"[Inventory] {item.Title} cannot be examined: it has no world object to show");
            return;
        }
        var copy = Instantiate(template);
        copy.SetActive(true);
        var shown = copy.GetComponent<InteractiveItem>()!;
        if (string.IsNullOrEmpty(shown.ItemName)) shown.ItemName = item.Title;
        examine.ExamineObject(copy);
    }
}
