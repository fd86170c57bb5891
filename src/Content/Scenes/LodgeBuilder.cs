using System.Numerics;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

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

    public static IEnumerable<float> Build(Scene scene)
    {
        var level = new LevelBuilder(SceneName);
        var art = level.Art;
        Atmosphere();
        yield return 0.05f;

        Yard(level);
        yield return 0.15f;
        var rooms = GroundFloor(level);
        yield return 0.35f;
        Upstairs(level);
        yield return 0.45f;
        Cellar(level);
        yield return 0.65f;
        Lamps(level);
        yield return 0.75f;
        level.Finish();
        yield return 0.85f;
        var kit = LevelKit.Common(PlayerStart, PlayerStartYaw);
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
        _ = art;
        yield return 1f;
    }

    /// The light the dark never takes away.
    public static readonly Color AmbientFloor = new(0.17f, 0.18f, 0.23f);

    private static void Atmosphere()
    {
        // Dark by default, never blind: a cool ambient floor that shows walls, door frames and
        // furniture at arm's length with the torch off, and dense fog that swallows the distance
        // outside the flashlight's reach. The creature takes this glow for darkness.
        RenderSettings.ambientLight = AmbientFloor;
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.02f, 0.025f, 0.035f);
        RenderSettings.fogDensity = 0.06f;
    }

    private static void Yard(LevelBuilder level)
    {
        var art = level.Art;
        level.Block("YardGround", new Vector3(0, -0.1f, -13f), new Vector3(40f, 0.2f, 26f), art.Snow);
        // The fence along the far edge of the yard and the lift station beyond it.
        for (int i = -10; i <= 10; i++)
            level.Block("FencePost", new Vector3(i * 2f, 0.6f, -25f), new Vector3(0.12f, 1.2f, 0.12f), art.DarkWood);
        level.Block("FenceRail", new Vector3(0, 0.9f, -25f), new Vector3(40f, 0.08f, 0.06f), art.DarkWood);
        level.Block("FenceRailLow", new Vector3(0, 0.4f, -25f), new Vector3(40f, 0.08f, 0.06f), art.DarkWood);
        level.Block("LiftStation", new Vector3(8f, 3f, -34f), new Vector3(6f, 6f, 5f), art.Concrete, solid: false);
        level.Block("LiftPylon", new Vector3(8f, 7f, -44f), new Vector3(0.6f, 14f, 0.6f), art.Rust, solid: false);
        level.Block("LiftCable", new Vector3(8f, 6.2f, -39f), new Vector3(0.05f, 0.05f, 10f), art.Black, solid: false);
        // Drifts against the lodge and the porch.
        level.Block("Porch", new Vector3(0, 0.05f, -1.2f), new Vector3(4f, 0.1f, 2.4f), art.DarkWood);
        level.Block("DriftWest", new Vector3(-8f, 0.25f, -1.5f), new Vector3(8f, 0.5f, 2f), art.Snow);
        level.Block("DriftEast", new Vector3(8f, 0.25f, -1.5f), new Vector3(8f, 0.5f, 2f), art.Snow);
        // The rest of the lodge's front, so the yard sees a building and not a box.
        level.Block("FrontWallWest", new Vector3(-15f, 3f, 0f), new Vector3(10f, 6f, 0.4f), art.DarkWood);
        level.Block("FrontWallEast", new Vector3(15f, 3f, 0f), new Vector3(10f, 6f, 0.4f), art.DarkWood);
        level.Block("Roof", new Vector3(0, 6.4f, 10f), new Vector3(40f, 0.4f, 24f), art.DarkWood, solid: false);
    }

    private readonly record struct Rooms(RoomBuilder Hall, RoomBuilder Kitchen, RoomBuilder Study, RoomBuilder Corridor);

    private static Rooms GroundFloor(LevelBuilder level)
    {
        var art = level.Art;
        var hall = level.Room("Hall", new Vector3(-4, 0, 0), new Vector3(8, 3, 10))
            .Walls(art.Wallpaper).Floor(art.WoodFloor).Ceiling(art.Plaster)
            .Open(Side.South, 4f, 1.2f, 2.2f)
            .Open(Side.West, 3f, 1.1f, 2.2f)
            .Open(Side.East, 3f, 1.1f, 2.2f)
            .Open(Side.North, 4f, 1.2f, 2.2f)
            .Build();
        Furniture.Table(level, "HallTable", hall.Point(5.3f, 0, 3.6f), new Vector2(1.2f, 0.7f));
        Furniture.Rug(level, "HallRug", hall.Point(4f, 0, 5.5f), new Vector2(2.4f, 3.6f));
        Furniture.Cabinet(level, "CoatCupboard", hall.Point(0.35f, 0, 7.5f), new Vector3(0.6f, 2f, 1.2f));
        Furniture.Chair(level, "HallChair", hall.Point(6.9f, 0, 3.6f), -90f);
        Furniture.Bookshelf(level, "HallShelf", hall.Point(7.8f, 0, 7.5f), 1.4f, -90f);

        var kitchen = level.Room("Kitchen", new Vector3(-10, 0, 0), new Vector3(6, 3, 8))
            .Walls(art.Tiles).Floor(art.Tiles).Ceiling(art.Plaster).Without(Side.East)
            .Build();
        Furniture.Cabinet(level, "KitchenCounter", kitchen.Point(0.3f, 0, 4f), new Vector3(0.6f, 0.9f, 5f), art.DarkWood);
        Furniture.Cabinet(level, "KitchenStove", kitchen.Point(3f, 0, 7.6f), new Vector3(0.8f, 0.9f, 0.6f), art.Metal);
        Furniture.Table(level, "KitchenTable", kitchen.Point(3.2f, 0, 3.2f), new Vector2(1.4f, 0.9f), wood: art.WoodFloor);
        Furniture.Chair(level, "KitchenChairA", kitchen.Point(3.2f, 0, 2.3f), 0f);
        Furniture.Chair(level, "KitchenChairB", kitchen.Point(3.2f, 0, 4.1f), 180f);

        var study = level.Room("Study", new Vector3(4, 0, 0), new Vector3(6, 3, 8))
            .Walls(art.Wallpaper).Floor(art.WoodFloor).Ceiling(art.Plaster).Without(Side.West)
            .Build();
        Furniture.Table(level, "StudyDesk", study.Point(3.5f, 0, 6.8f), new Vector2(1.6f, 0.8f));
        Furniture.Chair(level, "StudyChair", study.Point(3.5f, 0, 6.0f), 0f);
        Furniture.Bookshelf(level, "StudyShelfA", study.Point(5.8f, 0, 2.5f), 1.8f, -90f);
        Furniture.Bookshelf(level, "StudyShelfB", study.Point(5.8f, 0, 5.2f), 1.8f, -90f);
        Furniture.Rug(level, "StudyRug", study.Point(3f, 0, 3.5f), new Vector2(2.2f, 2.8f));

        var corridor = level.Room("Corridor", new Vector3(-1.5f, 0, 10), new Vector3(3, 3, 12))
            .Walls(art.Wallpaper).Floor(art.WoodFloor).Without(Side.South).WithoutCeiling()
            .Open(Side.East, 6f, 1.1f, 2.2f)
            .Open(Side.North, 1.5f, 1.2f, 2.2f)
            .Build();
        // The corridor's ceiling is the loft's floor up to z = 14, then the loft floor takes over.
        level.Block("CorridorCeiling", new Vector3(0, 3.1f, 12f), new Vector3(3.4f, 0.2f, 4f), art.Plaster);

        var storage = level.Room("Storage", new Vector3(1.5f, 0, 13), new Vector3(4, 3, 6))
            .Walls(art.Concrete).Floor(art.Concrete).Ceiling(art.Concrete).Without(Side.West)
            .Build();
        Furniture.Crate(level, "StorageCrateA", storage.Point(3.3f, 0, 5.2f));
        Furniture.Crate(level, "StorageCrateB", storage.Point(3.3f, 0, 4.4f), 0.6f, 20f);
        Furniture.Crate(level, "StorageCrateC", storage.Point(3.3f, 0.7f, 5.2f), 0.5f, -10f);
        return new Rooms(hall, kitchen, study, corridor);
    }

    private static void Upstairs(LevelBuilder level)
    {
        var art = level.Art;
        var loft = level.Room("Loft", new Vector3(-4, 3.2f, 14), new Vector3(8, 2.2f, 8))
            .Walls(art.DarkWood).Ceiling(art.DarkWood).WithoutFloor()
            .Build();
        // Loft floor with a hatch over the ladder (x -1.5..-0.5, z 18.5..19.5).
        const float y = 3.1f;
        level.Block("LoftFloorSouth", new Vector3(0, y, 16.25f), new Vector3(8.4f, 0.2f, 4.5f), art.WoodFloor);
        level.Block("LoftFloorNorth", new Vector3(0, y, 20.75f), new Vector3(8.4f, 0.2f, 2.5f), art.WoodFloor);
        level.Block("LoftFloorWest", new Vector3(-3.35f, y, 19f), new Vector3(1.7f, 0.2f, 1f), art.WoodFloor);
        level.Block("LoftFloorEast", new Vector3(1.75f, y, 19f), new Vector3(4.5f, 0.2f, 1f), art.WoodFloor);
        Furniture.Crate(level, "LoftTrunk", loft.Point(6.8f, 0, 6.8f), 0.8f, 15f);
        Furniture.Cabinet(level, "LoftBed", loft.Point(2f, 0, 6.8f), new Vector3(2f, 0.45f, 1f), art.Fabric);

        // The ladder's rails and rungs against the corridor's west wall.
        for (int i = 0; i < 12; i++)
            level.Block("LadderRung", new Vector3(-1.1f, 0.25f + i * 0.3f, 19f), new Vector3(0.05f, 0.04f, 0.5f), art.DarkWood,
                solid: false);
        level.Block("LadderRailA", new Vector3(-1.1f, 1.8f, 18.72f), new Vector3(0.06f, 3.6f, 0.06f), art.DarkWood, solid: false);
        level.Block("LadderRailB", new Vector3(-1.1f, 1.8f, 19.28f), new Vector3(0.06f, 3.6f, 0.06f), art.DarkWood, solid: false);
    }

    private static void Cellar(LevelBuilder level)
    {
        var art = level.Art;
        level.Room("Stairwell", new Vector3(-1.5f, -3, 22), new Vector3(3, 6, 8))
            .Walls(art.Concrete).Floor(art.Concrete).Ceiling(art.Plaster).Without(Side.South).Without(Side.North)
            .Build();
        // The landing behind the locked door, then the flight down to the cellar.
        level.Block("StairLanding", new Vector3(0, -1.5f, 22.5f), new Vector3(3f, 3f, 1f), art.Concrete);
        level.Stairs("CellarStairs", new Vector3(0, -3, 29f), -Vector3.UnitZ, 3f, 3f, 6f, 15, art.Concrete);
        // A wall above the opening between the corridor and the stairwell.
        level.Block("StairwellHeader", new Vector3(0, 1.5f, 30.1f), new Vector3(3.4f, 3f, 0.2f), art.Concrete);

        var cellar = level.Room("Cellar", new Vector3(-6, -3, 30), new Vector3(12, 3, 12))
            .Walls(art.Concrete).Floor(art.Concrete).Ceiling(art.Concrete)
            .Open(Side.South, 6f, 2.6f, 2.6f)
            .Open(Side.East, 6f, 1.2f, 0.8f)
            .Build();
        // Loose rubble heaped in the north-west corner: too steep to climb (about 50 degrees).
        level.Ramp("RubbleSlope", cellar.Point(2.5f, 0, 7.5f), Vector3.UnitZ, 3f, 2.4f, 2f, art.Rubble);
        level.Block("RubbleLedge", cellar.Point(2.5f, 1.2f, 10.5f), new Vector3(3f, 2.4f, 3f), art.Rubble);
        Furniture.Crate(level, "CellarCrateA", cellar.Point(10.5f, 0, 10.5f), 0.9f, 10f);
        Furniture.Crate(level, "CellarCrateB", cellar.Point(9.5f, 0, 10.8f), 0.7f, -25f);
        Furniture.Cabinet(level, "CellarBoiler", cellar.Point(6f, 0, 11.2f), new Vector3(1.4f, 2f, 1.2f), art.Rust);

        // The crawl space: 0.8 m high, 5 m long, into the vault.
        level.Room("CrawlSpace", new Vector3(6, -3, 35.4f), new Vector3(5, 0.8f, 1.2f))
            .Walls(art.Rubble).Floor(art.Rubble).Ceiling(art.Rubble).Without(Side.West).Without(Side.East)
            .Build();
        level.Room("Vault", new Vector3(11, -3, 33), new Vector3(4, 2.5f, 6))
            .Walls(art.Concrete).Floor(art.Concrete).Ceiling(art.Concrete)
            .Open(Side.West, 3f, 1.2f, 0.8f)
            .Open(Side.East, 3f, 1.1f, 2.2f)
            .Build();
    }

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
        var studyCeiling = level.Lamp("StudyCeilingLamp", new Vector3(7f, 2.8f, 4f), new Color(1f, 0.8f, 0.55f), 1.2f, 7f);
        studyCeiling.sceneObject.SetActive(false);
        Prefabs.LightSwitch(level, "StudyLightSwitch", new Vector3(4f, 1.3f, 4.3f), -90f, studyCeiling.sceneObject);

        // In the cellar the lever lights the far lamp, and the valve lifts the grate off the crawl space.
        var cellarFar = level.Lamp("CellarFarLamp", new Vector3(3f, -0.6f, 40f), new Color(1f, 0.6f, 0.35f), 1.1f, 7f);
        cellarFar.sceneObject.SetActive(false);
        var lever = Prefabs.Lever(level, "CellarLever", new Vector3(-6f, -1.7f, 34f), 90f);
        lever.InteractEvent.Add(cellarFar.sceneObject, "SceneObject", "SetActive", true);
        lever.DisabledEvent.Add(cellarFar.sceneObject, "SceneObject", "SetActive", false);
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

    private static void Lamps(LevelBuilder level)
    {
        var warm = new Color(1f, 0.72f, 0.42f);
        // The hall's lamp lights the flashlight's table so the first thing the player sees is it.
        level.TableLamp("HallLamp", new Vector3(1.75f, 0.78f, 3.8f), warm, 1.8f, 7f);
        level.Lamp("KitchenLamp", new Vector3(-7f, 2.6f, 4f), new Color(0.8f, 0.85f, 1f), 0.7f, 6f);
        level.TableLamp("StudyLamp", new Vector3(8.0f, 0.78f, 6.9f), warm, 1.3f, 5.5f);
        level.Lamp("CorridorLamp", new Vector3(0f, 2.7f, 21f), warm, 1.0f, 6f);
        level.Lamp("CellarLamp", new Vector3(-3f, -0.6f, 36f), new Color(1f, 0.6f, 0.35f), 1.1f, 7f);
        level.Lamp("PorchLamp", new Vector3(0f, 2.6f, -0.5f), warm, 0.8f, 6f);
        // Moonlight over the yard.
        var moon = new SceneObject("Moon", level.Lights.transform);
        moon.transform.rotation = Rotation.Euler(35f, 160f, 0f);
        var l = moon.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = new Color(0.45f, 0.55f, 0.8f);
        l.intensity = 0.18f;
    }
}
