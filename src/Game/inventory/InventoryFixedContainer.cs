using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Inventory;

/// One of the places that open the level's shared store (a stash that is the same box wherever
/// it is opened); what it holds lives in the inventory.
public sealed class InventoryFixedContainer : Behaviour
{
    public string ContainerName = "";

    public void UseObject()
    {
        var inventory = Inventory.Instance;
        if (inventory == null)
        {
            Log.Error($"[InventoryFixedContainer] {name}: there is no inventory to show it in");
            return;
        }
        inventory.ShowFixedInventoryContainer(ContainerName);
    }
}
