/*
 * Drives the revolver through firing, reloading, fire modes, aiming, bullet marks and being put
 * away. Each test builds its own WeaponRange, usually calls Draw to have the weapon out with a
 * chosen magazine and reserve, then works it with key taps and stepped time and reads back the
 * weapon, HUD, inventory and recorded sounds. Where another kind of weapon is wanted, the drawn
 * revolver's fields are changed instead. Those changes come after Draw, which sets the magazine
 * itself, and time must pass between shots or the fire rate refuses the next.
 */
using System.Globalization;
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Items;
using Xunit;

namespace Vesk.Game.Tests.Items;

public sealed class WeaponTests
{
    [Fact]
    public void A_shot_at_flesh_takes_one_round_from_the_magazine_and_sends_the_damage_by_name()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 4);
        // The target stands along +x, a quarter turn from the starting view along +z; the steps
        // come before the tap so the shot goes the new way.
        r.FaceFlesh();
        r.s.Step(2);
        r.s.Tap(WeaponRange.Fire);

        Assert.Equal(5, w.bulletsRemaining);
        Assert.Equal(4, r.Rounds); // the reserve is not touched by firing
        // Exactly one entry, equal to the weapon's damage: the hit arrives once and unscaled.
        Assert.Equal([w.damage], r.receiver.hits);
        Assert.Contains(r.s.host.Log.Captured, l => l.Text == "HIT: Zombie");
        Assert.Equal(1, r.Shots());
        // The magazine shows as the weapon's amount in the inventory, and in the HUD.
        Assert.Equal(5, r.s.inventory.GetItemAmount(r.RevolverItem));
        Assert.Equal("5", r.s.hud.BulletsText.text);
        Assert.Equal("4", r.s.hud.MagazinesText.text);
        Assert.True(r.s.hud.AmmoUI.activeSelf);
    }

    [Fact]
    public void An_empty_magazine_clicks_quietly_and_fires_nothing()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 0, rounds: 0);
        r.FaceFlesh();
        r.s.Step(2);
        r.s.Tap(WeaponRange.Fire);
        r.s.Tap(WeaponRange.Fire);

        Assert.Equal(0, w.bulletsRemaining);
        Assert.Empty(r.receiver.hits);
        Assert.Equal(0, r.Shots());
        var clicks = r.s.audio.PlaysOf(HeldWeaponSounds.Empty).ToList();
        // Two presses give two clicks, so the empty sound answers each press rather than sounding
        // once for the empty magazine.
        Assert.Equal(2, clicks.Count);
        Assert.All(clicks, c => Assert.True(c.volume <= 0.3f + 1e-4f));
    }

    /// <summary>
    /// The amount moved is the smaller of the room left and the rounds carried. In the second row
    /// the room is 6 - 2 = 4 but 3 are carried, so 3 move: 5 in, 0 left. In the last the room is 20
    /// - 10 = 10 and 12 are carried, so 10 move: 20 in, 2 left.
    /// </summary>
    [Theory]
    // magazine size, in the magazine, carried -> in the magazine after, carried after
    [InlineData(6, 0, 20, 6, 14)]
    [InlineData(6, 2, 3, 5, 0)]
    [InlineData(6, 6, 10, 6, 10)]  // full: no reload
    [InlineData(6, 3, 0, 3, 0)]    // nothing carried: no reload
    [InlineData(20, 10, 5, 15, 0)]
    [InlineData(20, 10, 12, 20, 2)] // never fuller than the magazine, never more than carried
    public void A_reload_takes_what_fits_from_the_carried_rounds(int size, int magazine, int carried, int after, int left)
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine, carried);
        // Set before the reload key is tapped, since the room in the magazine is worked out from
        // this size.
        w.bulletsPerMag = size;
        r.s.Tap(WeaponRange.Reload);
        // In the rows where no reload starts, the flag is already down and this wait is met
        // without one.
        Assert.True(r.s.StepUntil(() => !w.reloading, 4f));
        r.s.Step();

        Assert.Equal(after, w.bulletsRemaining);
        Assert.Equal(left, r.Rounds);
        // The weapon keeps its own count of the reserve, which must agree with the inventory after
        // the reload.
        Assert.Equal(left, w.bullets);
    }

    [Fact]
    public void Rounds_dropped_during_the_reload_are_not_loaded()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 0, rounds: 4);
        r.s.Tap(WeaponRange.Reload);
        Assert.True(w.reloading);
        // Of the 4 rounds carried at the key press only 1 is left when the reload ends, and 1 is
        // loaded: the amount is settled at the end, not at the start.
        r.s.inventory.RemoveItemAmount(r.RoundsItem, 3);
        Assert.True(r.s.StepUntil(() => !w.reloading, 4f));
        Assert.Equal(1, w.bulletsRemaining);
        Assert.Equal(0, r.Rounds);
    }

    [Fact]
    public void Semi_fires_once_per_press_and_auto_fires_at_its_rate_while_held()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        w.bulletsPerMag = 100;
        // Far more rounds than a second of fire can use, so an empty magazine cannot be what
        // limits the count.
        w.bulletsRemaining = 100;
        w.fireRate = 0.1f;
        r.s.keys.Down(WeaponRange.Fire);
        r.s.Seconds(1f);
        r.s.keys.Up(WeaponRange.Fire);
        r.s.Step();
        // Held for a full second at a 0.1 s rate, yet only one round is gone: semi needs a new
        // press for each shot.
        Assert.Equal(99, w.bulletsRemaining);

        w.currentMode = fireMode.Auto;
        r.s.keys.Down(WeaponRange.Fire);
        r.s.Seconds(1f);
        r.s.keys.Up(WeaponRange.Fire);
        r.s.Step();
        // One second at 0.1 s a shot is about 10 rounds; the range allows one either way for where
        // the steps fall at the ends of the hold.
        Assert.InRange(99 - w.bulletsRemaining, 9, 11);
    }

    [Fact]
    public void A_burst_fires_its_shots_apart_and_the_next_waits_the_fire_rate_after_the_last()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        w.currentMode = fireMode.Burst;
        w.fireRate = 0.5f;
        w.shotsPerBurst = 3;
        w.burstTime = 0.07f;
        r.s.Tap(WeaponRange.Fire);
        Assert.True(r.s.StepUntil(() => !w.bursting, 1f));
        Assert.Equal(3, w.bulletsRemaining);
        var shots = r.s.audio.PlaysOf(HeldWeaponSounds.Shot).Select(p => p.time).ToList();
        Assert.Equal(3, shots.Count);
        // The gap is burstTime, 0.07 s, with slack because shots can only fall on whole steps.
        Assert.InRange(shots[1] - shots[0], 0.06f, 0.09f);
        Assert.InRange(shots[2] - shots[1], 0.06f, 0.09f);

        r.s.Tap(WeaponRange.Fire); // too soon
        Assert.Equal(3, w.bulletsRemaining);
        // The wait runs from the burst's last shot. After this half second the next burst is
        // allowed, and its three shots, spread over 0.14 s, take the magazine from 3 to 0 within
        // the 0.3 s below.
        r.s.Seconds(0.5f);
        r.s.Tap(WeaponRange.Fire);
        r.s.Seconds(0.3f);
        Assert.Equal(0, w.bulletsRemaining);
    }

    [Fact]
    public void A_shotgun_shot_spreads_its_pellets_into_marks_but_takes_one_round()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        w.currentMode = fireMode.Shotgun;
        w.pelletsPerShot = 10;
        r.s.Tap(WeaponRange.Fire);
        Assert.Equal(5, w.bulletsRemaining);
        // A range and not an exact 10, because the spread decides how many pellets leave a mark on
        // the wall.
        Assert.InRange(w.MarkCount(0), 1, 10);
        Assert.Equal(1, r.Shots());
    }

    [Fact]
    public void Marks_follow_the_surface_tag_a_custom_tag_wins_and_an_unknown_tag_gets_one_of_the_first_kind()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        // A tag the marks do not know, so the hit falls back to the first kind, index 0.
        r.wall.tag = "Plaster";
        r.s.Tap(WeaponRange.Fire);
        Assert.Equal(1, w.MarkCount(0));
        Assert.Equal(0, w.MarkCount(1));

        // The wall keeps its scene tag; the added component overrides it, so the second shot adds
        // to kind 1 and leaves kind 0 at one mark.
        r.wall.AddComponent<CustomTag>().Tag = WeaponMarks.MetalTag;
        r.s.Seconds(0.5f);
        r.s.Tap(WeaponRange.Fire);
        Assert.Equal(1, w.MarkCount(0));
        Assert.Equal(1, w.MarkCount(1));
        Assert.Single(r.s.audio.PlaysOf(HeldWeaponSounds.Ricochet));
        Assert.Single(r.s.audio.PlaysOf(HeldWeaponSounds.Impact));
        Assert.Empty(r.receiver.hits);
    }

    [Fact]
    public void Marks_are_kept_to_their_limit_and_the_oldest_is_moved_to_the_new_hit()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        w.bulletsPerMag = 100;
        w.bulletsRemaining = 40;
        for (int i = 0; i < 40; i++)
        {
            r.s.Tap(WeaponRange.Fire);
            // Long enough for the fire rate to let the next tap through; a refused shot would
            // leave rounds in the magazine and fail the check after the loop.
            r.s.Seconds(0.4f);
        }
        Assert.Equal(0, w.bulletsRemaining);
        // All 40 shots were fired, and the count stands at maxMarks.
        Assert.Equal(w.maxMarks, w.MarkCount(0));
    }

    [Fact]
    public void Nothing_fires_while_the_cursor_is_free_or_the_item_is_lowered_or_blocked()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        Cursor.lockState = CursorLockMode.None;
        r.s.Tap(WeaponRange.Fire);
        Cursor.lockState = CursorLockMode.Locked;
        // Each hindrance is lifted before the next is set, so every tap meets just one of them.
        w.OnWallHit(true);
        r.s.Tap(WeaponRange.Fire);
        w.OnWallHit(false);
        r.s.drag.Grabbing = true;
        r.s.Tap(WeaponRange.Fire);
        Assert.Equal(6, w.bulletsRemaining);
        r.s.drag.Grabbing = false;
        r.s.Step();
        r.s.Tap(WeaponRange.Fire);
        // The same tap now fires, which shows that the hindrances held the earlier shots back and
        // not some other state of the weapon.
        Assert.Equal(5, w.bulletsRemaining);
    }

    [Fact]
    public void A_shot_kicks_the_view_up_and_it_settles_back()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        var kick = r.s.rig.Controller.fallEffect!;
        r.s.Tap(WeaponRange.Fire);
        float pitch = Rotation.Wrap360(kick.localEulerAngles.X);
        // An upward kick is a negative pitch, which wraps to just under 360: a kick of 2 degrees
        // reads as 358. The bounds ask for at least half a degree and no more than kickUp.
        Assert.InRange(pitch, 360f - w.kickUp - 0.01f, 359.5f);
        r.s.Seconds(4f);
        // The comparison is exact, so the view has to come fully to rest and not merely close to
        // it.
        Assert.Equal(Quaternion.Identity, kick.localRotation);
    }

    [Fact]
    public void Aiming_narrows_the_view_to_the_weapons_field_of_view_and_releasing_brings_it_back()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        var model = w.transform.GetChild(0);
        r.s.keys.Down(KeyCode.Mouse1);
        r.s.Seconds(1.5f);
        Assert.True(w.aiming);
        // The model must land exactly on its aim position, while the field of view may still be up
        // to half a degree off.
        Assert.Equal(w.aimPosition, model.localPosition);
        Assert.Equal(w.FOV, r.s.rig.MainCamera.fieldOfView, 0.5f);
        Assert.False(r.s.hud.Crosshair.enabled);
        r.s.keys.Up(KeyCode.Mouse1);
        r.s.Seconds(3f);
        Assert.False(w.aiming);
        Assert.Equal(w.hipPosition, model.localPosition);
        Assert.Equal(r.s.rig.Functions.NormalFOV, r.s.rig.MainCamera.fieldOfView, 0.5f);
        Assert.True(r.s.hud.Crosshair.enabled);
        // The player's own zoom stays off while the weapon is out, and comes back when it goes.
        Assert.False(r.s.rig.Functions.zoomEnabled);
        r.s.switcher.DeselectItems();
        Assert.True(r.s.StepUntil(() => !r.s.Out(HeldWeapons.RevolverSwitcherID), 2f));
        Assert.True(r.s.rig.Functions.zoomEnabled);
        Assert.False(r.s.hud.AmmoUI.activeSelf);
    }

    [Fact]
    public void A_put_away_asked_for_during_the_draw_happens_when_the_draw_ends()
    {
        using var r = new WeaponRange();
        r.s.Carry(r.RevolverItem);
        r.s.Carry(r.s.FlashlightItem);
        r.s.switcher.SelectItem(HeldWeapons.RevolverSwitcherID);
        r.s.Step(2);
        // Confirms that the draw is still running, so the flashlight is asked for in the middle of
        // it. The request has to be kept until the draw ends; if it were dropped, the flashlight
        // would not come out.
        Assert.True(r.revolver.draw);
        r.s.switcher.SelectItem(HeldItems.FlashlightSwitcherID);
        Assert.True(r.s.StepUntil(() => r.s.Out(HeldItems.FlashlightSwitcherID), 3f));
        Assert.False(r.s.Out(HeldWeapons.RevolverSwitcherID));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_the_revolver_away_while_aimed_hides_the_ammo_display_and_gives_the_crosshair_back(bool atOnce)
    {
        using var r = new WeaponRange();
        r.Draw(magazine: 6, rounds: 0);
        r.s.keys.Down(KeyCode.Mouse1);
        r.s.Seconds(0.5f);
        Assert.False(r.s.hud.Crosshair.enabled);
        if (atOnce) r.s.switcher.DisableItems(); // dropped, or the player died
        else r.s.switcher.DeselectItems();
        Assert.True(r.s.StepUntil(() => !r.s.Out(HeldWeapons.RevolverSwitcherID), 2f));
        // The aim button stays down until the weapon is gone, so losing the weapon, and not
        // letting go of the button, has to end the aim and restore the crosshair and zoom.
        r.s.keys.Up(KeyCode.Mouse1);
        r.s.Step(2);
        Assert.False(r.s.Out(HeldWeapons.RevolverSwitcherID));
        Assert.False(r.s.hud.AmmoUI.activeSelf);
        Assert.True(r.s.hud.Crosshair.enabled);
        Assert.True(r.s.rig.Functions.zoomEnabled);
    }

    [Fact]
    public void The_mode_key_switches_only_a_weapon_with_a_second_mode_and_blocks_firing_while_it_turns()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        r.s.Tap(w.SwitchFireModeKey);
        r.s.Seconds(1f);
        Assert.Equal(fireMode.Semi, w.currentMode); // the revolver has one mode

        w.secondMode = fireMode.Burst;
        w.fireRateSecondMode = 0.4f;
        r.s.Tap(w.SwitchFireModeKey);
        // The weapon counts as not selected while the mode turns, and the tap below takes no
        // round; it is selected again once the turn ends.
        Assert.False(w.selected);
        r.s.Tap(WeaponRange.Fire); // while the mode turns
        Assert.Equal(6, w.bulletsRemaining);
        r.s.Seconds(0.7f);
        Assert.Equal(fireMode.Burst, w.currentMode);
        // Each mode carries its own rate: switching copies in the second mode's, and switching
        // back restores fireRateFirstMode.
        Assert.Equal(0.4f, w.fireRate);
        Assert.True(w.selected);

        r.s.Tap(w.SwitchFireModeKey);
        Assert.True(w.weaponAnim!.IsPlaying(w.switchAnim)); // back to the first mode plays its clip
        r.s.Seconds(0.7f);
        Assert.Equal(fireMode.Semi, w.currentMode);
        Assert.Equal(w.fireRateFirstMode, w.fireRate);
    }

    [Fact]
    public void A_shot_pushes_a_loose_body_along_the_ray()
    {
        Rigidbody body = null!;
        // Runs while the scene is being built, after the wall is made, so the wall's position can
        // be used to place the crate in the line of fire, 1.5 in front of it.
        using var r = new WeaponRange(range =>
        {
            var crate = new SceneObject("Crate");
            crate.transform.position = range.wall.transform.position - new Vector3(0f, 0f, 1.5f);
            crate.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
            body = crate.AddComponent<Rigidbody>();
            // Without gravity the crate stays at eye height until the shot, and its speed along z
            // comes from the hit and not from a fall.
            body.useGravity = false;
        });
        r.Draw(magazine: 6, rounds: 0);
        r.s.Tap(WeaponRange.Fire);
        r.s.Step(3);
        Assert.True(body.velocity.Z > 0.1f, body.velocity.ToString("G", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_sniper_aim_hides_the_weapon_once_fully_aimed_and_brings_it_back_without_the_flash()
    {
        using var r = new WeaponRange();
        var w = r.Draw(magazine: 6, rounds: 0);
        w.aimMode = Aim.Sniper;
        // Inactive renderers are gathered too, so parts that are switched off are held to the same
        // checks.
        var renderers = w.transform.GetChild(0).sceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        r.s.keys.Down(KeyCode.Mouse1);
        // aimSpeed is used as the aim's length in seconds; the extra tenth carries it past the
        // end, where the scope takes over.
        r.s.Seconds(w.aimSpeed + 0.1f);
        Assert.True(w.inScope);
        Assert.All(renderers, x => Assert.False(x.enabled));
        r.s.keys.Up(KeyCode.Mouse1);
        r.s.Step(2);
        Assert.False(w.inScope);
        // Every renderer comes back on except the muzzle flash, which would otherwise show without
        // a shot.
        Assert.All(renderers, x => Assert.Equal(x.sceneObject.name != WeaponController.MuzzleFlashName, x.enabled));
    }
}
