/*
 * Checks what the game manager puts on the HUD: hints, notifications, key prompts, captions, the
 * light, valve and save indicators, and the touch controls, along with key placeholders and the
 * tips text. Most tests call a manager method on a fresh CoreScene, step until fades and routines
 * have done their work, and read the HUD objects back. Notifications and PickupMessages list the
 * live entries, and a test that checks their removal looks at both the object and the list. Prompt
 * rows are read by child index, so the order of their children is part of what is checked.
 */
using Vesk.Config;
using Vesk.Core;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Core;

public sealed class HudTests
{
    /// <summary>
    /// A placeholder is replaced wherever it occurs, so a name used twice gives its key twice, and
    /// an action without a binding gives None.
    /// </summary>
    [Theory]
    [InlineData("Press {Use} to open", "Press F to open")]
    [InlineData("{Pickup} grabs, {Pickup} again drops", "G grabs, G again drops")]
    [InlineData("{Fire} to rotate", "Mouse0 to rotate")]
    [InlineData("{NoSuchAction} here", "None here")]
    [InlineData("{Use} opens, {Pickup} grabs, {Use} again", "F opens, G grabs, F again")]
    public void A_key_placeholder_becomes_the_bound_key(string text, string shown)
    {
        using var s = new CoreScene();
        Assert.True(KeyPlaceholder.TryResolve(text, s.Manager.inputManager, out var resolved));
        Assert.Equal(shown, resolved);

        // The same text goes through the manager as well, so the hint on screen must agree with
        // the direct call.
        s.Manager.ShowHint(text, 2f);
        Assert.Equal(shown, s.Manager.Hud.HintText!.text);
    }

    [Fact]
    public void A_hint_shown_again_keeps_its_text_until_its_key_is_rebound()
    {
        using var s = new CoreScene();
        s.Manager.ShowHint("Press {Use} to open", 2f);
        string first = s.Manager.Hud.HintText!.text;
        s.Manager.ShowHint("Press {Use} to open", 2f);
        // Same compares references: showing an unchanged hint must reuse the string and not build
        // an equal one.
        Assert.Same(first, s.Manager.Hud.HintText!.text);

        // Changing the binding must make the kept text stale, or the hint would go on naming the
        // old key.
        s.Manager.inputManager!.InputsList.Single(m => m.Input == "Use").Key = KeyCode.E;
        s.Manager.ShowHint("Press {Use} to open", 2f);
        Assert.Equal("Press E to open", s.Manager.Hud.HintText!.text);
    }

    /// <summary>
    /// No brace, a brace never closed, and a closing brace ahead of the opening one: none of them
    /// forms a placeholder.
    /// </summary>
    [Theory]
    [InlineData("no braces at all")]
    [InlineData("an open {Use brace")]
    [InlineData("} backwards {")]
    public void Text_without_a_placeholder_stays_as_it_is(string text)
    {
        using var s = new CoreScene();
        // False means that nothing was replaced, and the out value is still usable as the text to
        // show.
        Assert.False(KeyPlaceholder.TryResolve(text, s.Manager.inputManager, out var resolved));
        Assert.Equal(text, resolved);
    }

    [Fact]
    public void A_placeholder_is_not_resolved_before_the_bindings_exist()
    {
        // This controller is not part of a running scene, so it has no bindings yet. The text then
        // stays whole and does not become None, which is kept for a loaded controller that lacks
        // the action.
        var notLoaded = new InputController();
        Assert.False(KeyPlaceholder.TryResolve("Press {Use}", notLoaded, out var resolved));
        Assert.Equal("Press {Use}", resolved);
    }

    [Fact]
    public void Notifications_are_shown_in_upper_case_and_pickups_name_the_item()
    {
        using var s = new CoreScene();
        s.Manager.AddPickupMessage("Cellar Key");
        s.Step();
        var entry = Assert.Single(s.Manager.Hud.Notifications);
        Assert.Equal("PICKED UP CELLAR KEY", entry.GetComponentInChildren<Text>()!.text);
        Assert.Same(s.Hud.NotificationPanel.transform, entry.transform.parent);
        Assert.True(entry.activeSelf);

        // Its moving part slides into place.
        var graphic = RectTransform.Of(entry.GetComponent<Notification>()!.Graphic!);
        // The moving part starts more than 40 units to the left and has reached 0 a second later.
        Assert.True(graphic.anchoredPosition.X < -40f);
        s.StepSeconds(1);
        Assert.Equal(0f, graphic.anchoredPosition.X, 1);
    }

    [Fact]
    public void A_single_message_is_shown_once_while_its_entry_lives_and_again_after_it_has_gone()
    {
        using var s = new CoreScene();
        // The second argument identifies the message: the repeated NoSpace is dropped while its
        // entry lives, and Other gets through, which makes two entries.
        s.Manager.AddSingleMessage("No Inventory Space!", "NoSpace", true);
        s.Manager.AddSingleMessage("No Inventory Space!", "NoSpace", true);
        s.Manager.AddSingleMessage("Something else", "Other");
        Assert.Equal(2, s.Manager.Hud.Notifications.Count);
        // The first message passed true as its third argument, which gives it the warning icon.
        var warning = s.Manager.Hud.Notifications[0].GetComponent<Notification>()!;
        Assert.Same(s.Hud.WarningSprite, warning.IconSprite!.sprite);

        s.StepSeconds(5); // fade in, three seconds shown, fade out, gone
        Assert.Empty(s.Manager.Hud.Notifications);
        s.Manager.AddSingleMessage("No Inventory Space!", "NoSpace", true);
        Assert.Single(s.Manager.Hud.Notifications);
    }

    [Fact]
    public void A_fourth_notification_removes_the_oldest_and_the_list_is_back_to_three_a_frame_later()
    {
        using var s = new CoreScene();
        // The four are added without a frame in between, so the list goes over its limit for a
        // moment.
        for (int i = 1; i <= 4; i++) s.Manager.AddMessage("message " + i);
        var oldest = s.Manager.Hud.Notifications[0];
        s.Step();
        // A destroyed object equals null under == although the variable still refers to it. The
        // list still counts it in this frame and lets it go in the next, so code that walks the
        // list can meet a destroyed entry.
        Assert.True(oldest == null);
        Assert.Equal(4, s.Manager.Hud.Notifications.Count);
        s.Step();
        Assert.Equal(3, s.Manager.Hud.Notifications.Count);
        Assert.DoesNotContain(oldest, s.Manager.Hud.Notifications);
    }

    [Theory]
    [InlineData(KeyCode.Mouse0, true, "Mouse0")]
    [InlineData(KeyCode.Mouse1, true, "Mouse1")]
    [InlineData(KeyCode.E, false, "E")]
    [InlineData(KeyCode.LeftShift, false, "LeftShift")]
    public void A_key_prompt_shows_a_mouse_icon_or_the_key_name(KeyCode key, bool mouse, string name)
    {
        using var s = new CoreScene();
        s.Manager.ShowInteractSprite(1, "Take", key);
        var row = s.Hud.KeyboardButton1.transform;
        Assert.True(s.Hud.InteractUI.activeSelf);
        Assert.True(row.sceneObject.activeSelf);
        // Child 0 holds the mouse icon and child 1 the key name; exactly one of the two is active.
        // Child 2 is the label in both cases.
        Assert.Equal(mouse, row.GetChild(0).sceneObject.activeSelf);
        Assert.Equal(!mouse, row.GetChild(1).sceneObject.activeSelf);
        Assert.Equal("Take", row.GetChild(2).GetComponent<Text>()!.text);
        // A mouse prompt is told apart by the name of its sprite, a keyboard prompt by the text
        // inside child 1.
        if (mouse) Assert.Equal(name, row.GetChild(0).GetComponent<Image>()!.sprite!.name);
        else Assert.Equal(name, row.GetChild(1).GetChild(0).GetComponent<Text>()!.text);
    }

    [Fact]
    public void No_interact_prompt_is_shown_while_an_object_is_held()
    {
        using var s = new CoreScene();
        // The held flag is read from a DragRigidbody on the registry's object, and while it is set
        // neither the row nor the panel around it comes up.
        s.Registry.sceneObject.AddComponent<DragRigidbody>().isObjectHeld = true;
        s.Manager.ShowInteractSprite(1, "Take", KeyCode.F);
        Assert.False(s.Hud.InteractUI.activeSelf);
        Assert.False(s.Hud.KeyboardButton1.activeSelf);
    }

    [Fact]
    public void A_prompt_missing_its_children_keeps_what_it_had()
    {
        using var s = new CoreScene();
        // The row has no children at all, so SetKey can switch it on but must pass over the icon,
        // key and label without throwing.
        var bare = new SceneObject("Bare", s.Hud.InteractUI.transform);
        s.Manager.SetKey(bare.transform, KeyCode.E, "Open");
        Assert.True(bare.activeSelf);
        Assert.False(s.Logged("Exception"));
    }

    [Fact]
    public void The_examine_bar_fills_its_keys_and_hides_the_gameplay_buttons()
    {
        using var s = new CoreScene();
        s.Manager.ShowExamineSprites(true, false, true, false, "Put Down", "Use");
        Assert.True(s.Hud.DownExamineUI.activeSelf);
        Assert.True(s.Hud.ExamineButton1.activeSelf);
        Assert.False(s.Hud.ExamineButton2.activeSelf);
        Assert.Equal("Put Down", s.Hud.ExamineButton1.transform.GetChild(2).GetComponent<Text>()!.text);
        // G is the key bound to Pickup, as in the placeholder cases above.
        Assert.Equal("G", s.Hud.ExamineButton1.transform.GetChild(1).GetChild(0).GetComponent<Text>()!.text);
        Assert.False(s.Hud.GameplayButtonsPanel.activeSelf);

        s.Manager.HideSprites(HideType.Examine);
        Assert.False(s.Hud.DownExamineUI.activeSelf);
        Assert.True(s.Hud.GameplayButtonsPanel.activeSelf);
        Assert.True(s.Logged("menu ui status : trueTrue"));
    }

    [Fact]
    public void A_new_hint_replaces_the_text_and_key_rows_of_the_one_on_screen_and_starts_its_fade_again()
    {
        using var s = new CoreScene();
        s.Manager.ShowHint("Find the cellar key", 5f, new List<MessageTip> { new("Use", "Open"), new("Fire", "Rotate") });
        Assert.Equal(2, s.Manager.Hud.PickupMessages.Count);
        Assert.True(s.Hud.HintMessages.activeSelf);
        // A copy is needed because the next hint empties the list, and the old rows are checked
        // after that.
        var firstRows = s.Manager.Hud.PickupMessages.ToArray();
        var tip = firstRows[1].GetComponent<HintMessageKey>()!;
        // Fire is bound to Mouse0, so its row shows the mouse part and hides the keyboard one.
        Assert.True(tip.MouseKey!.activeSelf);
        Assert.False(tip.NormalKey!.activeSelf);
        Assert.Equal("Rotate", tip.MessageText!.text);
        // Lets the first hint fade in fully, so that the low alpha further down can come only from
        // a restart.
        s.StepSeconds(1);
        var fade = UIFade.FindUIFader(s.Hud.HintNotification)!;
        Assert.True(fade.fadedIn);

        s.Manager.ShowHint("The door is jammed", 5f, null);
        s.Step();
        Assert.Equal("The door is jammed", s.Manager.Hud.HintText!.text);
        Assert.Empty(s.Manager.Hud.PickupMessages);
        Assert.All(firstRows, r => Assert.True(r == null));
        Assert.False(s.Hud.HintMessages.activeSelf);
        // The hint keeps one fader: the second hint starts the same object again from near zero.
        Assert.Same(fade, UIFade.FindUIFader(s.Hud.HintNotification));
        Assert.False(fade.fadedIn);
        Assert.True(fade.m_Alpha < 0.1f);
    }

    [Fact]
    public void A_hint_fades_out_after_its_time_and_takes_its_key_rows_with_it()
    {
        using var s = new CoreScene();
        s.Manager.ShowHint("Press {Use}", 1f, new List<MessageTip> { new("Use", "Open") });
        // Covers the fade in, the one second shown and the fade out.
        s.StepSeconds(3.5);
        Assert.False(s.Hud.HintNotification.activeSelf);
        Assert.Empty(s.Manager.Hud.PickupMessages);
        // Its fader stays, idle, and fades the next hint in: no new object for every hint.
        var fade = UIFade.FindUIFader(s.Hud.HintNotification)!;
        Assert.False(fade.enabled);
        s.Manager.ShowHint("Press {Use}", 1f, null);
        s.StepSeconds(0.5);
        Assert.True(s.Hud.HintNotification.activeSelf);
        Assert.Same(fade, UIFade.FindUIFader(s.Hud.HintNotification));
        Assert.True(fade.m_Alpha > 0.5f);
    }

    [Fact]
    public void The_examine_caption_stays_until_hidden()
    {
        using var s = new CoreScene();
        s.Manager.ShowExamineText("An old photograph");
        // Far longer than a hint would last: the caption has no time limit and goes only when
        // HideExamine is called.
        s.StepSeconds(10);
        Assert.True(s.Hud.ExamineNotification.activeSelf);
        Assert.Equal("An old photograph", s.Manager.Hud.ExamineTxt!.text);
        s.Manager.HideExamine();
        s.StepSeconds(1);
        Assert.False(s.Hud.ExamineNotification.activeSelf);
        s.Manager.HideExamine(); // no caption: nothing to do
    }

    [Theory]
    [InlineData(75f)]
    [InlineData(0.75f)]
    public void The_light_meter_takes_percent_or_fraction(float start)
    {
        using var s = new CoreScene();
        s.Manager.ShowLightPercentagle(start, true, null);
        // 75 is taken as a percentage and 0.75 as a fraction, and both end up as 0.75 on the
        // slider.
        Assert.Equal(0.75f, s.Manager.Hud.lightSlider!.value, 4);
        s.StepSeconds(1);
        Assert.True(s.Hud.LightPercentagle.activeSelf);
        // The background fades in to 0.7 and stops there, short of opaque.
        Assert.Equal(0.7f, s.Manager.Hud.lightBackground!.color.a, 3);
    }

    [Fact]
    public void The_light_meter_brought_back_while_fading_out_stays()
    {
        using var s = new CoreScene();
        s.Manager.ShowLightPercentagle(50, true, null);
        s.StepSeconds(1);
        s.Manager.ShowLightPercentagle(50, false, null);
        // Three frames leave the fade out unfinished when the meter is asked for again.
        s.Step(3);
        s.Manager.ShowLightPercentagle(50, true, null);
        // Long enough for a fade out that was not cancelled to finish and switch the meter off.
        s.StepSeconds(3);
        Assert.True(s.Hud.LightPercentagle.activeSelf);
    }

    [Fact]
    public void The_valve_bar_fills_from_its_start_at_the_valves_pace_and_stops_full()
    {
        using var s = new CoreScene();
        // The bar's range is the valve's progress, 0 to 1; the routine runs on toward 10 at
        // (10 - start) / (time × 10) a second, so from 0.2 with time 0.1 it is full in 0.08 s.
        s.Manager.NewValveSlider(0.2f, 0.1f);
        Assert.True(s.Hud.ValveSlider.sceneObject.activeSelf);
        s.StepSeconds(0.05);
        // At 9.8 a second, 0.05 s adds 0.49 to the start, about 0.69; the wide range allows for
        // frame steps.
        Assert.InRange(s.Hud.ValveSlider.value, 0.55f, 0.95f);
        s.StepSeconds(0.1);
        // After 0.15 s the routine itself has passed 1, so the slider has to hold its value at the
        // top of its range.
        Assert.Equal(1f, s.Hud.ValveSlider.value);
        Assert.Equal(1f, s.Hud.ValveSlider.normalizedValue);
        s.Manager.DisableValveSlider();
        Assert.False(s.Hud.ValveSlider.sceneObject.activeSelf);
    }

    [Fact]
    public void The_save_indicator_runs_also_while_the_game_is_paused()
    {
        using var s = new CoreScene();
        s.Host.Time.timeScale = 0f;
        s.Manager.ShowSaveNotification();
        // Going from 0 to 1 at 0.06 takes 17 frames. The step is per frame, so it does not depend
        // on the stopped game time.
        s.StepSeconds(0.4); // 0.06 a frame up to full
        Assert.Equal(1f, s.Hud.SaveNotification.alpha);
        // The indicator stays up for a while before fading, so these steps cover the wait and then
        // the fade out.
        s.StepSeconds(3.0);
        s.StepSeconds(0.4);
        Assert.Equal(0f, s.Hud.SaveNotification.alpha);
        Assert.False(s.Hud.SaveNotification.sceneObject.activeSelf);
    }

    [Fact]
    public void The_touch_controls_are_always_there_but_drawn_only_for_a_touch_screen()
    {
        using var s = new CoreScene();
        // The controls are found while switched off, so code may look them up before a touch
        // screen is in use.
        var controls = s.Hud.GameplayButtonsPanel.transform.Find("TouchControls")!.sceneObject;
        foreach (var name in new[] { "MoveStick", "LookPad", "Use", "Jump", "Crouch", "Inventory" })
            Assert.NotNull(controls.transform.Find(name));
        Assert.True(s.Hud.GameplayButtonsPanel.activeSelf);
        Assert.False(controls.activeSelf);

        s.Host.Input.touchControlsActive = true;
        s.Step();
        Assert.True(controls.activeInHierarchy);
        s.Tap(KeyCode.Escape); // the pause menu hides the panel with its controls
        // activeInHierarchy also takes the parent into account, which is needed here because the
        // menu hides the panel around the controls.
        Assert.False(controls.activeInHierarchy);
    }

    [Fact]
    public void Tips_never_repeat_until_all_are_shown_and_a_repeated_draw_shows_the_first()
    {
        using var s = new CoreScene();
        var text = new SceneObject("Tip", s.Hud.Canvas.transform).AddComponent<Text>();
        // Four draws serve five tips: the last change finds every tip shown and takes the first
        // without drawing, since a fifth Dequeue on the empty queue would throw.
        var draws = new Queue<int>(new[] { 2, 2, 1, 0 });
        var tips = text.sceneObject.AddComponent<TipsManager>();
        // Switched off while its fields are filled in, because enabling it shows a tip at once and
        // needs the list, the text and the draw function.
        tips.enabled = false;
        tips.Tips = new List<string> { "first", "second", "third" };
        tips.TipsText = text;
        tips.TipPrefix = "Tip";
        tips.randomIndex = _ => draws.Dequeue();

        tips.enabled = true; // shows one at once
        Assert.Equal("Tip: third", text.text);
        tips.ChangeTip();
        Assert.Equal("Tip: first", text.text); // drew 2 again
        tips.ChangeTip();
        Assert.Equal("Tip: second", text.text);
        tips.ChangeTip();
        Assert.Equal("Tip: first", text.text); // drew 0: all three shown now
        tips.ChangeTip();
        Assert.Equal("Tip: first", text.text); // the cache empties and the first comes
        // The tip shown after the reset is not recorded, so the new round starts with nothing
        // marked as shown.
        Assert.Empty(tips.tipsCache);
    }
}
