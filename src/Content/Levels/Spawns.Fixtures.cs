using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using static Vesk.Interaction.DynamicObject;
using F = Vesk.Content.Levels.LevelField;
using P = Vesk.Content.Prefabs.Prefabs;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- fixtures: doors, drawers, levers, valves, switches ----

    // How a door or drawer is kept shut, named as on the fixture.
    private static F[] LockFields =>
        [F.Enum<Type_Use>("useType"), F.Enum<Type_Key>("keyType"), F.ItemId("keyID"), F.Text("customText"), F.Integer("planks")];

    private static FixtureLock Lock(LevelValues v)
    {
        string text = v.Text("customText");
        return v.Enum("useType", Type_Use.Normal) switch
        {
            Type_Use.Locked when v.Enum("keyType", Type_Key.Script) == Type_Key.Inventory =>
                FixtureLock.InventoryKey(v.ItemId("keyID"), text.Length > 0 ? text : "It is locked."),
            Type_Use.Locked => FixtureLock.ScriptKey(text.Length > 0 ? text : "It is locked."),
            Type_Use.Jammed => FixtureLock.Boarded(v.Integer("planks", 3), text.Length > 0 ? text : "It is boarded up."),
            _ => FixtureLock.None,
        };
    }

    internal static void CheckLock(LevelValues v, List<string> problems)
    {
        var use = v.Enum("useType", Type_Use.Normal);
        if (use == Type_Use.Locked && v.Enum("keyType", Type_Key.Script) == Type_Key.Inventory && !v.Has("keyID"))
            problems.Add("a door locked by an inventory key needs \"keyID\", the key's item ID");
        if (use != Type_Use.Jammed && v.Has("planks")) problems.Add("\"planks\" are for a door with \"useType\": \"Jammed\"");
        if (use == Type_Use.Normal && (v.Has("keyType") || v.Has("keyID")))
            problems.Add("\"keyType\" and \"keyID\" are for a door with \"useType\": \"Locked\"");
    }

    public static readonly F[] DoorFields =
    [
        F.Vector3("position"), Facing, F.Reference("room"), F.Enum<Side>("wall"), F.Number("offset"), F.Bool("intoRoom"),
        F.Enum<Type_Interact>("interactType"), F.Enum<HingeSide>("hinge"), .. LockFields, F.Number("width"), F.Number("height"),
        F.Material("panel"), F.References("lamps"), F.Event("InteractEvent"), F.Event("DisabledEvent"),
    ];

    /// A door in an opening: placed by `position` and `facing` (the way it swings), or in a
    /// room's `wall` at `offset` along it, swinging into the room unless `intoRoom` is false.
    /// A `Function` door (a fuse box's lid) switches the `lamps` it carries.
    public static SceneObject? Door(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var kind = v.Enum("interactType", Type_Interact.Mouse);
        var hinge = v.Enum("hinge", HingeSide.Left);
        float width = v.Number("width", 1.2f), height = v.Number("height", 2.2f);
        var door = v.Has("room")
            ? P.Door(s.Level, e.Name, s.Room(v.Reference("room")), v.Enum("wall", Side.North), v.Number("offset"), kind, hinge, Lock(v),
                v.Bool("intoRoom", true), width, height)
            : P.Door(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), kind, hinge, Lock(v), width, height);
        if (v.Has("panel") && door.transform.Find("Panel")?.sceneObject.GetComponent<MeshRenderer>() is { } panel)
            panel.sharedMaterial = v.Material("panel", s.Art, s.Art.Metal);
        Lamps(door.sceneObject, v, s);
        s.Events(e, "InteractEvent", door.InteractEvent);
        s.Events(e, "DisabledEvent", door.DisabledEvent);
        return door.sceneObject;
    }

    internal static void CheckDoor(LevelValues v, List<string> problems)
    {
        bool placed = v.Has("position"), inWall = v.Has("room");
        if (placed == inWall)
        {
            problems.Add("a door is placed by \"position\" (with \"facing\") or by \"room\" (with \"wall\" and \"offset\"), one of the two");
            return;
        }
        if (inWall && (!v.Has("wall") || !v.Has("offset"))) problems.Add("a door in a room's wall needs \"wall\" and \"offset\"");
        if (placed && (v.Has("wall") || v.Has("offset") || v.Has("intoRoom")))
            problems.Add("\"wall\", \"offset\" and \"intoRoom\" go with \"room\", not with \"position\"");
        CheckLock(v, problems);
    }

    private static void Lamps(SceneObject on, LevelValues v, LevelSpawner s)
    {
        var names = v.References("lamps");
        if (names.Count == 0) return;
        var lamps = on.AddComponent<LampSwitch>();
        foreach (var n in names) lamps.Lamps.Add(s.Object(n));
    }

    public static readonly F[] DrawerFields =
        [Position, Facing, F.Enum<Type_Interact>("interactType"), .. LockFields, F.Event("InteractEvent"), F.Event("DisabledEvent")];

    /// A cabinet with a drawer in its top, its front's bottom centre at `position`. Items put
    /// `in` it ride along when it slides.
    public static SceneObject? Drawer(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var drawer = P.Drawer(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), v.Enum("interactType", Type_Interact.Mouse),
            Lock(v));
        s.Events(e, "InteractEvent", drawer.InteractEvent);
        s.Events(e, "DisabledEvent", drawer.DisabledEvent);
        return drawer.sceneObject;
    }

    public static readonly F[] LeverFields =
        [Position, Facing, F.Enum<Type_Interact>("interactType"), F.Bool("lockOnUp"), F.Event("InteractEvent"), F.Event("DisabledEvent")];

    /// A wall lever: `InteractEvent` fires when it goes up, `DisabledEvent` when it comes down.
    public static SceneObject? Lever(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var lever = P.Lever(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), v.Enum("interactType", Type_Interact.Mouse),
            v.Bool("lockOnUp"));
        s.Events(e, "InteractEvent", lever.InteractEvent);
        s.Events(e, "DisabledEvent", lever.DisabledEvent);
        return lever.sceneObject;
    }

    public static readonly F[] ValveFields = [Position, Facing, F.Number("valveTurnTime"), F.Event("InteractEvent")];

    /// A hand wheel: held with Use it turns, and when it is fully turned its `InteractEvent` fires.
    public static SceneObject? Valve(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var valve = P.Valve(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), v.Number("valveTurnTime", 3f));
        s.Events(e, "InteractEvent", valve.InteractEvent);
        return valve.sceneObject;
    }

    public static readonly F[] LightSwitchFields = [Position, Facing, F.References("lamps").Must()];

    public static SceneObject? LightSwitch(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var lamps = v.References("lamps").Select(s.Object).ToArray();
        return P.LightSwitch(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), lamps).sceneObject;
    }

    public static readonly F[] SlidingBlockFields = [Position, Facing, Size, F.Number("travel").Must(), F.Event("InteractEvent")];

    /// A heavy box slid sideways by dragging; its `InteractEvent` fires once it has gone `travel` metres.
    public static SceneObject? SlidingBlock(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var block = P.SlidingBlock(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), v.Vector3("size"), v.Number("travel"));
        s.Events(e, "InteractEvent", block.InteractEvent);
        return block.sceneObject;
    }

    public static readonly F[] ScriptKeyFields = [Position, F.Reference("door").Must(), F.Text("Message")];

    /// Something lying in the world that gives a door locked with `"keyType": "Script"` its key.
    public static SceneObject? ScriptKey(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        return P.ScriptKey(s.Level, e.Name, s.Component<DynamicObject>(v.Reference("door")), v.Vector3("position"),
            v.Text("Message", "You found a key.")).sceneObject;
    }

    public static readonly F[] PropFields = [Center, Size, F.Material("material"), F.Vector3("rotation"), F.Bool("solid")];

    /// A box that is not merged into the level's geometry, so events can switch it off (a grate).
    public static SceneObject? Prop(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        o.transform.position = v.Vector3("center");
        if (v.Has("rotation")) o.transform.rotation = Rotation.Euler(v.Vector3("rotation"));
        LevelBuilder.Visual(o, Primitives.Box(v.Vector3("size")), v.Material("material", s.Art, s.Art.DarkWood));
        if (v.Bool("solid", true)) Solid.Box(o, v.Vector3("size"));
        return o;
    }
}
