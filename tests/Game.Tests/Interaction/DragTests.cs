/*
 * Checks how a loose body is picked up, carried, scrolled, turned, thrown and dropped. A test
 * builds a DragScene whose callback places the object, then alternates scripted input with frame
 * steps and reads the outcome from the drag, the game manager, the HUD and the body itself. The
 * local variables for the body are filled in by that callback during construction, so they can be
 * used as soon as the constructor returns. Flags are read right after the input, while positions
 * and the hands are read after some simulated time, because they need frames to follow.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class DragTests
{
    // A pedestal top at which a 0.3 m box's centre sits at the standing eye's height.
    private const float EyeLevelTop = 1.92f - 0.155f;

    [Fact]
    public void A_grabbed_box_follows_the_view_and_the_hands_are_busy_while_it_is_carried()
    {
        // Assigned in the build callback, which has to run inside the DragScene constructor for
        // the grab below to have a body.
        Rigidbody box = null!;
        using var s = new DragScene(d => box = DragScene.Box(new Vector3(0f, 0f, 1.8f)));

        Assert.True(s.GrabBody(box));
        Assert.True(s.gameManager.isGrabbed);
        Assert.True(s.hud.DownGrabUI.activeSelf);
        Assert.False(s.gameManager.Crosshair!.enabled);
        Assert.False(box.useGravity);
        s.Seconds(0.5f);
        Assert.True(s.hands.Switcher.IsBusy());
        Assert.True(s.ray.isHeld);
        Assert.False(s.hud.KeyboardButton1.activeInHierarchy);
        Assert.False(s.hud.KeyboardButton2.activeInHierarchy);
        Assert.False(s.rig.Registry.ScriptEnabledGlobal);
        Assert.InRange(Vector3.Distance(box.transform.position, s.HoldPoint), 0f, 0.1f);

        // Turn to the right: the box swings round with the view and stays at its distance.
        s.Face(s.Eye + new Vector3(3f, 0f, 0f));
        s.Seconds(1f);
        Assert.True(s.drag.isObjectHeld);
        Assert.InRange(Vector3.Distance(box.transform.position, s.HoldPoint), 0f, 0.1f);
        // The view is level and the carrying distance is 1.75 m, so the box ends near x = 1.75;
        // having started at x = 0, it can pass 1 only by swinging round.
        Assert.True(box.transform.position.X > 1f);
        var state = Vesk.Engine.Hosting.StateSnapshot.Build(s.host, [])["heldObject"]!;
        Assert.Equal("Box", (string)state["name"]!);
        // The box lay on the floor 1.8 m ahead. With the eye 1.92 m up and the box's centre near
        // 0.15 m, that is about 2.5 m in a straight line, so it is brought in to 1.75 m.
        Assert.Equal(1.75, (double)state["distance"]!, 2);

        // Let go: it falls to the floor and the player has hands and crosshair back.
        s.Tap(DragScene.Grab);
        Assert.False(s.drag.isObjectHeld);
        Assert.True(box.useGravity);
        Assert.True(s.gameManager.Crosshair!.enabled);
        Assert.False(s.hud.DownGrabUI.activeSelf);
        Assert.True(s.rig.Registry.ScriptEnabledGlobal);
        // The drop from eye height takes well under this time, so the box has come to rest with
        // its centre half its 0.3 m height above the floor. The hands and the ray are read only
        // after this wait, unlike the flags above.
        s.Seconds(1.5f);
        Assert.InRange(box.transform.position.Y, 0.1f, 0.2f);
        Assert.False(s.hands.Switcher.IsBusy());
        Assert.False(s.ray.inUse);
    }

    [Theory]
    [InlineData(2.5f, 0f, 1.75f)] // near the far limit: brought in to arm's length
    [InlineData(1.8f, 0f, 1.8f)] // kept where it was taken
    [InlineData(2.5f, 2f, 2f)] // its own carrying distance wins
    public void The_carrying_distance_is_set_when_the_box_is_taken(float ahead, float own, float expected)
    {
        Rigidbody box = null!;
        using var s = new DragScene(d =>
        {
            // At eye height the distance ahead equals the straight distance from the eye. On the
            // floor, 1.8 m ahead would already be about 2.5 m away and the second row would test
            // the wrong case.
            box = DragScene.Box(DragScene.Pedestal(0f, ahead, EyeLevelTop));
            // Zero in the row means the box gets no DragDistance at all. The component is added
            // while the scene is built because the distance is settled at the moment of the grab.
            if (own > 0f) box.sceneObject.AddComponent<DragDistance>().dragDistance = own;
        });
        Assert.True(s.GrabBody(box));
        Assert.Equal(expected, s.drag.distance, 1);
        s.Seconds(1f);
        Assert.InRange(Vector3.Distance(box.transform.position, s.Eye), expected - 0.1f, expected + 0.1f);
    }

    [Fact]
    public void Scrolling_moves_the_box_between_the_limits_and_never_beyond()
    {
        Rigidbody box = null!;
        using var s = new DragScene(d => box = DragScene.Box(new Vector3(0f, 0f, 1.8f)));
        s.Face(s.Eye + new Vector3(-3f, 0f, 0f));
        Assert.True(s.GrabBody(box));
        // Turned level again after the grab, so the box is carried straight out from the eye and
        // not down towards the floor.
        s.Face(s.Eye + new Vector3(-3f, 0f, 0f));
        // The largest distance of all frames is kept, so even a single frame beyond the limit
        // fails the test. The starting values 0 and 9 lie outside the range of 1.5 to 3, so the
        // first frame replaces them.
        float most = 0f;
        for (int i = 0; i < 40; i++)
        {
            s.keys.Pulse("Mouse ScrollWheel", 0.25f);
            s.Step();
            most = MathF.Max(most, s.drag.distance);
        }
        Assert.Equal(3f, most, 3);
        // The limit is set at once, but the body has to travel there, hence the wait and the
        // looser range.
        s.Seconds(0.5f);
        Assert.InRange(Vector3.Distance(box.transform.position, s.Eye), 2.85f, 3.05f);
        float least = 9f;
        for (int i = 0; i < 40; i++)
        {
            s.keys.Pulse("Mouse ScrollWheel", -0.25f);
            s.Step();
            least = MathF.Min(least, s.drag.distance);
        }
        Assert.Equal(1.5f, least, 3);
    }

    [Fact]
    public void A_throw_adds_the_strength_over_the_mass_along_the_view_and_zoom_waits_for_the_key()
    {
        Rigidbody box = null!;
        // A mass other than 1 shows that the strength is divided by it: at 0.5 the gain is twice
        // ThrowStrength, while ignoring the mass would give it only once.
        using var s = new DragScene(d => box = DragScene.Box(new Vector3(0f, 0f, 1.8f), mass: 0.5f));
        Assert.True(s.GrabBody(box));
        s.Face(s.Eye + new Vector3(0f, 0f, 3f));
        s.Seconds(1f);
        // Whatever speed is left from carrying is subtracted, so only the push of the throw is
        // measured.
        var before = box.velocity;
        // Held down rather than tapped, because zoom has to stay off until this key comes up
        // again, even though the box has already left the hands.
        s.keys.Down(DragScene.Throw);
        s.Step();
        var forward = s.rig.MainCamera.transform.forward;
        float gained = Vector3.Dot(box.velocity - before, forward);
        // The last argument is a tolerance of 0.5, not a number of decimals.
        Assert.Equal(InteractRay.ThrowStrength / 0.5f, gained, 0.5f);
        Assert.False(s.drag.isObjectHeld);
        Assert.True(box.useGravity);
        Assert.False(s.rig.Functions.zoomEnabled);
        s.Step(5);
        Assert.False(s.rig.Functions.zoomEnabled);
        s.keys.Up(DragScene.Throw);
        s.Step(2);
        Assert.True(s.rig.Functions.zoomEnabled);
        // It flies off along the view and hits the wall at z = 6.
        s.Seconds(1f);
        Assert.True(box.transform.position.Z > 4f);
    }

    [Fact]
    public void The_inventory_key_waits_for_the_drop_whatever_another_caller_says_about_the_overlap()
    {
        Rigidbody box = null!;
        using var s = new DragScene(d => box = DragScene.Box(new Vector3(0f, 0f, 1.8f)));
        Assert.True(s.GrabBody(box));
        // The manager asks the drag; a caller lifting its own guard does not end the grab's.
        s.gameManager.UIPreventOverlap(false);
        Assert.True(s.gameManager.isOverlapping);
        s.Tap(KeyCode.Tab);
        s.Step();
        Assert.False(s.hud.TabButtonPanel.activeSelf);

        // Dropped by a direct call, without the grab key; both flags are cleared before the next
        // frame.
        s.drag.DropObject();
        Assert.False(s.gameManager.isGrabbed);
        Assert.False(s.gameManager.isOverlapping);
        s.Step(2);
        // The same key that did nothing during the carry now opens the panel, which shows that the
        // grab was what held it back.
        s.Tap(KeyCode.Tab);
        s.Step();
        Assert.True(s.hud.TabButtonPanel.activeSelf);
    }

    [Fact]
    public void A_box_stuck_behind_a_wall_is_dropped_once_the_first_second_has_passed()
    {
        Rigidbody box = null!;
        using var s = new DragScene(d => box = DragScene.Box(new Vector3(0f, 0f, 4.5f)));
        s.Teleport(new Vector3(0f, 0f, 3.5f));
        Assert.True(s.GrabBody(box));
        // Straight through the wall to its far side: the box stays on this side, pressed to it.
        s.Teleport(new Vector3(0f, 0f, 12f));
        s.Face(s.Eye + new Vector3(0f, 0f, -3f));
        s.Step(10);
        // The box is already far from its hold point, but only ten frames have passed, and within
        // the first second that does not end the grab.
        Assert.True(s.drag.isObjectHeld);
        Assert.True(box.transform.position.Z < 6.3f); // pressed against its near face
        s.Seconds(1f);
        Assert.False(s.drag.isObjectHeld);
        Assert.True(box.useGravity);
        Assert.False(s.gameManager.isGrabbed);
    }

    [Fact]
    public void Holding_the_turn_key_turns_the_box_and_keeps_the_view_still()
    {
        Rigidbody box = null!;
        using var s = new DragScene(d => box = DragScene.Box(new Vector3(0f, 0f, 1.8f)));
        Assert.True(s.GrabBody(box));
        s.Step(10);
        var view = s.rig.MainCamera.transform.forward;
        s.keys.Down(DragScene.Turn);
        // One frame with the key down before the rotation is noted, so only the mouse movement
        // that follows is counted.
        s.Step();
        var turned = box.transform.rotation;
        for (int i = 0; i < 10; i++)
        {
            s.keys.Mouse(20f, 0f);
            s.Step();
        }
        // The dot product of two unit vectors is 1 when they point the same way, so 200 pixels of
        // mouse movement have left the view where it was.
        Assert.InRange(Vector3.Dot(view, s.rig.MainCamera.transform.forward), 0.9999f, 1.0001f);
        float angle = Rotation.Angle(turned, box.transform.rotation);
        Assert.True(angle > 90f, $"turned {angle} degrees");
        Assert.False(s.rig.Look.enabled);
        s.keys.Up(DragScene.Turn);
        s.Step(2);
        Assert.True(s.rig.Look.enabled);
        Assert.True(s.drag.isObjectHeld);
    }

    [Fact]
    public void A_grab_tagged_object_without_a_rigid_body_is_refused_with_an_error()
    {
        using var s = new DragScene(d =>
        {
            // Layer and tag are those of an object that can be grabbed; the rigid body is the only
            // thing it lacks, so the refusal can be put down to that.
            var o = new SceneObject("Statue") { layer = Vesk.Content.GameLayers.Interact, tag = Throwables.GrabTag };
            o.transform.position = new Vector3(0f, 0.5f, 1.5f);
            o.AddComponent<BoxCollider>().size = new Vector3(0.4f, 1f, 0.4f);
        });
        s.Face(new Vector3(0f, 0.5f, 1.5f));
        s.Step(2);
        s.Tap(DragScene.Grab);
        Assert.False(s.drag.isObjectHeld);
        Assert.False(s.drag.GrabObject);
        // Compared with the logged text as it is written, grammar included.
        Assert.True(s.host.Log.Contains("[DragRigidbody] Statue does not contains a Rigidbody component!"));
        Assert.True(s.gameManager.Crosshair!.enabled);
    }

    [Theory]
    [InlineData(DragSound.dragSoundType.Default, 2)]
    [InlineData(DragSound.dragSoundType.Once, 1)]
    public void A_drag_sound_plays_at_every_grab_or_at_the_first_only(DragSound.dragSoundType type, int plays)
    {
        Rigidbody box = null!;
        // 441 samples at 44100 Hz are a hundredth of a second of silence. The plays are counted by
        // clip, so its content does not matter.
        var clip = AudioClip.Create("Scrape", new float[441], 1, 44100);
        using var s = new DragScene(d =>
        {
            box = DragScene.Box(new Vector3(0f, 0f, 1.8f));
            var sound = box.sceneObject.AddComponent<DragSound>();
            sound.dragSound = clip;
            sound.soundType = type;
        });
        Assert.True(s.GrabBody(box));
        s.Seconds(0.6f);
        // The second tap of the grab key lets go, and the second after it gives the box time to
        // land. Two grabs in all should give two plays for Default and one for Once.
        s.Tap(DragScene.Grab);
        s.Seconds(1f);
        Assert.True(s.GrabBody(box));
        Assert.Equal(plays, s.audio.CountOf(clip));
    }

    [Fact]
    public void While_carrying_the_use_key_takes_nothing_and_after_the_drop_it_does()
    {
        Rigidbody box = null!;
        Vector3 battery = default;
        using var s = new DragScene(d =>
        {
            box = DragScene.Box(new Vector3(0f, 0f, 1.8f));
            // The battery is 0.1 m high, so its centre is raised by half of that to stand on the
            // pedestal's top.
            battery = DragScene.Pedestal(1.2f, 1.6f, 1.2f) + new Vector3(0f, 0.05f, 0f);
            ItemPrefab.Item("Battery", null, 1, battery, size: new Vector3(0.06f, 0.1f, 0.06f));
        });
        var inventory = s.gameManager.inventoryScript!;
        Assert.True(s.GrabBody(box));
        s.Face(battery);
        s.Seconds(0.5f);
        Assert.True(s.drag.isObjectHeld);
        Assert.False(s.hud.KeyboardButton1.activeInHierarchy);
        // The view is on the battery, so it is the carried box that keeps the use key from taking
        // it; the same key succeeds below.
        s.Tap(KeyCode.F);
        Assert.False(inventory.CheckItemInventory(1));

        // Let go; once the box has fallen out of the line of sight, the battery can be taken.
        s.Tap(DragScene.Grab);
        s.Seconds(1f);
        s.Face(battery);
        s.Step(3);
        Assert.True(s.hud.KeyboardButton1.activeInHierarchy);
        s.Tap(KeyCode.F);
        Assert.True(inventory.CheckItemInventory(1));
    }
}
