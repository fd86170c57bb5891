using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Interaction;
using Vesk.Inventory;
using static Vesk.Interaction.DynamicObject;

namespace Vesk.Content.Scenes;

// The builders' `Prefabs` is the class of that name, not the namespace it lives in.
using Prefabs = Vesk.Content.Prefabs.Prefabs;

/// The playground's row of fixtures along z = 30, east of the item bench: one of every kind of
/// door, drawer, lever, valve, switch and sliding block, each lighting a lamp (or letting the
/// player through) so it can be seen to work. The player walks up from z < 30.
///
///   Door wall        x 8.5..23.5, z 30..30.2, 3 m high, openings 1.2 x 2.2 at x = 10, 13, 16, 19, 22
///   PlayDoorMouse    x 10: physics door, closed at yaw 0, right hinge, swings away (+z)
///   PlayDoorAnimated x 13: animated door, swings toward the player
///   PlayDoorLocked   x 16: physics door locked by the CellarKey (on the item bench), swings away
///   PlayDoorScriptKey x 19: animated door; its key is the note "PlayDoorKeyNote" on the stand at (19.9, 0.9, 29.3)
///   PlayDoorJammed   x 22: physics door boarded with three planks (PlayDoorJammedPlank0..2) on the near face
///   Switch wall      x 23.5..28.5, z 30..30.2: PlayFuseBox (function door, lid at x 25, 1.1 m) and
///                    PlayLightSwitch (x 27, 1.3 m)
///   PlayDrawer       cabinet front at (31, 0, 29.5), a battery and a note inside; PlayDrawerAnimated at x 33
///   Lever wall       x 35.5..44.5, z 30..30.2: PlayLever (x 37), PlayLeverAnimated (x 39), PlayValve (x 42)
///   PlaySlidingBlock front at (47, 0, 29.3): slide it 1.2 m along the row to light its lamp
public static class PlaygroundFixtures
{
    public const float RowZ = 30f;
    private const float Wall = LevelBuilder.WallThickness;
    private const float Near = 180f;
    private const float Away = 0f;

    public static readonly Vector3 MouseDoorAt = new(10f, 0f, RowZ + Wall);

    /// A point on the physics door's leaf near its free edge, for scripts that face it.
    public static readonly Vector3 MouseDoorHandle = new(9.6f, 1.1f, RowZ + Wall + 0.03f);

    public static void Build(LevelBuilder level, InventoryScriptable items)
    {
        var art = level.Art;
        DoorWall(level, 8.5f, 23.5f, [10f, 13f, 16f, 19f, 22f]);
        level.Block("PlaySwitchWall", new Vector3(26f, 1.5f, RowZ + Wall * 0.5f), new Vector3(5f, 3f, Wall), art.Plaster);
        level.Block("PlayLeverWall", new Vector3(40f, 1.5f, RowZ + Wall * 0.5f), new Vector3(9f, 3f, Wall), art.Concrete);

        Prefabs.Door(level, "PlayDoorMouse", MouseDoorAt, Away, Type_Interact.Mouse, HingeSide.Right);
        Prefabs.Door(level, "PlayDoorAnimated", new Vector3(13f, 0f, RowZ), Near, Type_Interact.Animation, HingeSide.Left);
        Prefabs.Door(level, "PlayDoorLocked", new Vector3(16f, 0f, RowZ + Wall), Away, Type_Interact.Mouse, HingeSide.Right,
            FixtureLock.InventoryKey(LodgeBuilder.CellarKeyId, "It is locked. The key lies on the bench."));
        var scripted = Prefabs.Door(level, "PlayDoorScriptKey", new Vector3(19f, 0f, RowZ), Near, Type_Interact.Animation,
            HingeSide.Right, FixtureLock.ScriptKey("It is locked. There is a note on the stand."));
        level.Block("PlayDoorKeyStand", new Vector3(19.9f, 0.43f, 29.3f), new Vector3(0.4f, 0.86f, 0.4f), art.DarkWood);
        Prefabs.ScriptKey(level, "PlayDoorKeyNote", scripted, new Vector3(19.9f, 0.875f, 29.3f),
            "The key is taped behind this note.");
        Prefabs.Door(level, "PlayDoorJammed", new Vector3(22f, 0f, RowZ), Near, Type_Interact.Mouse, HingeSide.Left,
            FixtureLock.Boarded(3));

        var fuse = Prefabs.Door(level, "PlayFuseBox", new Vector3(25f, 1.1f, RowZ), Near, Type_Interact.Function,
            HingeSide.Left, width: 0.5f, height: 0.6f);
        fuse.sceneObject.AddComponent<LampSwitch>().Lamps.Add(Lamp(level, "PlayFuseLamp", new Vector3(25f, 2.4f, RowZ - 0.3f)));
        Prefabs.LightSwitch(level, "PlayLightSwitch", new Vector3(27f, 1.3f, RowZ), Near,
            Lamp(level, "PlaySwitchLamp", new Vector3(27f, 2.4f, RowZ - 0.3f)));

        var drawer = Prefabs.Drawer(level, "PlayDrawer", new Vector3(31f, 0f, RowZ - 0.5f), Near);
        Prefabs.LooseItem("PlayDrawerBattery", items, LodgeBuilder.BatteryId, Prefabs.DrawerInside(drawer, -0.5f, 0.4f),
            new Vector3(0.06f, 0.1f, 0.06f));
        Prefabs.LooseItem("PlayDrawerNote", items, LodgeBuilder.NoteId, Prefabs.DrawerInside(drawer, 0.4f, 0.6f),
            new Vector3(0.21f, 0.005f, 0.3f));
        Prefabs.Drawer(level, "PlayDrawerAnimated", new Vector3(33f, 0f, RowZ - 0.5f), Near, Type_Interact.Animation);

        Lit(Prefabs.Lever(level, "PlayLever", new Vector3(37f, 1.3f, RowZ), Near), level, "PlayLeverLamp", 37f);
        Lit(Prefabs.Lever(level, "PlayLeverAnimated", new Vector3(39f, 1.3f, RowZ), Near, Type_Interact.Animation),
            level, "PlayLeverAnimatedLamp", 39f);
        var valve = Prefabs.Valve(level, "PlayValve", new Vector3(42f, 1.2f, RowZ), Near);
        valve.InteractEvent.Add(Lamp(level, "PlayValveLamp", new Vector3(42f, 2.4f, RowZ - 0.3f)), "SceneObject", "SetActive", true);

        var block = Prefabs.SlidingBlock(level, "PlaySlidingBlock", new Vector3(47f, 0f, RowZ - 0.7f), Near,
            new Vector3(0.9f, 1.2f, 0.6f), 1.2f);
        block.InteractEvent.Add(Lamp(level, "PlaySlideLamp", new Vector3(47f, 2.4f, RowZ - 0.3f)), "SceneObject", "SetActive", true);
    }

    // Up lights the lamp, down puts it out.
    private static void Lit(DynamicObject lever, LevelBuilder level, string lampName, float x)
    {
        var lamp = Lamp(level, lampName, new Vector3(x, 2.4f, RowZ - 0.3f));
        lever.InteractEvent.Add(lamp, "SceneObject", "SetActive", true);
        lever.DisabledEvent.Add(lamp, "SceneObject", "SetActive", false);
    }

    /// A small lamp, off until something turns it on.
    private static SceneObject Lamp(LevelBuilder level, string name, Vector3 at)
    {
        var light = level.Lamp(name, at, new Color(1f, 0.85f, 0.55f), 1.2f, 4f);
        light.sceneObject.SetActive(false);
        return light.sceneObject;
    }

    private static void DoorWall(LevelBuilder level, float fromX, float toX, float[] openings)
    {
        const float height = 3f, doorWidth = 1.2f, doorHeight = 2.2f;
        float z = RowZ + Wall * 0.5f, cursor = fromX;
        var art = level.Art;
        int i = 0;
        foreach (float x in openings)
        {
            float a = x - doorWidth * 0.5f, b = x + doorWidth * 0.5f;
            level.Block("PlayDoorWall" + i, new Vector3((cursor + a) * 0.5f, height * 0.5f, z), new Vector3(a - cursor, height, Wall),
                art.Plaster);
            level.Block("PlayDoorLintel" + i, new Vector3(x, (doorHeight + height) * 0.5f, z),
                new Vector3(doorWidth, height - doorHeight, Wall), art.Plaster);
            cursor = b;
            i++;
        }
        level.Block("PlayDoorWall" + i, new Vector3((cursor + toX) * 0.5f, height * 0.5f, z), new Vector3(toX - cursor, height, Wall),
            art.Plaster);
    }
}
