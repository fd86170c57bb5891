using System.Numerics;
using Vesk.Content.Building;
using Vesk.Content.Levels;
using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Scenes;

/// "Lodge": a mountain lodge at night, the story's first level. Its layout and nearly all it
/// holds are its level file, Levels/Lodge.json (the map of its rooms is at the top of the file);
/// the constants here name its places and things for the tests and scripts that walk it.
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

    /// The light the dark never takes away (the level file's ambient light).
    public static readonly Color AmbientFloor = new(0.17f, 0.18f, 0.23f);

    /// The Lodge is made from its level file; what the file does not hold yet is built here once
    /// the file's part exists.
    public static IEnumerable<float> Build(Scene scene) => LevelScene.Build(Source(), s => Parts(scene, s));

    private static LevelSource Source() => LevelSource.Shipped().First(l => l.SceneName == SceneName);

    private static void Parts(Scene scene, LevelSpawner spawner)
    {
        var level = spawner.Level;
        var kit = spawner.Kit;
        Props(level);
        Power(level, kit);
        Media(level, kit);
        Zones(kit);
        CutScenes(scene, kit);
    }

    // Objective IDs of the Lodge's list (src/Content/Data/LodgeObjectives.json).
    public const int FindLightObjective = 0;
    public const int FindCellarKeyObjective = 1;
    public const int CellarObjective = 2;

    /// Where the cellar objective is done: the foot of the cellar stairs.
    public static readonly Vector3 CellarArrivalAt = new(0f, -2f, 31f);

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

    public const string FrontDoorName = "FrontDoor";
    public const string CellarDoorName = "CellarDoor";
}
