using Vesk.Inventory;

namespace Vesk.Content.Prefabs;

/// The level's inventory on the game manager's object, over the shipped item database. A
/// database that does not load is reported by the loader and leaves an empty one, so the level
/// still runs (with nothing that can be taken).
public static class InventoryPrefab
{
    public const int StartSlots = 8;
    public const int MaxSlots = 16;

    public static Inventory.Inventory AddTo(SceneObject gameManager, InventoryScriptable? database = null)
    {
        var inventory = gameManager.AddComponent<Inventory.Inventory>();
        inventory.inventoryDatabase = database ?? Database();
        inventory.slotAmount = StartSlots;
        inventory.maxSlots = MaxSlots;
        return inventory;
    }

    public static InventoryScriptable Database() =>
        ContentData.Load<InventoryScriptable>(ContentData.Items) ?? new InventoryScriptable();
}
