/*
 * Checks that doors, drawers, levers, valves, sliding blocks and light switches survive saving and
 * loading. Build makes a fixture, Change works it with scripted mouse drags, and OnSave turns it
 * into JSON text. That scene is disposed before a second one builds the same fixture afresh and
 * gives it the text through OnLoad. The loaded state is then compared by saving again, by looking
 * at the real pose, and by working the fixture further.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Game.Tests.Inventory;
using Vesk.Interaction;
using static Vesk.Interaction.DynamicObject;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class DynamicSaveTests
{
    /// <summary>
    /// Public because a public test method takes it as a parameter. A new value needs an entry in
    /// Keys, an arm in Build and, to be moved before saving, a case in Change.
    /// </summary>
    public enum Kind { Door, NegativeDoor, LockedDoor, Drawer, Lever, Valve, Movable, Light }

    /// <summary>
    /// Both scenes of a test call this with the same kind, so the fixtures differ only in what was
    /// done to them or loaded. The last arm catches whatever is not listed, so a kind without its
    /// own arm becomes a light switch.
    /// </summary>
    private static DynamicObject Build(Kind kind, LevelBuilder level) => kind switch
    {
        Kind.Door => Prefabs.Door(level, "It", new Vector3(0f, 0f, 1.5f), 0f, Type_Interact.Mouse, HingeSide.Right),
        Kind.NegativeDoor => Prefabs.Door(level, "It", new Vector3(0f, 0f, 1.5f), 0f, Type_Interact.Mouse, HingeSide.Left),
        Kind.LockedDoor => Prefabs.Door(level, "It", new Vector3(0f, 0f, 1.5f), 90f, Type_Interact.Animation, HingeSide.Left,
            FixtureLock.InventoryKey(InventoryScene.Key)),
        Kind.Drawer => Prefabs.Drawer(level, "It", new Vector3(0f, 0f, 1.2f), 180f),
        Kind.Lever => Prefabs.Lever(level, "It", new Vector3(0f, 1.3f, 1.2f), 180f),
        Kind.Valve => Prefabs.Valve(level, "It", new Vector3(0f, 1.2f, 1.3f), 180f),
        Kind.Movable => Prefabs.SlidingBlock(level, "It", new Vector3(0f, 0f, 1.6f), 180f, new Vector3(0.8f, 1f, 0.5f), 1f),
        _ => Prefabs.LightSwitch(level, "It", new Vector3(0f, 1.3f, 1.2f), 200f),
    };

    /// Works the object into a state worth saving, the way the player would.
    private static void Change(Kind kind, FixtureScene f, DynamicObject d)
    {
        // The two doors are hinged on opposite sides, so they are gripped on opposite sides of
        // their middle. The lever is gripped at a point in its own coordinates, which stays on it
        // however it is turned.
        f.Face(kind switch
        {
            Kind.Door => new Vector3(-0.3f, 1.2f, 1.53f),
            Kind.NegativeDoor => new Vector3(0.3f, 1.2f, 1.53f),
            Kind.Lever => d.transform.TransformPoint(new Vector3(0f, -0.3f, 0f)),
            _ => d.transform.position,
        });
        f.Step(2);
        // The locked door and the light are saved as they were built. The valve turns while it is
        // merely held, so its drag has no mouse movement.
        switch (kind)
        {
            case Kind.Door: f.Drag(0f, DoorTests.Push, 25); break;
            case Kind.NegativeDoor: f.Drag(0f, DoorTests.Push, 25); break;
            case Kind.LockedDoor: break;
            case Kind.Drawer: f.Drag(0f, -0.05f, 6); break;
            case Kind.Lever: f.Drag(0f, 0.05f, 40); break;
            case Kind.Valve: f.Drag(0f, 0f, 20); break;
            case Kind.Movable: f.Drag(0f, -0.15f, 40); break;
            case Kind.Light: break;
        }
        // Lets go and waits, so that what is saved is a settled state and not one in motion.
        f.Release(40);
    }

    /// <summary>
    /// The order counts, because the saved keys are compared as a sequence. The light is saved with
    /// the same keys as a door.
    /// </summary>
    private static readonly Dictionary<Kind, string[]> Keys = new()
    {
        [Kind.Door] = ["use_type", "door_angle", "is_opened", "is_locked"],
        [Kind.NegativeDoor] = ["use_type", "door_angle", "is_opened", "is_locked"],
        [Kind.LockedDoor] = ["use_type", "door_angle", "is_opened", "is_locked"],
        [Kind.Light] = ["use_type", "door_angle", "is_opened", "is_locked"],
        [Kind.Drawer] = ["use_type", "position", "is_opened", "is_locked"],
        [Kind.Lever] = ["use_type", "lever_angle", "is_up", "is_holding", "hold", "invokeUp", "isInvoked"],
        [Kind.Valve] = ["rotate_value"],
        [Kind.Movable] = ["is_invoked"],
    };

    [Theory]
    [InlineData(Kind.Door)]
    [InlineData(Kind.NegativeDoor)]
    [InlineData(Kind.LockedDoor)]
    [InlineData(Kind.Drawer)]
    [InlineData(Kind.Lever)]
    [InlineData(Kind.Valve)]
    [InlineData(Kind.Movable)]
    [InlineData(Kind.Light)]
    public void Each_kind_saves_its_keys_and_a_fresh_level_loads_them_back_without_a_sound(Kind kind)
    {
        DynamicObject saved = null!;
        string text;
        using (var f = new FixtureScene((s, level) => saved = Build(kind, level)))
        {
            Change(kind, f, saved);
            var doc = saved.OnSave()!;
            Assert.Equal(Keys[kind], doc.Select(p => p.Key).ToArray());
            text = doc.ToJsonString();
        }

        DynamicObject loaded = null!;
        using var g = new FixtureScene((s, level) => loaded = Build(kind, level));
        // Start-up is over before the sounds are counted, so any later increase comes from
        // loading.
        g.Step(10);
        int before = g.audio.Plays.Count;
        loaded.OnLoad(JsonNode.Parse(text)!);
        // Long enough for a delayed sound or a drifting pose to show in the checks below.
        g.Step(60);

        Assert.Equal(before, g.audio.Plays.Count);
        SameDocument(JsonNode.Parse(text)!, loaded.OnSave()!);
        // Equal documents could come from values that were merely stored, so the fixture's real
        // state is checked as well.
        switch (kind)
        {
            case Kind.Door:
            case Kind.NegativeDoor:
                Assert.True(loaded.isOpened);
                // DeltaAngle brings the angle into the range of -180 to 180, so a door swung the
                // other way, read as 320, counts as 40 and not as 320.
                Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, loaded.transform.eulerAngles.Y)) > 20f);
                break;
            case Kind.LockedDoor:
                Assert.True(loaded.isLocked);
                Assert.Equal(Type_Use.Locked, loaded.useType);
                Assert.Equal(90f, loaded.transform.eulerAngles.Y, 1);
                break;
            case Kind.Drawer:
                Assert.True(loaded.transform.localPosition.Z > 0.05f);
                break;
            case Kind.Lever:
                Assert.True(loaded.isUp);
                Assert.True(loaded.GetComponent<Rigidbody>()!.isKinematic);
                break;
            case Kind.Valve:
                // Strictly between the ends, so neither a fresh valve at 0 nor a finished one at 1
                // would pass.
                Assert.InRange(loaded.rotateValue, 0.05f, 0.99f);
                break;
            case Kind.Movable:
                Assert.True(loaded.isInvoked);
                break;
        }
    }

    // Numbers are floats read back from text: equal to a hundredth.
    private static void SameDocument(JsonNode expected, JsonNode actual)
    {
        if (expected is JsonObject eo)
        {
            var ao = Assert.IsType<JsonObject>(actual);
            // Keys are compared first, in order, so each lookup in the loop below finds its
            // partner.
            Assert.Equal(eo.Select(p => p.Key), ao.Select(p => p.Key));
            foreach (var (key, value) in eo) SameDocument(value!, ao[key]!);
            return;
        }
        // Numbers are rounded to two decimals, so 0.501 and 0.503 count as equal. Anything else,
        // arrays included, has to match as text.
        if (expected.GetValueKind() == System.Text.Json.JsonValueKind.Number)
            Assert.Equal(Number(expected), Number(actual), 2);
        else
            Assert.Equal(expected.ToJsonString(), actual.ToJsonString());
    }

    /// <summary>
    /// Goes through the text because a node made from a float does not give itself out as a double,
    /// while a parsed one does. The invariant culture keeps the point a decimal point on any
    /// machine.
    /// </summary>
    private static double Number(JsonNode n) => double.Parse(n.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_physics_door_loaded_open_still_closes_and_stops_at_its_limit()
    {
        string text;
        DynamicObject door = null!;
        using (var f = new FixtureScene((s, level) => door = Build(Kind.Door, level)))
        {
            Change(Kind.Door, f, door);
            text = door.OnSave()!.ToJsonString();
        }
        // The callback assigns the same variable again, so from here on door means the one in the
        // second scene.
        using var g = new FixtureScene((s, level) => door = Build(Kind.Door, level));
        door.OnLoad(JsonNode.Parse(text)!);
        g.Step(5);
        float loadedAt = door.Angle;
        Assert.True(loadedAt > 45f, $"loaded at {loadedAt}");
        // Its hinge still counts from the closed pose: it swings shut and stops there.
        g.Face(door.transform.TransformPoint(new Vector3(-0.8f, 0.1f, 0.03f)));
        g.Step();
        // 60 frames at twice the push, against 25 at the single push that opened it: nearly five
        // times the movement, so only the limit can stop it at the closed pose.
        g.Drag(0f, -2f * DoorTests.Push, 60);
        g.Release(30);
        Assert.False(door.isOpened);
        // A door slightly past closed may read 359, which DeltaAngle turns into -1.
        Assert.InRange(Mathf.DeltaAngle(0f, door.Angle), -1.5f, 1.5f);
    }

    [Fact]
    public void A_lever_loaded_up_is_quiet_until_it_has_been_down_and_up_again()
    {
        string text;
        DynamicObject lever = null!;
        using (var f = new FixtureScene((s, level) => lever = Build(Kind.Lever, level)))
        {
            Change(Kind.Lever, f, lever);
            text = lever.OnSave()!.ToJsonString();
        }
        using var g = new FixtureScene((s, level) => lever = Build(Kind.Lever, level));
        lever.OnLoad(JsonNode.Parse(text)!);
        g.Step(30);
        // The lever is up after loading, yet its sound belongs to being raised, not to standing
        // there.
        Assert.Equal(0, g.Plays(lever.LeverUpSound));

        g.Face(lever.transform.TransformPoint(new Vector3(0f, -0.3f, 0f)));
        g.Step();
        g.Drag(0f, -0.05f, 40);
        g.Release(20);
        Assert.False(lever.isUp);
        // The lever has moved, so its handle has to be aimed at again before the next drag.
        g.Face(lever.transform.TransformPoint(new Vector3(0f, -0.3f, 0f)));
        g.Step();
        g.Drag(0f, 0.05f, 40);
        g.Release(5);
        Assert.True(lever.isUp);
        Assert.Equal(1, g.Plays(lever.LeverUpSound));
    }

    [Fact]
    public void A_door_saved_while_its_lock_gives_comes_back_unlocked_since_its_key_is_spent()
    {
        DynamicObject door = null!;
        using var f = new FixtureScene((s, level) => door = Build(Kind.LockedDoor, level));
        f.s.inventory.AddItem(InventoryScene.Key, 1, null);
        f.Face(door.transform.TransformPoint(new Vector3(0.3f, 0f, 0.03f)));
        f.Step(2);
        f.s.TapUse();
        // The key is taken at once while the lock still takes time to give, so for a while the
        // door is locked and the key is gone. The saved value has to run ahead of isLocked here,
        // or loading would leave the player before a locked door without its key.
        Assert.True(door.isLocked);
        Assert.Equal(0, f.s.inventory.GetTotalItemAmount(InventoryScene.Key));
        Assert.False((bool)door.OnSave()!["is_locked"]!);
    }
}
