/*
 * Plays doors through the player's own input: looking, pressing Use and dragging the mouse, in a
 * FixtureScene stepped frame by frame. DoorScene builds one door with a chosen kind, lock and
 * hinge, hands over the key if asked and aims the view; Open then works it in the way its kind
 * needs. Tests read the door's flags, its angle and how often each sound played. Cases that need a
 * room, a body for the player or a door without a hinge build their own scene instead.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Game.Tests.Inventory;
using static Vesk.Interaction.DynamicObject;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class DoorTests
{
    /// A right-hinged door 1.5 m ahead, swinging away from the player (positive angles), and
    /// the point near its free edge the view rests on.
    private static readonly Vector3 DoorAt = new(0f, 0f, 1.5f);
    private static readonly Vector3 FreeEdge = new(-0.3f, 1.2f, 1.53f);

    /// <summary>
    /// An InventoryKey is an item the player must carry; a ScriptKey is gained by interacting with
    /// the "Note" object and never enters the inventory.
    /// </summary>
    public enum Lock { None, InventoryKey, ScriptKey }

    /// Ten pixels of mouse a frame away from the player, in look-axis units.
    public const float Push = 10f * Vesk.Engine.Input.MouseUnits.AxisPerPixel;

    /// <summary>
    /// The order matters: the door is built first, because the note refers to it, then the key is
    /// given, and the view turns to the free edge last. The two closing frames let the interaction
    /// ray find the door, so a test can press Use at once.
    /// </summary>
    private static FixtureScene DoorScene(Type_Interact kind, Lock locked, bool carryKey, out DynamicObject door,
        float facing = 0f, HingeSide hinge = HingeSide.Right)
    {
        // A lambda cannot capture an out parameter, so the door goes through this local.
        DynamicObject made = null!;
        var f = new FixtureScene((s, level) =>
        {
            var how = locked switch
            {
                Lock.InventoryKey => FixtureLock.InventoryKey(InventoryScene.Key),
                Lock.ScriptKey => FixtureLock.ScriptKey(),
                _ => FixtureLock.None,
            };
            made = Prefabs.Door(level, "Door", DoorAt, facing, kind, hinge, how);
            if (locked == Lock.ScriptKey && carryKey)
                Prefabs.ScriptKey(level, "Note", made, new Vector3(1.5f, 0f, 0f), "The key was behind the note");
        });
        door = made;
        if (carryKey && locked == Lock.InventoryKey) f.s.inventory.AddItem(InventoryScene.Key, 1, null);
        // Interacts with the note directly, without the view having to rest on it.
        if (carryKey && locked == Lock.ScriptKey) f.s.ray.Interact(SceneObject.Find("Note")!);
        f.Face(FreeEdge);
        f.Step(2);
        return f;
    }

    /// Uses the door the way the player opens it: a press for animated and function doors, a
    /// push of the mouse away (300 pixels) for a physics door.
    private static void Open(FixtureScene f, DynamicObject door)
    {
        if (door.interactType == Type_Interact.Mouse)
        {
            f.Drag(0f, Push, 30);
            // Ends the hold, so the next drag or press starts afresh.
            f.Release(2);
        }
        else
        {
            f.s.TapUse();
            // 90 frames are 1.5 s at 60 a second, long enough for the opening clip to finish.
            f.Step(90);
        }
    }

    [Theory]
    [InlineData(Type_Interact.Mouse, Lock.None)]
    [InlineData(Type_Interact.Animation, Lock.None)]
    [InlineData(Type_Interact.Function, Lock.None)]
    [InlineData(Type_Interact.Mouse, Lock.InventoryKey)]
    [InlineData(Type_Interact.Animation, Lock.InventoryKey)]
    [InlineData(Type_Interact.Function, Lock.InventoryKey)]
    [InlineData(Type_Interact.Mouse, Lock.ScriptKey)]
    [InlineData(Type_Interact.Animation, Lock.ScriptKey)]
    public void A_locked_door_without_its_key_rattles_and_stays_shut(Type_Interact kind, Lock locked)
    {
        using var f = DoorScene(kind, locked, carryKey: false, out var door);
        // The unlocked rows are the control: the same actions must open the door with no rattle
        // and no locked sound.
        if (locked == Lock.None)
        {
            Open(f, door);
            Assert.True(door.isOpened);
            Assert.False(door.m_Animation!.IsPlaying(FixtureClips.KnobRattle));
            Assert.Equal(0, f.Plays(door.LockedTry));
            return;
        }
        f.s.TapUse();
        // Read right after the press, before Open steps on and the short rattle can end.
        Assert.True(door.m_Animation!.IsPlaying(FixtureClips.KnobRattle));
        Open(f, door);

        Assert.False(door.isOpened);
        Assert.True(door.isLocked);
        Assert.Equal(Type_Use.Locked, door.useType);
        // DeltaAngle gives the signed difference, so a door resting at 359.98 counts as -0.02 and
        // not as almost a full turn.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, door.transform.eulerAngles.Y), 1);
        // One try by the press above, one more by `Open`'s press or drag start.
        Assert.InRange(f.Plays(door.LockedTry), 1, 2);
        Assert.Equal(0, f.Plays(door.UnlockSound));
        Assert.True(f.host.Log.Contains("Locked"));
        // Trying to drag it says why it does not move.
        if (kind == Type_Interact.Mouse) Assert.Contains("IT IS LOCKED.", f.s.Texts().Select(t => t.ToUpperInvariant()));
    }

    [Theory]
    [InlineData(Type_Interact.Mouse, Lock.InventoryKey)]
    [InlineData(Type_Interact.Animation, Lock.InventoryKey)]
    [InlineData(Type_Interact.Function, Lock.InventoryKey)]
    [InlineData(Type_Interact.Mouse, Lock.ScriptKey)]
    [InlineData(Type_Interact.Animation, Lock.ScriptKey)]
    public void With_the_key_the_press_unlocks_without_opening_and_the_next_one_opens(Type_Interact kind, Lock locked)
    {
        using var f = DoorScene(kind, locked, carryKey: true, out var door);
        Assert.True(door.CheckHasKey());
        Assert.Equal(("Unlock", "F"), f.s.Row(1));

        f.s.TapUse();
        Assert.Equal(1, f.Plays(door.UnlockSound));
        Assert.Equal(0, f.Plays(door.LockedTry));
        Assert.False(door.m_Animation!.IsPlaying(FixtureClips.KnobRattle));
        // Unlocking uses up the inventory key. In the script key rows the count is zero from the
        // start.
        Assert.Equal(0, f.s.inventory.GetTotalItemAmount(InventoryScene.Key));
        Assert.True(door.isLocked);

        // The lock gives when the unlock sound has played; the next frame frees the door.
        int frames = (int)MathF.Ceiling(door.UnlockSound!.length * 60f) + 1;
        f.Step(frames);
        Assert.False(door.isLocked);
        Assert.False(door.isOpened);
        Assert.Equal(Type_Use.Normal, door.useType);
        // A physics door can turn only once its body's rotation is no longer frozen.
        if (kind == Type_Interact.Mouse) Assert.False(door.GetComponent<Rigidbody>()!.freezeRotation);

        Open(f, door);
        Assert.True(door.isOpened);
        // A function door is judged by its flag alone; the other kinds must really have turned.
        if (kind != Type_Interact.Function) Assert.True(Mathf.DeltaAngle(0f, door.transform.eulerAngles.Y) > 10f);
    }

    [Theory]
    [InlineData(HingeSide.Right)]
    [InlineData(HingeSide.Left)]
    public void A_door_closed_at_yaw_0_opens_and_closes_once_each_way(HingeSide hinge)
    {
        using var f = DoorScene(Type_Interact.Mouse, Lock.None, carryKey: false, out var door, hinge: hinge);
        // The sign of the opening angle: positive for a right hinge, negative for a left one. It
        // also mirrors the aim point, as the free edge lies at x -0.3 or 0.3.
        float opens = hinge == HingeSide.Right ? 1f : -1f;
        f.Face(new Vector3(-opens * 0.3f, 1.2f, 1.53f));
        f.Step();

        // The same push opens either door: away from the player, whichever way its hinge turns.
        f.Drag(0f, Push, 20);
        Assert.True(door.isOpened);
        Assert.True(opens * Mathf.DeltaAngle(0f, door.Angle) > 10f, $"angle {door.Angle}");
        // Twice as many frames back as forward, 400 pixels against 200, so the door is sure to
        // reach its closed stop.
        f.Drag(0f, -Push, 40);
        f.Release(20);

        Assert.False(door.isOpened);
        Assert.Equal(1, f.Plays(door.Open));
        Assert.Equal(1, f.Plays(door.Close));
        // A hair past closed on the other side (359.x) is still closed.
        Assert.InRange(Mathf.DeltaAngle(0f, door.Angle), -1.5f, 1.5f);
    }

    [Fact]
    public void An_animated_door_creaks_open_and_its_closing_clip_ends_with_the_close_sound()
    {
        using var f = DoorScene(Type_Interact.Animation, Lock.None, carryKey: false, out var door);
        f.s.TapUse();
        f.Step(90);
        Assert.Equal(90f, door.transform.eulerAngles.Y, 1);
        Assert.Equal((1, 0), (f.Plays(door.Open), f.Plays(door.Close)));
        // The leaf has swung 90 degrees away from the old aim point, so the new one is given in
        // the door's own space and follows it.
        f.Face(door.transform.TransformPoint(new Vector3(-0.5f, 0f, 0.03f)));
        f.Step(2);
        f.s.TapUse();
        f.Step(90);
        Assert.False(door.isOpened);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, door.transform.eulerAngles.Y), 1);
        Assert.Equal((1, 1), (f.Plays(door.Open), f.Plays(door.Close)));
    }

    /// <summary>
    /// Asking for the other side turns the door by half a circle: on the north wall 180 swings into
    /// the room and 0 out of it.
    /// </summary>
    [Theory]
    [InlineData(Vesk.Content.Building.Side.North, true, 180f)]
    [InlineData(Vesk.Content.Building.Side.North, false, 0f)]
    [InlineData(Vesk.Content.Building.Side.East, true, 270f)]
    [InlineData(Vesk.Content.Building.Side.West, false, 270f)]
    [InlineData(Vesk.Content.Building.Side.South, true, 0f)]
    public void A_door_placed_in_a_room_opening_fills_it_and_swings_into_the_room_asked(Vesk.Content.Building.Side wall,
        bool intoRoom, float facing)
    {
        DynamicObject door = null!;
        Vector3 opening = default;
        using var f = new FixtureScene((s, level) =>
        {
            var room = level.Room("Room", new Vector3(-2f, 0f, 2f), new Vector3(4f, 3f, 4f)).Open(wall, 2f).Build();
            door = Prefabs.Door(level, "Door", room, wall, 2f, Type_Interact.Animation, intoRoom: intoRoom);
            opening = room.OpeningCenter(wall, 2f);
        });
        Assert.Equal(facing, door.transform.eulerAngles.Y, 1);
        // The leaf's middle is in the opening's plane, within a door's thickness and the wall's.
        var middle = door.GetComponent<BoxCollider>()!.bounds.center;
        var across = middle - opening;
        // Measured on the ground plane only; the height has its own check below.
        Assert.InRange(new Vector2(across.X, across.Z).Length(), 0f, Vesk.Content.Building.LevelBuilder.WallThickness + 0.1f);
        Assert.Equal(1.1f, middle.Y, 1);
    }

    [Fact]
    public void Dragging_stops_at_the_limit_and_the_door_swings_no_further()
    {
        using var f = DoorScene(Type_Interact.Mouse, Lock.None, carryKey: false, out var door);
        // 1800 pixels of push, far more than opening takes, so only the limit can stop the door.
        // The range leaves a few degrees for the joint to give.
        f.Drag(0f, 2f * Push, 90);
        f.Release(30);
        Assert.InRange(door.transform.eulerAngles.Y, 85f, 97f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_door_pulled_into_the_player_moves_them_out_of_its_way_and_never_sweeps_through_the_view(bool wallBehind)
    {
        DynamicObject door = null!;
        CharacterController capsule = null!;
        using var f = new FixtureScene((s, level) =>
        {
            // Swings toward the player, who stands in its way.
            door = Prefabs.Door(level, "Door", new Vector3(0f, 0f, 1.2f), 180f, Type_Interact.Mouse, HingeSide.Right);
            var player = s.camera.transform.parent!;
            player.position = new Vector3(-0.25f, 0f, 0.45f);
            // The capsule's centre is 1 m up and its height 2 m, so its foot is at the player's
            // origin. The door needs this body to push against.
            capsule = player.sceneObject.AddComponent<CharacterController>();
            capsule.height = 2f;
            capsule.radius = 0.3f;
            capsule.center = new Vector3(0f, 1f, 0f);
            // The wall's near face is at z 0.12 and the capsule's back at 0.45 - 0.3 = 0.15, so
            // the player has only 3 cm to give.
            if (wallBehind) level.Block("Wall", new Vector3(0f, 1.5f, 0.02f), new Vector3(4f, 3f, 0.2f), level.Art.Plaster);
        });
        var standing = capsule.transform.position;
        f.Face(new Vector3(0.3f, 1.2f, 1.17f));
        f.Step();
        float nearest = float.MaxValue;
        f.keys.Down(KeyCode.F);
        for (int i = 0; i < 60; i++)
        {
            // Pulled toward the player: 600 pixels of mouse in all.
            f.keys.Look(0f, -2f * Push);
            f.Step();
            // Sampled every frame, because a leaf that passes through the view and out again would
            // leave no trace in the final pose.
            nearest = MathF.Min(nearest, Gap(door, f.look.transform.position));
        }
        f.Release(30);
        // The door is closed at yaw 180, so the swing is counted from there.
        float swung = Mathf.DeltaAngle(180f, door.Angle);
        if (wallBehind)
        {
            // Nowhere to go: the door stops at the player, who is not pushed into the wall.
            Assert.True(swung > 10f && swung < 80f, $"swung {swung}");
            Assert.True(capsule.transform.position.Z > 0.4f, $"the player went back to {capsule.transform.position}");
        }
        else
        {
            Assert.True(swung > 80f, $"swung {swung}");
            Assert.True(Vector3.Distance(standing, capsule.transform.position) > 0.3f, $"the player stayed at {capsule.transform.position}");
        }
        // The leaf never came within the camera's near corners (5 cm at 60 degrees is 8 cm).
        Assert.True(nearest > 0.08f, $"the leaf came {nearest} m from the camera");
        // The sphere is 2 cm slimer than the capsule, so a leaf that merely touches the player
        // does not count as inside.
        Assert.DoesNotContain(Physics.OverlapSphere(capsule.transform.position + new Vector3(0f, 1f, 0f), 0.28f),
            c => c.sceneObject == door.sceneObject);
    }

    /// How far `point` is from the door's leaf.
    private static float Gap(DynamicObject door, Vector3 point)
    {
        var box = door.GetComponent<BoxCollider>()!;
        var local = door.transform.InverseTransformPoint(point) - box.center;
        var outside = Vector3.Max(Vector3.Abs(local) - box.size * 0.5f, Vector3.Zero);
        return outside.Length();
    }

    [Fact]
    public void Walking_away_while_dragging_lets_go_and_the_same_press_does_not_take_hold_again()
    {
        using var f = DoorScene(Type_Interact.Mouse, Lock.None, carryKey: false, out var door);
        f.Drag(0f, Push, 10);
        Assert.True(f.controller.isHolding);
        Assert.False(f.look.enabled);

        // The player steps back past the hold distance, still looking at the door, Use still held.
        var player = f.look.player!.transform;
        // Puts the player 0.2 m beyond the hold distance, measured from the door's hinge line.
        player.position = new Vector3(0f, 0f, 1.5f - f.controller.MaxHoldDistance - 0.2f);
        f.Face(FreeEdge);
        f.Drag(0f, Push, 3);
        Assert.False(f.controller.isHolding);
        Assert.False(door.isHolding);
        Assert.True(f.look.enabled);
        var joint = door.GetComponent<HingeJoint>()!;
        // A motor left on would keep driving the door after the hand has let go.
        Assert.False(joint.useMotor);

        // Use has not been released since the first drag, so these frames try to take hold with
        // the same press.
        for (int i = 0; i < 20; i++)
        {
            f.Drag(0f, Push, 1);
            Assert.False(f.controller.isHolding);
            Assert.False(joint.useMotor);
        }
    }

    [Fact]
    public void While_the_drag_logic_holds_something_no_door_is_dragged()
    {
        using var f = DoorScene(Type_Interact.Mouse, Lock.None, carryKey: false, out var door);
        f.keys.Down(KeyCode.F);
        for (int i = 0; i < 20; i++)
        {
            // What the hands carry says so every frame.
            f.s.ray.isHeld = true;
            f.keys.Look(0f, Push);
            f.Step();
            Assert.False(f.controller.isHolding);
        }
        Assert.Equal(0f, Mathf.DeltaAngle(0f, door.transform.eulerAngles.Y), 1);
    }

    [Fact]
    public void Dragging_a_locked_door_shows_its_text_and_moves_nothing()
    {
        using var f = DoorScene(Type_Interact.Mouse, Lock.InventoryKey, carryKey: false, out var door);
        door.customText = "Locked from the other side";
        f.Drag(0f, Push, 40);
        Assert.Contains("Locked from the other side", f.s.Texts());
        Assert.Equal(0f, Mathf.DeltaAngle(0f, door.transform.eulerAngles.Y), 1);
        // The hint is given once for the attempt, so its fade-in runs its course while Use is held.
        Assert.True(f.s.gameManager.Hud.HintText!.color.a > 0.5f, $"hint alpha {f.s.gameManager.Hud.HintText.color.a}");
    }

    [Fact]
    public void A_physics_door_without_a_hinge_logs_once_and_stands_still()
    {
        DynamicObject door = null!;
        using var f = new FixtureScene((s, level) =>
        {
            // Built by hand, since the prefab would bring a hinge. The Interact layer lets the ray
            // find it.
            var o = new SceneObject("Door") { layer = Vesk.Content.GameLayers.Interact };
            o.transform.position = DoorAt;
            o.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 0.05f);
            door = o.AddComponent<DynamicObject>();
            door.interactType = Type_Interact.Mouse;
        });
        f.Face(DoorAt + new Vector3(0, 1f, 0));
        f.Drag(0f, Push, 30);
        f.Release(10);
        f.s.TapUse();
        // The drag and the later press both reach the door, yet the message must appear once and
        // not per frame or per try.
        Assert.Equal(1, f.host.Log.Count(" requires Hinge Joint Component!"));
        Assert.Equal(1, f.host.Log.ErrorCount - ConfigErrors(f));
        Assert.Equal(DoorAt, door.transform.position);
    }

    // The test scenes have no configuration file; that error is theirs, not the door's.
    private static int ConfigErrors(FixtureScene f) => f.host.Log.Count("GameConfig does not exist");
}
