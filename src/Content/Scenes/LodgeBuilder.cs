using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Content.Levels;

namespace Vesk.Content.Scenes;

using Prefabs = Vesk.Content.Prefabs.Prefabs;
using Vesk.Interaction;
using static Vesk.Interaction.DynamicObject;

/// "Lodge": a mountain lodge at night. Ground floor at y = 0, ceilings at 3 m; north is +Z.
///
///   Yard (snow)      x -20..20,  z -26..0     front door in the hall's south wall at x = 0
///   Hall             x  -4..4,   z   0..10    start: (0, 0, 1.5) facing north; flashlight on the table
///   Kitchen          x -10..-4,  z   0..8     door from the hall at z = 3
///   Study            x   4..10,  z   0..8     door from the hall at z = 3
///   Corridor         x -1.5..1.5,z  10..22    ladder to the loft at (-1.1, z 19); boarded door east at z = 16;
///                                             locked door north at x = 0, z = 22
///   Storage          x  1.5..5.5,z  13..19    behind the boarded door
///   Loft             x  -4..4,   z  14..22    floor at y = 3.2, hatch over the ladder
///   Stairwell        x -1.5..1.5,z  22..30    stairs down from y = 0 (z 23) to y = -3 (z 29)
///   Cellar           x  -6..6,   z  30..42    floor y = -3; rubble slope in the north-west corner;
///                                             crawl space east at z = 36 (0.8 m high) to the vault
///   Vault            x  11..15,  z  33..39    floor y = -3; steel exit door east at z = 36 behind a keypad
///   ExitPassage      x  15..20,  z  35..37    floor y = -3; the level ends at its far end
public static partial class LodgeBuilder
{
    public const string SceneName = "Lodge";

    public static readonly Vector3 PlayerStart = new(0f, 0f, 1.5f);

    /// Facing up the hall toward the corridor; the lamp-lit table with the flashlight is on the right.
    public const float PlayerStartYaw = 0f;

    // Item IDs of the shipped database (src/Content/Data/Items.json).
    public const int FlashlightId = 0;
    public const int BatteryId = 1;
    public const int CellarKeyId = 2;
    public const int BandageId = 3;
    public const int NoteId = 5;
    public const int StudyNoteId = 13;

    /// Where the pickups lie, for scripts and tests that `face` them.
    public static readonly Vector3 FlashlightAt = new(0.9f, 0.815f, 3.45f);
    /// On the front edge of the hall table, between the torch and the note, in the lamp's light.
    public static readonly Vector3 HallBatteryAt = new(1.17f, 0.8f, 3.4f);
    public static readonly Vector3 CellarKeyAt = new(7.0f, 0.79f, 6.75f);
    public static readonly Vector3 BandageAt = new(-6.8f, 0.82f, 3.0f);
    public static readonly Vector3 NoteAt = new(7.75f, 0.783f, 6.6f);
    public static readonly Vector3 HallNoteAt = new(1.45f, 0.783f, 3.4f);
    public static readonly Vector3 BackpackAt = new(4.6f, 0.25f, 14.2f);
    public static readonly Vector3 CellarBatteryAt = new(4.5f, -2.05f, 40.5f);
    public static readonly Vector3 KitchenBatteryAt = new(-6.7f, 0.8f, 2.95f);
    public static readonly Vector3 StorageBatteryAt = new(4.68f, 1.22f, 18.1f);

    /// The Lodge's geometry, lights and atmosphere come from its level file (Levels/Lodge.json);
    /// the rest is still built here, once the file's part exists.
    /// The light the dark never takes away (the level file's ambient light).
    public static readonly Color AmbientFloor = new(0.17f, 0.18f, 0.23f);

    public static IEnumerable<float> Build(Scene scene) => LevelScene.Build(Source(), s => Parts(scene, s));

    private static LevelSource Source() => LevelSource.Shipped().First(l => l.SceneName == SceneName);

    private static void Parts(Scene scene, LevelSpawner spawner)
    {
        var level = spawner.Level;
        var kit = spawner.Kit;
        var rooms = new Rooms(spawner.Room("Hall"), spawner.Room("Kitchen"), spawner.Room("Study"), spawner.Room("Corridor"));
        Pickups(kit.Items);
        Weapons(kit.Items);
        Objectives(scene, kit);
        Fixtures(level, rooms, kit.Items);
        Locks(level, kit);
        Autosaves(kit.GameManager);
        Props(level);
        Zombies();
        Power(level, kit);
        Media(level, kit);
        Scares();
        MapAndZones(scene, kit);
        Ambience.Night(Host.Current!);
        CutScenes(scene, kit);
    }

    private readonly record struct Rooms(RoomBuilder Hall, RoomBuilder Kitchen, RoomBuilder Study, RoomBuilder Corridor);

    private static void Pickups(Vesk.Inventory.InventoryScriptable items)
    {
        HeldItems.FlashlightPickup("Flashlight", items, FlashlightAt, yaw: 90f);
        // Spare batteries lie along the way the objectives lead: the table the torch is on, the
        // study (the key), the kitchen, the storage room (the vault's code) and the cellar.
        HeldItems.BatteryPickup("Battery", items, HallBatteryAt, amount: 2, yaw: 15f);
        ItemPrefab.Item("CellarKey", items, CellarKeyId, CellarKeyAt, size: new Vector3(0.12f, 0.02f, 0.05f));
        // Notes point the way; their hints name the keys the player actually has bound.
        Note(ItemPrefab.Item("HallNote", items, NoteId, HallNoteAt, size: new Vector3(0.21f, 0.005f, 0.3f)),
            "The power went again. Take the torch on this table and press {Flashlight}. Spare batteries lie " +
            "beside it, in the study drawer and in the kitchen: when it runs low, combine one with it in the " +
            "inventory ({Inventory}). The cellar key is in the study.");
        Note(ItemPrefab.Item("LodgeNote", items, StudyNoteId, NoteAt, size: new Vector3(0.21f, 0.005f, 0.3f)),
            "Cellar key: on the desk. Spare batteries in the storage room and the cellar. Tap {Use} on a door to swing it, or hold {Use} and move the mouse.");
        ItemPrefab.Backpack("Backpack", 4, BackpackAt);
        HeldItems.BatteryPickup("CellarBattery", items, CellarBatteryAt, yaw: -30f);
        HeldItems.BatteryPickup("KitchenBattery", items, KitchenBatteryAt, yaw: 70f);
        HeldItems.BatteryPickup("StorageBattery", items, StorageBatteryAt, yaw: 40f);
    }

    // Objective IDs of the Lodge's list (src/Content/Data/LodgeObjectives.json).
    public const int FindLightObjective = 0;
    public const int FindCellarKeyObjective = 1;
    public const int CellarObjective = 2;

    /// Where the cellar objective is done: the foot of the cellar stairs.
    public static readonly Vector3 CellarArrivalAt = new(0f, -2f, 31f);

    /// The first act points the way: a light, then the cellar key, then the cellar. Each pickup
    /// completes its objective and gives the next; one taken out of order pre-completes its own,
    /// so it is never asked for later.
    private static void Objectives(Scene scene, LevelKit.Level kit)
    {
        var manager = ObjectivesPrefab.AddTo(kit, ContentData.Load<Vesk.Objectives.ObjectivesScriptable>(ContentData.LodgeObjectives));
        var start = new SceneObject("ActOneObjectives", kit.GameManager.transform);
        manager.ActObjectiveUpdator = [ObjectiveTrigger(start, Vesk.Objectives.TriggerType.NewObjective, -1, FindLightObjective)];

        PickupObjective(scene, "Flashlight", FindLightObjective, FindCellarKeyObjective);
        PickupObjective(scene, "CellarKey", FindCellarKeyObjective, CellarObjective);

        var arrival = Solid.Trigger("CellarArrival", CellarArrivalAt, new Vector3(3f, 2.5f, 2f));
        // Down in the cellar the player is told at once what it is for: the vault and the way
        // out (the vault gives the same again, which changes nothing).
        var reached = ObjectiveTrigger(arrival.sceneObject, Vesk.Objectives.TriggerType.CompleteAndNew, CellarObjective, EscapeObjective);
        reached.workOnTrigger = true;
        reached.preComplete = true;
    }

    private static void PickupObjective(Scene scene, string pickup, int completes, int gives)
    {
        Vesk.Interaction.InteractiveItem? item = null;
        foreach (var root in scene.GetRootObjects())
            if (root.name == pickup && root.GetComponent<Vesk.Interaction.InteractiveItem>() is { } found) item = found;
        if (item == null)
        {
            Log.Error($"[Lodge] no pickup named {pickup} for objective {completes}");
            return;
        }
        item.objectiveWorkOnPicking = true;
        var trigger = ObjectiveTrigger(item.sceneObject, Vesk.Objectives.TriggerType.CompleteAndNew, completes, gives);
        trigger.preComplete = true;
    }

    private static Vesk.Objectives.TriggerObjective ObjectiveTrigger(SceneObject on, Vesk.Objectives.TriggerType type,
        int objective, params int[] gives)
    {
        var trigger = on.AddComponent<Vesk.Objectives.TriggerObjective>();
        trigger.triggerType = type;
        trigger.objective = objective;
        trigger.objectivesID = gives;
        trigger.showTime = 4f;
        return trigger;
    }

    /// Doors, drawers, a lever, a valve and a light switch; every kind the game has.
    private static void Fixtures(LevelBuilder level, Rooms rooms, Vesk.Inventory.InventoryScriptable items)
    {
        var art = level.Art;
        Prefabs.Door(level, FrontDoorName, rooms.Hall, Side.South, 4f, Type_Interact.Mouse, HingeSide.Left);
        Prefabs.Door(level, "KitchenDoor", rooms.Hall, Side.West, 3f, Type_Interact.Animation, width: 1.1f);
        Prefabs.Door(level, "StudyDoor", rooms.Hall, Side.East, 3f, Type_Interact.Mouse, intoRoom: false, width: 1.1f);
        Prefabs.Door(level, "StorageDoor", rooms.Corridor, Side.East, 6f, Type_Interact.Mouse, HingeSide.Right,
            FixtureLock.Boarded(3), width: 1.1f);
        Prefabs.Door(level, CellarDoorName, rooms.Corridor, Side.North, 1.5f, Type_Interact.Mouse, HingeSide.Left,
            FixtureLock.InventoryKey(CellarKeyId, "The cellar door is locked. The key must be somewhere in the lodge."),
            intoRoom: false);

        // The study's cabinet holds spare batteries; the kitchen's drawer a bandage.
        var studyDrawer = Prefabs.Drawer(level, "StudyDrawer", rooms.Study.Point(1.2f, 0, 7.5f), 180f);
        Prefabs.LooseItem("StudyBattery", items, BatteryId, Prefabs.DrawerInside(studyDrawer, -0.4f, 0.4f),
            new Vector3(0.06f, 0.1f, 0.06f), amount: 2);
        var kitchenDrawer = Prefabs.Drawer(level, "KitchenDrawer", rooms.Kitchen.Point(0.25f, 0, 6.9f), 90f, Type_Interact.Animation);
        Prefabs.LooseItem("Bandage", items, BandageId, Prefabs.DrawerInside(kitchenDrawer, 0f, 0.5f),
            new Vector3(0.12f, 0.08f, 0.12f));

        // The study's ceiling lamp is off until its switch by the door is flipped.
        var studyCeiling = level.Lights.transform.Find("StudyCeilingLamp")!.sceneObject;
        Prefabs.LightSwitch(level, "StudyLightSwitch", new Vector3(4f, 1.3f, 4.3f), -90f, studyCeiling);

        // In the cellar the lever lights the far lamp, and the valve lifts the grate off the crawl space.
        var cellarFar = level.Lights.transform.Find("CellarFarLamp")!.sceneObject;
        var lever = Prefabs.Lever(level, "CellarLever", new Vector3(-6f, -1.7f, 34f), 90f);
        lever.InteractEvent.Add(cellarFar, "SceneObject", "SetActive", true);
        lever.DisabledEvent.Add(cellarFar, "SceneObject", "SetActive", false);
        var grate = new SceneObject("CrawlGrate", level.Props.transform);
        grate.transform.position = new Vector3(5.95f, -2.6f, 36f);
        LevelBuilder.Visual(grate, Primitives.Box(new Vector3(0.06f, 0.8f, 1.2f)), art.Rust);
        Solid.Box(grate, new Vector3(0.06f, 0.8f, 1.2f));
        var valve = Prefabs.Valve(level, "CellarValve", new Vector3(6f, -1.8f, 38.2f), -90f);
        valve.InteractEvent.Add(grate, "SceneObject", "SetActive", false);
    }

    public const string FrontDoorName = "FrontDoor";
    public const string CellarDoorName = "CellarDoor";

    private static void Note(Vesk.Interaction.InteractiveItem note, string hint)
    {
        note.messageType = Vesk.Interaction.InteractiveItem.MessageType.Hint;
        note.Message = hint;
        note.MessageTime = 6f;
    }
}
