using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Inventory;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.TestSupport;
using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Game.Tests.Inventory;
using Vesk.Interaction;
using Vesk.Persistence;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Persistence;

/// One run of a small level over a data folder that outlives it: an inventory and the save
/// handler on the game manager's object, a player with its look, health and a switcher holding
/// an oil lamp, a key to pick up, a crate saved by its transform and a dial saved by its
/// fields. Opening a second room over the same folder is quitting and starting the game again.
public sealed class SaveRoom : IDisposable
{
    public const string SceneName = "SaveRoom";
    public static readonly Vector3 PlayerStart = new(0f, 1f, 0f);
    public static readonly Vector3 CrateStart = new(2f, 0.5f, 3f);

    public readonly Host host;
    public SaveGameHandler handler = null!;
    public Vesk.Inventory.Inventory inventory = null!;
    public SceneObject player = null!;
    public MouseLook look = null!;
    internal RoomHealth health = null!;
    internal RoomSwitcher switcher = null!;
    internal RoomFuel fuel = null!;
    internal RoomDial dial = null!;
    public InteractiveItem key = null!;
    public SaveObject crate = null!;

    /// `prefs` runs before the level opens (what the menu would have set).
    public SaveRoom(string root, SaveLoadScriptable? settings = null, Action<Host>? prefs = null, string sceneName = SceneName)
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(root) });
        prefs?.Invoke(host);
        host.Scenes.Register(sceneName, _ => Build(settings ?? new SaveLoadScriptable()));
        Assert.True(host.Scenes.LoadSceneNow(sceneName));
        Steps(2);
    }

    public void Dispose() => host.Dispose();

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// Waits for the save being written: the write runs on the task pool and the routine picks
    /// it up on a later frame.
    public void StepUntilSaved() => SaveWait.StepUntilSaved(host, handler);

    public string SaveFolder => host.Folders!.saveFolder;
    public string CarryOverFile => Path.Combine(host.Folders!.dataFolder, JsonManager.DataFolderName, SaveGameHandler.NextSceneDataFile);

    public JsonObject ReadSave(string file) => JsonManager.Json(File.ReadAllText(Path.Combine(SaveFolder, file)));

    public string Errors() => string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    public bool Logged(string text) => host.Log.Captured.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// (slot, id, amount) of every occupied slot.
    public List<(int Slot, int Id, int Amount)> Contents()
    {
        var list = new List<(int, int, int)>();
        for (int s = 0; s < inventory.slotCount; s++)
            if (inventory.GetSlotItemData(s) is { item: { } item } e) list.Add((s, item.ID, e.m_amount));
        return list;
    }

    private IEnumerable<float> Build(SaveLoadScriptable settings)
    {
        var gm = new SceneObject("GameManager");
        inventory = gm.AddComponent<Vesk.Inventory.Inventory>();
        inventory.slotAmount = 3;
        inventory.maxSlots = 6;
        inventory.inventoryDatabase = InventoryScene.Database();
        handler = gm.AddComponent<SaveGameHandler>();
        handler.SaveLoadSettings = settings;
        handler.dataBetweenScenes = true;

        player = new SceneObject("Player");
        player.transform.position = PlayerStart;
        health = player.AddComponent<RoomHealth>();
        var view = new SceneObject("View", player.transform);
        look = view.AddComponent<MouseLook>();
        look.player = player;
        look.minimumX = -360f;
        look.maximumX = 360f;
        look.minimumY = -80f;
        look.maximumY = 80f;
        var hands = new SceneObject("Hands", view.transform);
        switcher = hands.AddComponent<RoomSwitcher>();
        var lamp = new SceneObject("Oil Lamp", hands.transform);
        fuel = lamp.AddComponent<RoomFuel>();
        switcher.items.Add(lamp);
        handler.player = player;

        var keyObject = new SceneObject("Key");
        keyObject.transform.position = new Vector3(1f, 0.8f, 2f);
        keyObject.AddComponent<MeshRenderer>();
        keyObject.AddComponent<BoxCollider>();
        key = keyObject.AddComponent<InteractiveItem>();
        key.ItemType = InteractiveItem.Type.InventoryItem;
        key.InventoryID = InventoryScene.Key;

        var crateObject = new SceneObject("Crate");
        crateObject.transform.position = CrateStart;
        crateObject.AddComponent<MeshRenderer>();
        crateObject.AddComponent<BoxCollider>();
        crate = crateObject.AddComponent<SaveObject>();
        crate.saveType = SaveType.Transform;

        dial = new SceneObject("Dial").AddComponent<RoomDial>();
        yield return 1f;
    }

    /// Puts the room in the state the stored SaveRoom.sav was written in: the player moved, hurt
    /// and turned, a backpack, then the key picked up into the last slot, the crate moved and
    /// hidden, and every kind of value the dial holds set.
    public void Dress()
    {
        player.transform.position = new Vector3(4f, 1f, -2f);
        look.SetRotation(new Vector2(90f, -20f));
        health.Health = 37.5f;
        switcher.currentLightObject = 2;
        switcher.weaponItem = 1;
        switcher.current = 0;
        fuel.oil = 0.25f;
        Assert.True(inventory.ExpandSlots(2));
        Assert.True(inventory.AddItemToSlot(4, InventoryScene.Key, 1, new CustomItemData { itemTag = "cellar" }));
        key.UseObject();
        crate.transform.position = new Vector3(-1f, 0.5f, 6f);
        crate.GetComponent<MeshRenderer>()!.enabled = false;
        dial.level = 0.9f;
        dial.label = "on";
        dial.tint = new Color(1f, 0f, 0f, 1f);
        dial.key = KeyCode.Alpha2;
        dial.offset = new Vector3(1f, 2f, 3f);
        dial.turnCount = 7;
        dial.notSaved = 5;
    }
}
