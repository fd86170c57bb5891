/*
 * Checks how the game manager moves between play, the pause menu, the inventory screen, death and
 * level completion, and what each does to time, the cursor and the player's control. Tests tap
 * keys, run frames with Step or StepSeconds, and read the HUD panels, the host's time and input,
 * the registry's ScriptGlobalState and the calls recorded by the probe. The order and spacing of
 * taps matter: a menu key pressed in the frame after another is dropped, and a repeated pause
 * press needs half a second of real time. That is why tests step between taps.
 */
using Vesk.Core;
using Vesk.Engine.Audio;
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Game.Tests.Core;

public sealed class GameManagerPauseTests
{
    [Fact]
    public void The_level_starts_in_the_game_view_with_the_cursor_locked()
    {
        using var s = new CoreScene();
        Assert.True(s.Hud.MainGamePanel.activeSelf);
        Assert.True(s.Hud.GameplayButtonsPanel.activeSelf);
        Assert.False(s.Hud.PauseGamePanel.activeSelf);
        Assert.False(s.Hud.TabButtonPanel.activeSelf);
        Assert.True(s.Hud.NotificationsPanel.activeSelf);
        Assert.False(s.Hud.HintNotification.activeSelf);
        Assert.False(s.Hud.SaveNotification.sceneObject.activeSelf);
        Assert.False(s.Host.Input.cursorVisible);
        Assert.Equal(CursorLockMode.Locked, s.Host.Input.cursorLockState);
        // The player is free when the global state, the controller and the look script are all on;
        // locking turns the three off together.
        Assert.True(s.Registry.ScriptGlobalState);
        Assert.True(s.Rig.Controller.controllable);
        Assert.True(s.Manager.CheckController());
        Assert.True(s.Rig.Look.enabled);
        Assert.Equal(KeyCode.Tab, s.Manager.InventoryKey);
        Assert.Equal(KeyCode.F, s.Manager.UseKey);
    }

    [Fact]
    public void The_pause_key_opens_the_menu_stops_time_and_tells_the_listeners()
    {
        using var s = new CoreScene();
        s.Tap(KeyCode.Escape);

        Assert.True(s.Hud.PauseGamePanel.activeSelf);
        Assert.False(s.Hud.MainGamePanel.activeSelf);
        Assert.False(s.Hud.GameplayButtonsPanel.activeSelf);
        Assert.True(s.Manager.isPaused);
        Assert.Equal(0f, s.Host.Time.timeScale);
        // Comparing the whole list also proves that the listener was told once and not again in a
        // later frame.
        Assert.Equal(new[] { true }, s.Probe.calls);
        Assert.True(s.Logged("menu ui status : False"));
        Assert.False(s.Hud.Crosshair.enabled);
        Assert.True(s.Host.Input.cursorVisible);
        Assert.Equal(CursorLockMode.None, s.Host.Input.cursorLockState);
        Assert.False(s.Registry.ScriptGlobalState);
        Assert.False(s.Rig.Controller.controllable);
        Assert.False(s.Rig.Look.enabled);
        Assert.False(s.Rig.Functions.enabled);
    }

    [Fact]
    public void A_second_press_within_half_a_second_of_real_time_is_dropped_even_with_time_stopped()
    {
        using var s = new CoreScene();
        s.Tap(KeyCode.Escape);
        // Time is stopped here, so game time would never pass the limit; the wait has to run on
        // real time, and 0.2 s is too short.
        s.StepSeconds(0.2);
        s.Tap(KeyCode.Escape);
        Assert.True(s.Manager.isPaused);
        Assert.True(s.Hud.PauseGamePanel.activeSelf);
        Assert.Equal(0f, s.Host.Time.timeScale);

        // About 0.6 s after the first press but only 0.4 s after the dropped one, so a dropped
        // press must not start the wait again.
        s.StepSeconds(0.4);
        s.Tap(KeyCode.Escape);
        Assert.False(s.Manager.isPaused);
        Assert.False(s.Hud.PauseGamePanel.activeSelf);
        Assert.True(s.Hud.MainGamePanel.activeSelf);
        Assert.Equal(1f, s.Host.Time.timeScale);
        // The dropped press told nobody: one call for pausing, one for resuming.
        Assert.Equal(new[] { true, false }, s.Probe.calls);
        Assert.True(s.Registry.ScriptGlobalState);
        Assert.True(s.Rig.Controller.controllable);
        Assert.True(s.Rig.Look.enabled);
        Assert.True(s.Rig.Functions.enabled);
        Assert.False(s.Host.Input.cursorVisible);
    }

    [Fact]
    public void The_menu_key_pulse_lasts_one_frame_and_drops_a_key_in_the_next()
    {
        using var s = new CoreScene();
        s.Tap(KeyCode.Tab);
        // isPressed is true for the frame that took the key, and while it is up another menu key
        // is not acted on.
        Assert.True(s.Manager.isPressed);
        Assert.True(s.Hud.TabButtonPanel.activeSelf);
        // A pause press in the very next frame meets the pulse and is dropped with it.
        s.Tap(KeyCode.Escape);
        // The frame that dropped Escape also ended the pulse.
        Assert.False(s.Manager.isPressed);
        Assert.False(s.Hud.PauseGamePanel.activeSelf);
        // A press after the pulse is taken: on the open inventory screen it closes the screen.
        s.Step();
        s.Tap(KeyCode.Escape);
        Assert.False(s.Hud.TabButtonPanel.activeSelf);
        Assert.False(s.Hud.PauseGamePanel.activeSelf);
        Assert.False(s.Manager.isPressed);
    }

    [Fact]
    public void Without_really_pause_the_menu_locks_the_player_but_time_runs_and_nobody_is_told()
    {
        // The flag is set in the scene's setup, before a key is tapped.
        using var s = new CoreScene(gm => gm.reallyPause = false);
        s.Tap(KeyCode.Escape);
        Assert.True(s.Hud.PauseGamePanel.activeSelf);
        Assert.False(s.Registry.ScriptGlobalState);
        Assert.True(s.Host.Input.cursorVisible);
        Assert.Equal(1f, s.Host.Time.timeScale);
        Assert.Empty(s.Probe.calls);
    }

    [Fact]
    public void The_inventory_key_opens_the_inventory_screen_and_hides_the_notifications()
    {
        using var s = new CoreScene();
        s.Tap(KeyCode.Tab);
        Assert.True(s.Hud.TabButtonPanel.activeSelf);
        Assert.False(s.Hud.NotificationsPanel.activeSelf);
        Assert.False(s.Hud.GameplayButtonsPanel.activeSelf);
        Assert.False(s.Hud.Crosshair.enabled);
        Assert.True(s.Logged("Examin Hide"));
        // Unlike the pause menu, the inventory screen leaves time running.
        Assert.Equal(1f, s.Host.Time.timeScale);

        // This frame lets the pulse of the first Tab end; without it the second Tab would be
        // dropped and the screen would stay open.
        s.Step();
        s.Tap(KeyCode.Tab);
        Assert.False(s.Hud.TabButtonPanel.activeSelf);
        Assert.True(s.Hud.NotificationsPanel.activeSelf);
        Assert.True(s.Hud.Crosshair.enabled);
    }

    /// <summary>
    /// One obstacle at a time, so that each is shown to be enough by itself to stop the key.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_inventory_key_does_nothing_while_paused_or_overlapping(bool paused, bool overlapping)
    {
        using var s = new CoreScene();
        if (paused)
        {
            s.Tap(KeyCode.Escape);
            // Steps past the frame after Escape, so that it is the pause and not a pulse that
            // stops the Tab.
            s.Step();
        }
        s.Manager.UIPreventOverlap(overlapping);
        s.Tap(KeyCode.Tab);
        Assert.False(s.Hud.TabButtonPanel.activeSelf);
        // A refused key starts no pulse, so it cannot swallow the key pressed after it.
        Assert.False(s.Manager.isPressed);
    }

    [Fact]
    public void The_pause_key_on_the_inventory_screen_closes_it_and_the_next_press_pauses()
    {
        using var s = new CoreScene();
        s.Tap(KeyCode.Tab);
        // Lets the Tab pulse end, or Escape would be dropped and the inventory would stay open.
        s.Step();
        s.Tap(KeyCode.Escape);
        // Never both at once: "PAUSED" is not drawn over "INVENTORY".
        Assert.False(s.Hud.TabButtonPanel.activeSelf);
        Assert.False(s.Hud.PauseGamePanel.activeSelf);
        Assert.False(s.Manager.isPaused);
        Assert.Equal(CursorLockMode.Locked, s.Host.Input.cursorLockState);
        // Longer than the half second in which a second pause press is dropped, so the next Escape
        // is taken.
        s.StepSeconds(0.6);
        s.Tap(KeyCode.Escape);
        Assert.True(s.Hud.PauseGamePanel.activeSelf);
        Assert.False(s.Hud.TabButtonPanel.activeSelf);
        // The inventory key does nothing while paused, so the two stay apart.
        s.Tap(KeyCode.Tab);
        Assert.False(s.Hud.TabButtonPanel.activeSelf);
    }

    [Fact]
    public void The_resume_button_unpauses()
    {
        using var s = new CoreScene();
        s.Tap(KeyCode.Escape);
        // The button works right after the key press, without the half-second wait that a second
        // Escape would need.
        s.Hud.ResumeButton.GetComponent<Vesk.Engine.UI.Button>()!.onClick.Invoke();
        s.Step();
        Assert.False(s.Hud.PauseGamePanel.activeSelf);
        Assert.True(s.Hud.MainGamePanel.activeSelf);
        Assert.False(s.Manager.isPaused);
        Assert.Equal(1f, s.Host.Time.timeScale);
        Assert.Equal(new[] { true, false }, s.Probe.calls);
    }

    [Fact]
    public void Pausing_while_a_held_lock_is_taken_moves_the_cursor_but_never_frees_the_player()
    {
        using var s = new CoreScene();
        // The examine mode takes the player's control with a held lock.
        s.Manager.LockPlayerControls(false, false, false, 0, false, false, 1);
        Assert.False(s.Registry.ScriptGlobalState);

        s.Tap(KeyCode.Escape);
        Assert.True(s.Host.Input.cursorVisible);
        Assert.False(s.Rig.Functions.enabled);
        // Waits out the half second so that the second Escape really resumes; otherwise the locked
        // player below would prove nothing.
        s.StepSeconds(0.6);
        s.Tap(KeyCode.Escape);
        Assert.False(s.Host.Input.cursorVisible);
        // Resuming switches lean and zoom back on directly, but movement and look stay locked.
        Assert.True(s.Rig.Functions.enabled);
        Assert.False(s.Registry.ScriptGlobalState);
        Assert.False(s.Rig.Controller.controllable);
        Assert.False(s.Rig.Look.enabled);
        // playerLocked is still set after resuming, which matches the movement and look that were
        // not given back.
        Assert.True(s.Manager.playerLocked);

        s.Manager.LockPlayerControls(true, true, false, 0, false, false, 2);
        Assert.True(s.Registry.ScriptGlobalState);
        Assert.True(s.Rig.Controller.controllable);
        Assert.True(s.Rig.Look.enabled);
        Assert.False(s.Manager.playerLocked);
    }

    [Fact]
    public void After_death_the_menu_keys_are_dead_but_the_volume_still_follows_the_configuration()
    {
        using var s = new CoreScene();
        s.Manager.ShowDeadPanel();
        s.Step();
        Assert.True(s.Hud.PlayerDeadPanel.activeSelf);
        Assert.False(s.Hud.MainGamePanel.activeSelf);
        Assert.True(s.Host.Input.cursorVisible);

        s.Tap(KeyCode.Escape);
        // The step between the two keys makes sure that Tab is refused because the player is dead
        // and not because it follows Escape too closely.
        s.Step();
        s.Tap(KeyCode.Tab);
        Assert.False(s.Hud.PauseGamePanel.activeSelf);
        Assert.False(s.Hud.TabButtonPanel.activeSelf);

        // The configuration holds the volume as text, and one frame is enough for it to reach the
        // listener, even when the menu keys no longer work.
        s.Manager.configHandler!.Serialize("Game", "Volume", "0.25");
        s.Step();
        Assert.Equal(0.25f, AudioListener.volume, 3);
    }

    [Fact]
    public void A_volume_that_is_not_a_number_is_left_alone_and_reported_once()
    {
        using var s = new CoreScene();
        // A valid volume goes first, so that the test can tell a value left alone from one that
        // was reset.
        s.Manager.configHandler!.Serialize("Game", "Volume", "0.5");
        s.Step();
        s.Manager.configHandler.Serialize("Game", "Volume", "loud");
        // The bad text is met in five frames running but reported once, so the log is not flooded.
        s.Step(5);
        Assert.Equal(0.5f, AudioListener.volume, 3);
        Assert.Equal(1, s.LogCount("\"loud\" is not a number"));
    }

    [Fact]
    public void The_level_complete_screen_stops_time_and_frees_the_cursor_for_its_buttons()
    {
        using var s = new CoreScene();
        s.Manager.OnLevelComplete();
        s.Step();
        Assert.True(s.Hud.LevelCompleteObj.activeSelf);
        // Time stops as it does for a pause, so whatever the buttons do must not depend on game
        // time passing.
        Assert.Equal(0f, s.Host.Time.timeScale);
        Assert.True(s.Host.Input.cursorVisible);
        Assert.Equal(CursorLockMode.None, s.Host.Input.cursorLockState);
        Assert.False(s.Registry.ScriptGlobalState);
        Assert.True(s.Logged("OnLevelComplete"));
    }

    [Fact]
    public void Pause_listeners_are_collected_once_at_the_first_frame()
    {
        using var s = new CoreScene();
        // Added once the scene is already running, so it misses the collection even though it sits
        // on the manager's own object. A listener that must hear about pausing has to exist before
        // the first frame.
        var late = s.Manager.sceneObject.AddComponent<PauseProbe>();
        s.Step();
        s.Tap(KeyCode.Escape);
        Assert.Equal(new[] { true }, s.Probe.calls);
        Assert.Empty(late.calls);
    }
}
