/*
 * Works planks, drawers, levers, valves, blocks and switches with scripted view turns and key
 * presses, then checks their state, events, sounds and prompts. Each test builds its own
 * FixtureScene, whose callback places the fixture and fills the test's locals while the
 * constructor loads the scene. The test then faces a point, steps a few frames so the ray can find
 * the target, and either taps Use or holds it with Drag and lets go with Release. Time passes only
 * by stepped frames of 1/60 second, so Step(60) is one second of motion. After a fixture has
 * moved, the view is turned to it again before the next use.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Game.Tests.Inventory;
using Vesk.Interaction;
using static Vesk.Interaction.DynamicObject;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

/// Planks, drawers, levers, valves and sliding blocks, worked through the ray and the drag.
public sealed class FixtureTests
{
    [Fact]
    public void A_boarded_door_opens_only_after_its_third_plank_is_knocked_off()
    {
        // Null only until the scene is built: the callback below assigns it inside the
        // FixtureScene constructor, so the assertions after that line can rely on it.
        DynamicObject door = null!;
        using var f = new FixtureScene((s, level) =>
            door = Prefabs.Door(level, "Door", new Vector3(0f, 0f, 1.5f), 180f, Type_Interact.Animation, HingeSide.Left,
                FixtureLock.Boarded(3)));
        Assert.Equal(3, door.Planks.Count);
        // A copy, so that the index i keeps naming the same plank even if the door's own list
        // changes as planks come off.
        var planks = door.Planks.ToList();
        for (int i = 0; i < 3; i++)
        {
            // Checked before every removal, the last included, so a door that unlocks after one or
            // two planks fails here and the message tells which.
            Assert.True(door.isLocked, $"before plank {i}");
            f.Face(planks[i].transform.position);
            f.Step(2);
            Assert.Equal(("Remove", "F"), f.s.Row(1));
            f.s.TapUse();
            // Removal shows in three ways: the body answers to physics, the plank component is
            // gone, and the object is on layer 0, off the layer it was used on.
            Assert.False(planks[i].isKinematic);
            Assert.Null(planks[i].GetComponent<DynamicObjectPlank>());
            Assert.Equal(0, planks[i].sceneObject.layer);
            f.Step(30);
        }
        Assert.False(door.isLocked);
        Assert.Equal(Type_Use.Normal, door.useType);
        // A knocked-off plank falls toward the player, down to the floor's level.
        Assert.True(planks[0].transform.position.Z < 1.4f, $"plank at {planks[0].transform.position}");

        // A point on the door panel itself, away from its middle and just in front of its plane at
        // z = 1.5. The 90 frames below give the opening animation a second and a half.
        f.Face(new Vector3(0.3f, 1.2f, 1.45f));
        f.Step(2);
        f.s.TapUse();
        f.Step(90);
        Assert.True(door.isOpened);
    }

    [Fact]
    public void A_drawer_carries_what_lies_in_it_and_lets_go_of_what_is_lifted_out()
    {
        // The two items sit in opposite halves, at -0.5 and 0.5, so one can be lifted out later
        // while the other shows that the drawer still holds what stays in.
        DynamicObject drawer = null!;
        InteractiveItem battery = null!, note = null!;
        using var f = new FixtureScene((s, level) =>
        {
            drawer = Prefabs.Drawer(level, "Drawer", new Vector3(0f, 0f, 1.2f), 180f);
            battery = Prefabs.LooseItem("Battery", s.database, InventoryScene.Battery, Prefabs.DrawerInside(drawer, -0.5f),
                new Vector3(0.06f, 0.1f, 0.06f));
            note = Prefabs.LooseItem("Note", s.database, InventoryScene.Note, Prefabs.DrawerInside(drawer, 0.5f),
                new Vector3(0.2f, 0.01f, 0.15f));
        });
        // The items are not parented by the test. These frames let them come to rest and be taken
        // up by the drawer, which the parent checks then confirm.
        f.Step(20);
        Assert.Same(drawer.transform, battery.transform.parent);
        Assert.Same(drawer.transform, note.transform.parent);
        // Taken after settling and in the drawer's space, so the later 3 cm limit measures slip
        // during the ride and not the first drop or the drawer's own travel.
        var batteryLocal = battery.transform.localPosition;

        f.Face(drawer.transform.position + new Vector3(0f, 0.02f, 0f));
        f.Step(2);
        Assert.Equal(("Drag", "F"), f.s.Row(1));
        // A negative look y pulls the drawer out. The pull is longer than the drawer needs, so the
        // range below checks that it stops at its travel, with 1 cm allowed short of it and 1 mm
        // past it.
        f.Drag(0f, -0.1f, 40);
        f.Release(20);
        Assert.InRange(drawer.transform.localPosition.Z, Prefabs.DrawerTravel - 0.01f, Prefabs.DrawerTravel + 0.001f);
        Assert.True(Vector3.Distance(batteryLocal, battery.transform.localPosition) < 0.03f,
            $"the battery moved in the drawer from {batteryLocal} to {battery.transform.localPosition}");

        // Lifted out, it no longer belongs to the drawer, and the drawer goes back without it.
        var lifted = battery.GetComponent<Rigidbody>()!;
        // Without gravity and with its speed cleared, the battery hangs where it is put. Otherwise
        // it could fall back in or drift, and the z comparison at the end would mean nothing.
        lifted.useGravity = false;
        lifted.position = battery.transform.position + new Vector3(0f, 0.4f, 0.3f);
        lifted.velocity = Vector3.Zero;
        f.Step(5);
        Assert.Null(battery.transform.parent);
        Assert.Same(drawer.transform, note.transform.parent);
        var liftedAt = battery.transform.position;
        // The drawer now stands pulled out, so its current position is used for aiming; the
        // earlier view direction belonged to the closed drawer.
        f.Face(drawer.transform.position + new Vector3(0f, 0.02f, 0f));
        f.Step();
        f.Drag(0f, 0.1f, 40);
        f.Release(5);
        Assert.Equal(0f, drawer.transform.localPosition.Z, 3);
        // Compares world positions: had the battery still been a child of the drawer, closing
        // would have carried it back along z by the drawer's travel.
        Assert.Equal(liftedAt.Z, battery.transform.position.Z, 2);
    }

    [Fact]
    public void A_tap_of_use_on_a_dragged_drawer_slides_it_out_with_its_sound_and_another_slides_it_back()
    {
        DynamicObject drawer = null!;
        using var f = new FixtureScene((s, level) => drawer = Prefabs.Drawer(level, "Drawer", new Vector3(0f, 0f, 1.2f), 180f));
        f.Face(drawer.transform.position + new Vector3(0f, 0.02f, 0f));
        f.Step(2);
        f.s.TapUse();
        // A tap holds the key for no longer than a moment, so the slide over these 60 frames has
        // to run on without it.
        f.Step(60);
        Assert.Equal(Prefabs.DrawerTravel, drawer.transform.localPosition.Z, 3);
        // The pair is (opening sounds, closing sounds). Reading both at each stage catches a wrong
        // clip as well as a repeated one: (1, 0) after sliding out, (1, 1) after sliding back.
        Assert.Equal((1, 0), (f.Plays(drawer.Open), f.Plays(drawer.Close)));
        f.Face(drawer.transform.position + new Vector3(0f, 0.02f, 0f));
        f.Step(2);
        f.s.TapUse();
        f.Step(60);
        Assert.Equal(0f, drawer.transform.localPosition.Z, 3);
        Assert.Equal((1, 1), (f.Plays(drawer.Open), f.Plays(drawer.Close)));
    }

    [Fact]
    public void A_locked_drawer_opens_with_its_key_and_slides_on_a_press_when_animated()
    {
        DynamicObject drawer = null!;
        using var f = new FixtureScene((s, level) =>
            drawer = Prefabs.Drawer(level, "Drawer", new Vector3(0f, 0f, 1.2f), 180f, Type_Interact.Animation,
                FixtureLock.InventoryKey(InventoryScene.Key)));
        // The key goes into the inventory before the first press, since that press is the one that
        // has to find it.
        f.s.inventory.AddItem(InventoryScene.Key, 1, null);
        f.Face(drawer.transform.position);
        f.Step(2);
        f.s.TapUse();
        f.Step(40);
        Assert.False(drawer.isLocked);
        // The first press spends itself on the lock: the drawer is unlocked but still at 0. As it
        // has not moved, the second press needs no new aim.
        Assert.Equal(0f, drawer.transform.localPosition.Z, 3);
        f.s.TapUse();
        f.Step(60);
        Assert.True(drawer.isOpened);
        Assert.Equal(Prefabs.DrawerTravel, drawer.transform.localPosition.Z, 3);
        Assert.Equal(1, f.Plays(drawer.Open));
    }

    [Fact]
    public void A_physics_lever_pushed_up_fires_and_sounds_once_then_down_again()
    {
        DynamicObject lever = null!;
        SceneObject lamp = null!;
        using var f = new FixtureScene((s, level) =>
        {
            lever = Prefabs.Lever(level, "Lever", new Vector3(0f, 1.3f, 1.2f), 180f);
            lamp = new SceneObject("Lamp");
            lamp.SetActive(false);
            // The events call SetActive on the lamp by name with a fixed argument, true for up and
            // false for down, so the lamp mirrors the lever without a listener in code.
            lever.InteractEvent.Add(lamp, "SceneObject", "SetActive", true);
            lever.DisabledEvent.Add(lamp, "SceneObject", "SetActive", false);
        });
        // The point is given in the lever's own space, 0.3 below its origin, and turned into world
        // space, so the same expression finds the handle in whatever position the lever is.
        f.Face(lever.transform.TransformPoint(new Vector3(0f, -0.3f, 0f)));
        f.Step(5);
        Assert.False(lever.isUp);
        Assert.False(lamp.activeSelf);

        // Forty frames of 0.05 make an upward look of 2 in all. The checks that follow run with
        // Use still held, so the event has to fire during the drag and not on release.
        f.Drag(0f, 0.05f, 40);
        Assert.True(lever.isUp, $"angle {lever.Angle}");
        Assert.True(lamp.activeSelf);
        f.Release(60);
        // Let go above the stop, it stays up and quiet.
        Assert.True(lever.isUp);
        // Once let go at the top the body is kinematic, so gravity cannot pull the handle down and
        // set off the other event.
        Assert.True(lever.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(1, f.Plays(lever.LeverUpSound));
        Assert.Equal(1, f.host.Log.Count("Lever Up: "));

        // The player follows the handle with the view, as it stands now.
        f.Face(lever.transform.TransformPoint(new Vector3(0f, -0.3f, 0f)));
        f.Step();
        f.Drag(0f, -0.05f, 40);
        f.Release(30);
        Assert.False(lever.isUp);
        Assert.False(lamp.activeSelf);
        f.Face(lever.transform.TransformPoint(new Vector3(0f, -0.3f, 0f)));
        f.Step();
        f.Drag(0f, 0.05f, 40);
        f.Release(5);
        Assert.True(lever.isUp);
        // Coming down re-arms the lever: the second push up sounds again, which makes two plays
        // over the whole test.
        Assert.Equal(2, f.Plays(lever.LeverUpSound));
    }

    [Fact]
    public void An_animated_lever_takes_turns_up_and_down_and_ignores_a_press_while_it_moves()
    {
        DynamicObject lever = null!;
        int up = 0, down = 0;
        using var f = new FixtureScene((s, level) =>
        {
            lever = Prefabs.Lever(level, "Lever", new Vector3(0f, 1.3f, 1.2f), 180f, Type_Interact.Animation);
            lever.InteractEvent.AddListener(() => up++);
            lever.DisabledEvent.AddListener(() => down++);
        });
        f.Face(lever.transform.TransformPoint(new Vector3(0f, -0.3f, 0f)));
        f.Step(2);
        Assert.Equal(("Use", "F"), f.s.Row(1));

        f.s.TapUse();
        // The first tap has run only two frames when this one arrives. If it were accepted, the
        // counts below would show a second event rather than (1, 0).
        f.s.TapUse(); // while the handle is still on its way up
        f.Step(60);
        Assert.Equal((1, 0), (up, down));
        Assert.True(lever.isUp);
        Assert.True(lever.isOpened);
        // DeltaAngle gives the signed turn from zero, so an angle read as 350 counts as -10 and
        // cannot pass for a large upward one.
        Assert.True(Mathf.DeltaAngle(0f, lever.Angle) > Prefabs.LeverStop, $"angle {lever.Angle}");
        Assert.Equal(1, f.Plays(lever.LeverUpSound));

        f.Face(lever.transform.TransformPoint(new Vector3(0f, -0.3f, 0f)));
        f.Step(2);
        f.s.TapUse();
        f.Step(60);
        Assert.Equal((1, 1), (up, down));
        Assert.False(lever.isUp);
        // Precision 0 compares whole degrees, which leaves room for a small rest error at the end
        // of the animation.
        Assert.Equal(Prefabs.LeverDown, lever.Angle, 0);
    }

    [Fact]
    public void A_valve_held_to_the_end_fires_once_with_its_bar_full_says_so_and_hides_the_bar_on_release()
    {
        DynamicObject valve = null!;
        int fired = 0;
        float barWhenFired = 0f;
        Slider bar = null!;
        using var f = new FixtureScene((s, level) =>
        {
            valve = Prefabs.Valve(level, "Valve", new Vector3(0f, 1.2f, 1.3f), 180f, turnTime: 1f);
            valve.InteractEvent.AddListener(() =>
            {
                fired++;
                // Reads the bar at the moment of the event, to prove it is already full then. The
                // variable is set only after the scene is built, which is early enough because
                // nothing turns the valve before that.
                barWhenFired = bar.normalizedValue;
            });
        });
        bar = f.s.hud.ValveSlider;
        f.Face(valve.transform.position);
        f.Step(2);
        // It turns while the key is held, whatever the mouse does.
        Assert.Equal(("Hold", "F"), f.s.Row(1));
        var rest = valve.transform.localEulerAngles.Z;

        // Thirty frames are half of the one-second turn time, so the value should be near 0.5; the
        // range of 0.2 to 0.8 leaves room for a slow start.
        f.Drag(0f, 0f, 30);
        Assert.True(bar.sceneObject.activeSelf);
        Assert.InRange(valve.rotateValue, 0.2f, 0.8f);
        // The bar shows how far the valve has come (the valve takes it up a frame later).
        Assert.InRange(bar.normalizedValue - valve.rotateValue, 0f, 0.02f);
        Assert.NotEqual(rest, valve.transform.localEulerAngles.Z);
        // Use was never let go, so this carries the same hold on to 90 frames, half a second more
        // than the turn needs.
        f.Drag(0f, 0f, 60);
        Assert.True(valve.rotateValue >= 1f);
        Assert.Equal(1f, barWhenFired, 3);
        Assert.Contains(valve.valveDoneText, f.s.Texts());
        Assert.Equal(1, f.Plays(valve.Open));
        f.Release(30);
        Assert.False(bar.sceneObject.activeSelf);
        Assert.Equal(1, fired);
        Assert.True(valve.valveTurnSounds.Sum(f.Plays) >= 2);

        // Held again once complete, it neither turns nor fires.
        var done = valve.transform.localEulerAngles.Z;
        f.Drag(0f, 0f, 30);
        f.Release(5);
        Assert.Equal(1, fired);
        Assert.Equal(done, valve.transform.localEulerAngles.Z);
        // Looked at again, a finished valve offers no "Hold".
        f.Face(valve.transform.position + new Vector3(0f, 3f, 0f));
        // Looking well above the valve first makes the ray lose it, so the prompt has to be
        // decided afresh when the view returns.
        f.Step(3);
        f.Face(valve.transform.position);
        f.Step(3);
        Assert.Null(f.s.Row(1));
    }

    [Fact]
    public void A_tap_on_a_valve_does_not_spoil_the_next_hold()
    {
        DynamicObject valve = null!;
        using var f = new FixtureScene((s, level) => valve = Prefabs.Valve(level, "Valve", new Vector3(0f, 1.2f, 1.3f), 180f));
        f.Face(valve.transform.position);
        f.Step(2);
        f.s.TapUse();
        f.Step(3);
        // Ten frames of holding after a complete tap: any state the tap left behind would keep the
        // bar hidden or the value at 0.
        f.Drag(0f, 0f, 10);
        Assert.True(f.s.hud.ValveSlider.sceneObject.activeSelf);
        Assert.True(valve.rotateValue > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sliding_block_fires_once_when_it_reaches_its_mark(bool alongX)
    {
        DynamicObject block = null!;
        int fired = 0;
        using var f = new FixtureScene((s, level) =>
        {
            block = Prefabs.SlidingBlock(level, "Block", new Vector3(0f, 0f, 1.6f), 180f, new Vector3(0.8f, 1f, 0.5f), 1f);
            if (!alongX)
            {
                // The second case moves the block along z between 0 and 1, with the mark at 0.95,
                // just short of the end, so that a full push passes it.
                block.moveWithX = false;
                block.minMaxMove = new Vector2(0f, 1f);
                block.InteractPos = 0.95f;
            }
            block.InteractEvent.AddListener(() => fired++);
        });
        f.Face(block.transform.position);
        f.Step(2);
        // Down slides along x toward the mark; up pushes along z toward it.
        f.Drag(0f, alongX ? -0.15f : 0.15f, 40);
        Assert.Equal(1, fired);
        var p = block.transform.localPosition;
        Assert.Equal(alongX ? -1f : 1f, alongX ? p.X : p.Z, 3);
        // Drag does not lift the key between calls, so this is still the same grab: away from the
        // mark and back to it, and the event must not fire again.
        f.Drag(0f, alongX ? 0.15f : -0.15f, 20);
        f.Drag(0f, alongX ? -0.15f : 0.15f, 20);
        f.Release();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_light_switch_turns_its_lamps_on_and_a_function_door_toggles_them()
    {
        SceneObject lamp = null!, fuseLamp = null!;
        DynamicObject light = null!, fuse = null!;
        using var f = new FixtureScene((s, level) =>
        {
            lamp = new SceneObject("Lamp");
            lamp.SetActive(false);
            fuseLamp = new SceneObject("FuseLamp");
            fuseLamp.SetActive(false);
            light = Prefabs.LightSwitch(level, "Switch", new Vector3(-0.6f, 1.3f, 1.2f), 180f, lamp);
            fuse = Prefabs.Door(level, "Fuse", new Vector3(0.6f, 1f, 1.2f), 180f, Type_Interact.Function, HingeSide.Left,
                width: 0.5f, height: 0.6f);
            fuse.sceneObject.AddComponent<LampSwitch>().Lamps.Add(fuseLamp);
        });
        f.Face(light.transform.position);
        f.Step(2);
        f.s.TapUse();
        Assert.True(lamp.activeSelf);
        f.s.TapUse();
        // A second press leaves the lamp lit, since the switch only turns on. The fuse door
        // further down goes on and then off under the same two taps.
        Assert.True(lamp.activeSelf);

        // Half of the door's 0.5 width along its own x and slightly off its plane, so the ray
        // meets the panel rather than its edge.
        f.Face(fuse.transform.TransformPoint(new Vector3(0.25f, 0f, 0.03f)));
        f.Step(2);
        f.s.TapUse();
        Assert.True(fuse.isOpened);
        Assert.True(fuseLamp.activeSelf);
        f.s.TapUse();
        Assert.False(fuseLamp.activeSelf);
        // Counts over the log of the whole run, both fixtures together: the four taps leave three
        // such lines.
        Assert.Equal(3, f.host.Log.Count("Unlocked"));
    }
}
