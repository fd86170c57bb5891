/*
 * Sets up a headless host with one Inventory component, so tests can call the inventory directly
 * without a screen or a player. The constructor registers Build as a scene, loads it and steps the
 * host, which leaves `inventory` assigned when it returns. Contents() reduces the slots to plain
 * tuples for comparison, and disposing the scene disposes the host.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Game.Tests.Inventory;

using Vesk.Inventory;

/// A headless host whose scene holds one inventory over a small item database.
public sealed class InventoryScene : IDisposable
{
    /// <summary>
    /// These IDs double as indexes into ItemDatabase, so the entries in Database() must stay in
    /// this order.
    /// </summary>
    public const int Key = 0, Battery = 1, Note = 2, Ammo = 3, Bandage = 4;

    public InventoryScene(int slots = 3, int maxSlots = 5, InventoryScriptable? database = null, bool noDatabase = false)
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        // A null `database` means the default one, so `noDatabase` is the only way to get an
        // inventory with none, and it wins when both are given.
        host.Scenes.Register("inventory", _ => Build(slots, maxSlots, noDatabase ? null : database ?? Database()));
        host.Scenes.LoadScene("inventory");
        host.Step();
        host.Step();
    }

    public readonly Host host;
    /// <summary>
    /// Null until Build runs, which happens inside the constructor.
    /// </summary>
    public Inventory inventory = null!;

    public static InventoryScriptable Database() => new()
    {
        ItemDatabase =
        {
            Entry(Key, "Cellar Key", max: 1),
            Entry(Battery, "Battery", stackable: true),
            Entry(Note, "Note"),
            Entry(Ammo, "Rounds", stackable: true, type: ItemType.Bullets),
            Entry(Bandage, "Bandage", stackable: true, max: 3, type: ItemType.Heal),
        },
    };

    public static ItemMapper Entry(int id, string title, bool stackable = false, int max = 0, ItemType type = ItemType.Normal)
    {
        var e = new ItemMapper { ID = id, Title = title, itemType = type };
        e.itemToggles.isStackable = stackable;
        e.itemSettings.maxItemCount = max;
        return e;
    }

    private IEnumerable<float> Build(int slots, int maxSlots, InventoryScriptable? database)
    {
        var gm = new SceneObject("GameManager");
        inventory = gm.AddComponent<Inventory>();
        inventory.slotAmount = slots;
        inventory.maxSlots = maxSlots;
        inventory.inventoryDatabase = database;
        yield return 1f;
    }

    /// (slot, id, amount) of every occupied slot.
    public List<(int Slot, int Id, int Amount)> Contents()
    {
        var list = new List<(int, int, int)>();
        // Free slots fail the pattern and are skipped. The list therefore runs in ascending slot
        // order, and expected lists must be written the same way.
        for (int s = 0; s < inventory.slotCount; s++)
            if (inventory.GetSlotItemData(s) is { item: { } item } e) list.Add((s, item.ID, e.m_amount));
        return list;
    }

    public void Dispose() => host.Dispose();
}
