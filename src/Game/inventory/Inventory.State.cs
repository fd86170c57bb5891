using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;

namespace Vesk.Inventory;

/// What the QA state file shows of the inventory: every occupied slot in slot order (with the
/// number of its shortcut key, when it has one), the screen while it is open (the selected
/// slot, whether the context menu is up, whether a shortcut key is awaited), and the container
/// open on the screen with its entries.
public sealed partial class Inventory : IStateContributor
{
    private StateRegistration stateRegistration;

    private void RegisterState() => stateRegistration.Register(this);

    private void UnregisterState() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        var list = new JsonArray();
        for (int s = 0; s < store.slotCount; s++)
        {
            if (store[s] is not { } stack) continue;
            var entry = new JsonObject
            {
                ["slot"] = s,
                ["id"] = stack.item.ID,
                ["title"] = stack.item.Title,
                ["amount"] = stack.amount,
            };
            if (stack.shortKey >= 0) entry["shortcut"] = stack.shortKey;
            list.Add(entry);
        }
        state["inventory"] = list;
        state["inventoryScreen"] = isScreenOpen
            ? new JsonObject { ["selected"] = selectedSlotID, ["menu"] = contexMenuActive, ["binding"] = shortcutBind }
            : null;
        state["container"] = ContainerState();
    }

    private JsonObject? ContainerState()
    {
        if (!ContainerShown) return null;
        var entries = new JsonArray();
        foreach (var e in isFixed ? FixedContainerData : currentContainer!.ContainterItemsData)
            entries.Add(new JsonObject { ["id"] = e.item.ID, ["title"] = e.item.Title, ["amount"] = e.amount });
        return new JsonObject
        {
            ["name"] = Containers.containerTitle,
            ["fixed"] = isFixed,
            ["entries"] = entries,
        };
    }
}
