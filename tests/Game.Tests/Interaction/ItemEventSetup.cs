/*
 * Gives an item an ItemEvent that calls SetActive on a target with the chosen value, and returns
 * the event for further setup.
 */
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using static Vesk.Game.Tests.Inventory.InventoryScene;

namespace Vesk.Game.Tests.Interaction;

internal static class ItemEventSetup
{
    public static ItemEvent WithSetActiveEvent(this InteractiveItem item, SceneObject target, bool active)
    {
        var e = item.sceneObject.AddComponent<ItemEvent>();
        e.InteractEvent.Add(target, "SceneObject", "SetActive", active);
        return e;
    }
}
