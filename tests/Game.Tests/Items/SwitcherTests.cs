/*
 * Checks how the switcher draws, puts away and swaps hand-held items, by key, scroll wheel or
 * direct call, and what blocks or forces a change. Each test builds a HandsScene, asks for an item
 * by switcher ID, steps frames and reads Out, which tells whether the item's model is active. A
 * request may only start a change that animations and physics steps then finish, so currentItem
 * can go on naming an item that is leaving; it is -1 once the hands are empty. WallProbe and
 * StubbornItem stand in for items whose reactions a test must record or prevent.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Items;
using Xunit;

namespace Vesk.Game.Tests.Items;

public sealed class SwitcherTests
{
    /// <summary>
    /// Switcher IDs are indexes into ItemList. Carry and RemoveItem take inventory IDs such as
    /// s.FlashlightItem, and the two must not be mixed.
    /// </summary>
    private const int Flashlight = HeldItems.FlashlightSwitcherID;
    private const int Lantern = HeldItems.LanternSwitcherID;
    private const int Candle = HeldItems.CandleSwitcherID;

    [Fact]
    public void The_light_key_draws_the_carried_flashlight_and_puts_it_away_and_the_switcher_forgets_it()
    {
        using var s = new HandsScene();
        s.Tap(HandsScene.LightKey);
        Assert.False(s.Out(Flashlight)); // not carried: the key does nothing

        s.Carry(s.FlashlightItem);
        s.Tap(HandsScene.LightKey);
        Assert.True(s.Out(Flashlight));
        Assert.Equal(Flashlight, s.switcher.currentItem);
        Assert.True(s.StepUntil(() => s.flashlight.isOn, 1f)); // the draw animation switches it on
        // The light component follows isOn a frame later.
        s.Step();
        Assert.True(s.flashlight.LightObject!.enabled);

        s.Seconds(0.5f); // the draw has finished
        s.Tap(HandsScene.LightKey);
        Assert.True(s.Out(Flashlight)); // its put-away animation plays first
        // The torch is switched off as soon as the put-away starts, while its model is still out.
        Assert.False(s.flashlight.isOn);
        Assert.True(s.StepUntil(() => !s.Out(Flashlight), 1f));
        // The switcher lets go of the item at a physics step after the model is gone, hence the
        // extra frames.
        s.Step(2);
        Assert.Equal(-1, s.switcher.currentItem);
        Assert.False(s.flashlight.isSelected);
    }

    [Fact]
    public void A_key_press_during_the_draw_animation_is_ignored_and_one_press_acts_once()
    {
        using var s = new HandsScene();
        s.Carry(s.FlashlightItem);
        s.Tap(HandsScene.LightKey);
        s.Tap(HandsScene.LightKey); // still drawing
        s.Seconds(1f);
        Assert.True(s.Out(Flashlight));
        Assert.True(s.flashlight.isSelected);

        s.keys.Down(HandsScene.LightKey);
        s.Seconds(2f); // held down: one put-away, not a put-away and a new draw
        s.keys.Up(HandsScene.LightKey);
        Assert.False(s.Out(Flashlight));
    }

    [Fact]
    public void Switching_puts_the_first_item_away_before_the_second_is_drawn()
    {
        using var s = new HandsScene();
        s.switcher.SelectItem(Flashlight);
        s.Seconds(1f);

        s.switcher.SelectItem(Lantern);
        Assert.True(s.switcher.switchItem);
        Assert.Equal(Flashlight, s.switcher.currentItem); // named until the switch is done
        // Both counts are taken before each step, so the frame of the request is included. The
        // put-away lasts 0.35 s × 60 = 21 frames, and 18 to 30 leaves some room around that.
        int framesBoth = 0, framesFlashlightGoing = 0;
        for (int i = 0; i < 120; i++)
        {
            if (s.Out(Flashlight) && s.Out(Lantern)) framesBoth++;
            if (s.Out(Flashlight)) framesFlashlightGoing++;
            s.Step();
        }
        Assert.Equal(0, framesBoth);
        Assert.InRange(framesFlashlightGoing, 18, 30); // its 0.35 s put-away animation
        Assert.True(s.Out(Lantern));
        Assert.Equal(Lantern, s.switcher.currentItem);
        Assert.False(s.switcher.switchItem);
    }

    [Fact]
    public void Asking_for_the_item_in_the_hands_puts_it_away_and_asking_again_right_after_draws_it()
    {
        using var s = new HandsScene();
        s.switcher.SelectItem(Lantern);
        s.Seconds(1f);
        s.switcher.SelectItem(Lantern);
        // Stops in the very frame the model goes, so the next request arrives before the switcher
        // has cleared currentItem.
        Assert.True(s.StepUntil(() => !s.Out(Lantern), 2f));
        // Put away but still "current" until the next physics step: the request draws it again.
        s.switcher.SelectItem(Lantern);
        Assert.True(s.Out(Lantern));
    }

    /// <summary>
    /// -1 stands for empty hands in currentItem, but as a request it is refused like any other ID
    /// outside the list.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(HeldWeapons.AxeSwitcherID + 1)] // one past the end
    [InlineData(42)]
    public void A_switcher_id_outside_the_list_is_refused_with_a_warning(int id)
    {
        using var s = new HandsScene();
        s.switcher.SelectItem(Flashlight);
        s.Seconds(1f);
        // Both ways of bringing an item out are tried, and a refused ID must not put away what is
        // already in the hands.
        s.switcher.SelectItem(id);
        s.switcher.ActivateItem(id);
        s.Seconds(1f);
        Assert.True(s.Out(Flashlight));
        Assert.Equal(Flashlight, s.switcher.currentItem);
        Assert.True(s.host.Log.Contains($"there is no hand-held item {id}"));
    }

    [Fact]
    public void A_grabbed_object_blocks_the_light_key_and_scrolling_stays_blocked_a_second_after_the_release()
    {
        using var s = new HandsScene();
        s.Carry(s.FlashlightItem);
        s.drag.Grabbing = true;
        s.Step();
        Assert.True(s.flashlight.isBlocked);
        s.Tap(HandsScene.LightKey);
        s.Seconds(1f);
        Assert.False(s.Out(Flashlight));

        // The light key works again a frame after the release; only scrolling has to wait longer.
        s.drag.Grabbing = false;
        s.Step();
        s.Tap(HandsScene.LightKey);
        s.Seconds(1f);
        Assert.True(s.Out(Flashlight));

        s.drag.Grabbing = true;
        s.Step(5);
        s.drag.Grabbing = false;
        // The two pulses come about 0.5 s and 1.5 s after the release, one on each side of the
        // second for which scrolling is blocked. Scrolling down puts the item away.
        s.Seconds(0.5f);
        s.keys.Pulse("Mouse ScrollWheel", -1f);
        s.Seconds(1f);
        Assert.True(s.Out(Flashlight)); // scrolled within the second after the release

        s.keys.Pulse("Mouse ScrollWheel", -1f);
        s.Seconds(1f);
        Assert.False(s.Out(Flashlight));
    }

    [Fact]
    public void Locked_player_controls_stop_the_switcher_and_the_light_key()
    {
        using var s = new HandsScene();
        s.Carry(s.FlashlightItem);
        s.switcher.SelectItem(Flashlight);
        s.Seconds(1f);
        s.gameManager.LockPlayerControls(false, false, true, 3, true, false, 0);
        // Scrolling down and the light key would each put the torch away. The same tap does so
        // once the controls are unlocked, which shows that it was the lock that stopped them.
        s.keys.Pulse("Mouse ScrollWheel", -1f);
        s.Seconds(1f);
        s.Tap(HandsScene.LightKey);
        s.Seconds(1f);
        Assert.True(s.Out(Flashlight));

        s.gameManager.LockPlayerControls(true, true, false, 3, false, false, 0);
        s.Tap(HandsScene.LightKey);
        s.Seconds(1f);
        Assert.False(s.Out(Flashlight));
    }

    [Fact]
    public void A_put_away_asked_for_during_a_reload_waits_for_the_reload_and_then_the_switch_goes_on()
    {
        using var s = new HandsScene();
        s.switcher.SelectItem(Flashlight);
        s.Seconds(1f);
        s.flashlight.batteryPercentage = 20f;
        s.flashlight.Reload();
        s.Step();
        s.switcher.SelectItem(Lantern);
        // The time allowed covers the rest of the reload, the torch's put-away and the start of
        // the lantern's draw.
        Assert.True(s.StepUntil(() => s.Out(Lantern), 5f));
        Assert.False(s.Out(Flashlight));
        Assert.Equal(100f, s.flashlight.batteryPercentage); // the battery went in first
        Assert.Equal(Lantern, s.switcher.currentItem);
        // No such message means that the torch left by itself after the reload and was not forced
        // out by the timeout.
        Assert.False(s.host.Log.Contains("did not go away"));
    }

    [Fact]
    public void An_item_that_never_goes_away_is_taken_away_after_the_timeout()
    {
        using var s = new HandsScene();
        var stuck = new SceneObject("Stuck", s.switcher.transform);
        // The model has to be the first child, where StubbornItem looks for it, and starts
        // inactive like that of an item not yet drawn.
        var model = new SceneObject("Model", stuck.transform);
        model.SetActive(false);
        stuck.AddComponent<StubbornItem>();
        s.switcher.ItemList.Add(stuck);
        s.switcher.switchTimeout = 2f;
        // The new item was added last, so its switcher ID is the last index of the list.
        s.switcher.SelectItem(s.switcher.ItemList.Count - 1);
        Assert.True(model.activeSelf);

        s.switcher.SelectItem(Flashlight);
        // One second is within the timeout of 2 s, so the flashlight is still waiting; after 1.5 s
        // more the timeout has passed, the stuck model is hidden and the flashlight is out.
        s.Seconds(1f);
        Assert.False(s.Out(Flashlight));
        s.Seconds(1.5f);
        Assert.False(model.activeSelf);
        Assert.True(s.Out(Flashlight));
        Assert.True(s.host.Log.Contains("Stuck did not go away"));
    }

    [Fact]
    public void A_wall_ahead_lowers_the_item_once_and_stepping_back_raises_it_once_and_free_hands_share_the_lowering()
    {
        using var s = new HandsScene();
        // Sits on the flashlight's own object, so it gets the wall calls meant for that item.
        var probe = s.switcher.ItemList[Flashlight].AddComponent<WallProbe>();
        s.switcher.SelectItem(Flashlight);
        s.Seconds(1f);
        var view = s.rig.MainCamera.transform.position;

        var wall = new SceneObject("Wall");
        wall.transform.position = view + new Vector3(0f, 0f, 0.4f);
        wall.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.1f);
        s.Seconds(0.5f);
        // One call after half a second at the wall: the item is told when the state changes, not
        // every frame.
        Assert.Equal([true], probe.calls);
        Assert.True(s.switcher.hit);

        s.switcher.FreeHands(true); // a ladder while at the wall: already lowered
        s.Seconds(0.5f);
        // Letting go of the ladder must not raise the item, because the wall still keeps it
        // lowered. It is raised only when neither reason is left.
        s.switcher.FreeHands(false);
        s.Seconds(0.5f);
        Assert.Equal([true], probe.calls);

        wall.transform.position = view + new Vector3(0f, 0f, 3f);
        s.Seconds(0.5f);
        Assert.Equal([true, false], probe.calls);

        s.switcher.FreeHands(true);
        // Asking twice must lower the item once. The raising is checked without a step, so it
        // happens within the FreeHands(false) call.
        s.switcher.FreeHands(true);
        s.Seconds(0.5f);
        s.switcher.FreeHands(false);
        Assert.Equal([true, false, true, false], probe.calls);
    }

    [Fact]
    public void The_last_weapon_is_forgotten_at_the_physics_step_after_it_leaves_the_inventory()
    {
        using var s = new HandsScene();
        s.Carry(s.FlashlightItem);
        s.switcher.weaponItem = Flashlight;
        // Gives the physics step that looks for the weapon in the inventory time to run. While the
        // item is carried, the switcher must go on remembering it.
        s.Step(3);
        Assert.Equal(Flashlight, s.switcher.weaponItem);
        s.inventory.RemoveItem(s.FlashlightItem, true, false);
        s.Step(3);
        Assert.Equal(-1, s.switcher.weaponItem);

        // Scrolling up draws the last weapon only when it is a firearm: a torch is not.
        s.Carry(s.FlashlightItem);
        s.switcher.weaponItem = Flashlight;
        s.keys.Pulse("Mouse ScrollWheel", 1f);
        s.Seconds(1f);
        Assert.False(s.Out(Flashlight));
    }

    [Fact]
    public void Activating_a_saved_current_item_brings_it_out_without_its_draw_animation()
    {
        // No step is taken in this test, so all that it checks must hold as soon as ActivateItem
        // returns.
        using var s = new HandsScene();
        s.switcher.ActivateItem(Candle);
        Assert.True(s.Out(Candle));
        Assert.Equal(Candle, s.switcher.currentItem);
        var anim = s.switcher.ItemList[Candle].transform.GetChild(0).GetComponent<Animation>()!;
        Assert.False(anim.IsPlaying("Draw"));
        Assert.True(s.candle.isSelected);
    }

    [Fact]
    public void The_state_file_names_the_item_in_the_hands_and_the_meter_shows_its_charge()
    {
        using var s = new HandsScene();
        var state = StateSnapshot.Build(s.host, []);
        // A missing key and a null value read the same here; both mean that nothing is held.
        Assert.Null((string?)state["held"]);

        s.Carry(s.FlashlightItem);
        s.Tap(HandsScene.LightKey);
        s.Seconds(10f); // about 3 % of a 300 s battery
        state = StateSnapshot.Build(s.host, []);
        Assert.Equal("Flashlight", (string?)state["held"]);
        Assert.Equal(Flashlight, (int)state["switcher"]!["current"]!);
        // Ten seconds of 300 use 3.3 %, and the 96.7 % left is shown as 97%.
        Assert.Contains("97%", s.Texts());
    }

    private sealed class WallProbe : Behaviour, ISwitcherWallHit
    {
        /// <summary>
        /// Keeps every call in order, so a test sees repeated calls as well as the last state.
        /// </summary>
        public readonly List<bool> calls = new();

        public void OnWallHit(bool hit) => calls.Add(hit);
    }

    /// Ignores every put-away, as a weapon in the middle of a swing might.
    private sealed class StubbornItem : Behaviour, ISwitcher
    {
        private SceneObject Model => transform.GetChild(0).sceneObject;

        public void Select() => Model.SetActive(true);

        /// <summary>
        /// Does nothing, so the model stays out after a put-away. In this class only Disable hides
        /// it, which lets the test tell a forced removal from an ordinary one.
        /// </summary>
        public void Deselect()
        {
        }

        public void Disable() => Model.SetActive(false);

        public void EnableItem() => Model.SetActive(true);

        public void OnItemBlock(bool blocked)
        {
        }
    }
}
