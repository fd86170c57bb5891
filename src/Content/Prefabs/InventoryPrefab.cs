using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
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

    /// The inventory screen in the HUD's inventory panel, and the world objects dropped items
    /// become.
    public static void AddScreen(Inventory.Inventory inventory, HudObjects hud, InventoryScriptable database)
    {
        InventoryScreen.AddTo(hud, inventory);
        DropTemplates(inventory, database);
    }

    /// One hidden template per drop object the database names; a drop clones it.
    public static void DropTemplates(Inventory.Inventory inventory, InventoryScriptable database)
    {
        var root = new SceneObject("DropTemplates");
        root.SetActive(false);
        var entries = database.ItemDatabase;
        for (int id = 0; id < entries.Count; id++)
        {
            var e = entries[id];
            Add(inventory, root, e.dropObject, () => DropObject(e.dropObject, database, id, root.transform));
            Add(inventory, root, e.packDropObject,
                () => Sack(ItemPrefab.Item(e.packDropObject, database, id, Vector3.Zero, size: new Vector3(0.3f, 0.22f, 0.25f), parent: root.transform)));
        }
    }

    // A dropped stack is named by the drop itself ("Sack of ..."), so its template has no name.
    private static Interaction.InteractiveItem Sack(Interaction.InteractiveItem pack)
    {
        pack.ItemName = "";
        return pack;
    }

    private static void Add(Inventory.Inventory inventory, SceneObject root, string name, Func<Interaction.InteractiveItem> make)
    {
        if (string.IsNullOrEmpty(name)) return;
        for (int i = 0; i < inventory.DropObjects.Count; i++)
            if (inventory.DropObjects[i].name == name) return;
        var item = make();
        item.sceneObject.name = name;
        var body = item.sceneObject.GetComponent<Rigidbody>() ?? item.sceneObject.AddComponent<Rigidbody>();
        body.mass = 0.5f;
        inventory.DropObjects.Add(item.sceneObject);
    }

    // The hand-held lights drop as the same pickups the level lays out, so taking one again
    // puts it back into the hands' list.
    private static Interaction.InteractiveItem DropObject(string name, InventoryScriptable database, int id, Transform parent) => name switch
    {
        "Flashlight" => HeldItems.FlashlightPickup(name, database, Vector3.Zero, parent: parent),
        "Lantern" => HeldItems.LanternPickup(name, database, Vector3.Zero, parent: parent),
        "Candle" => HeldItems.CandlePickup(name, database, Vector3.Zero, parent: parent),
        "Battery" => HeldItems.BatteryPickup(name, database, Vector3.Zero, parent: parent),
        "Oil" => HeldItems.OilPickup(name, database, Vector3.Zero, parent: parent),
        HeldWeapons.RevolverTitle => HeldWeapons.RevolverPickup(name, database, Vector3.Zero, parent: parent),
        HeldWeapons.AxeTitle => HeldWeapons.AxePickup(name, database, Vector3.Zero, parent: parent),
        "Rounds" => HeldWeapons.RoundsPickup(name, database, Vector3.Zero, 1, parent: parent),
        // Paper is held up as paper: the map with its drawing, a note as a blank sheet.
        "Map" => MapSheet.Item(name, database, id, Vector3.Zero, parent: parent),
        "Note" => Sheet(ItemPrefab.Item(name, database, id, Vector3.Zero, size: new Vector3(0.21f, 0.005f, 0.3f), parent: parent)),
        _ => ItemPrefab.Item(name, database, id, Vector3.Zero, parent: parent),
    };

    private static Interaction.InteractiveItem Sheet(Interaction.InteractiveItem sheet)
    {
        sheet.GetComponent<MeshRenderer>()!.sharedMaterial = Art.ArtLibrary.Of(Host.Current!).Paper;
        sheet.faceToCamera = true;
        sheet.faceRotation = MapSheet.FaceRotation;
        sheet.ExamineDistance = 0.36f;
        return sheet;
    }

    public static InventoryScriptable Database() =>
        ContentData.Load<InventoryScriptable>(ContentData.Items) ?? new InventoryScriptable();
}
