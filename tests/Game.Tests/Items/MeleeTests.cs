/*
 * Checks the axe: when and where a swing's damage lands, how much it is, which marks and sounds a
 * surface gets, what stops a swing and how the view sways. The tests use a WeaponRange, which
 * holds a HandsScene as r.s together with a wall, a fleshy target and the axe. The axe has to be
 * drawn before the fire key can swing it, and the results are read from DamageReceiver, MarkCount
 * and the recorded sounds.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Items;
using Xunit;

namespace Vesk.Game.Tests.Items;

public sealed class MeleeTests
{
    /// The range with the fleshy target and the wall brought within the axe's reach.
    private static WeaponRange Close()
    {
        // The wall comes closer along z and the flesh along x, so they stay in different
        // directions: a test hits the wall as it stands and calls FaceFlesh to hit the other. The
        // caller disposes the range.
        var r = new WeaponRange(w =>
        {
            w.wall.transform.position -= new Vector3(0f, 0f, 2.8f);
            w.flesh.transform.position -= new Vector3(2.8f, 0f, 0f);
        });
        return r;
    }

    [Fact]
    public void A_swing_lands_its_damage_after_the_delay_on_the_hit_object_and_its_parents()
    {
        using var r = Close();
        var axe = r.DrawAxe();
        // A hit zone under the body: both hear the blow.
        var body = new SceneObject("Body");
        var bodyReceiver = body.AddComponent<DamageReceiver>();
        r.flesh.transform.SetParent(body.transform, true);
        r.FaceFlesh();
        r.s.Step(2);

        r.s.keys.Tap(WeaponRange.Fire);
        r.s.Step();
        // One frame after the press the swing is heard but nothing is hit yet; the damage waits
        // for HitWaitDelay.
        Assert.Empty(r.receiver.hits);
        Assert.Single(r.s.audio.PlaysOf(HeldWeaponSounds.Swing));
        r.s.Seconds(axe.HitWaitDelay + 0.05f);
        var hit = Assert.Single(r.receiver.hits);
        Assert.InRange(hit, axe.AttackDamage.x, axe.AttackDamage.y - 1);
        // The parent gets the very same number, so damage is rolled once a swing and not once for
        // each receiver.
        Assert.Equal([hit], bodyReceiver.hits);
        Assert.Single(r.s.audio.PlaysOf(HeldWeaponSounds.Flesh));
    }

    /// <summary>
    /// 10 and 20 give the ten values 10 to 19; 10 and 11 give only 10. With 5 and 5 the top, y - 1,
    /// would be below x, and the roll is x.
    /// </summary>
    [Theory]
    [InlineData(10, 20)]
    [InlineData(10, 11)]
    [InlineData(5, 5)]
    public void Damage_is_drawn_from_x_up_to_but_never_y(int x, int y)
    {
        using var r = new WeaponRange();
        r.axe.AttackDamage = (x, y);
        // A fixed seed makes the rolls repeat, and 400 of them are about 40 for each of ten
        // values, so finding all ten does not hang on luck.
        r.axe.Seed(3);
        var rolls = Enumerable.Range(0, 400).Select(_ => r.axe.RollDamage()).ToList();
        Assert.All(rolls, d => Assert.InRange(d, x, Math.Max(x, y - 1)));
        if (y - x > 1) Assert.Equal(y - x, rolls.Distinct().Count());
    }

    [Fact]
    public void Two_presses_during_one_swing_make_one_swing()
    {
        using var r = Close();
        var axe = r.DrawAxe();
        r.s.Tap(WeaponRange.Fire);
        // Tap steps two frames, so the second press comes five frames after the first, still
        // within the swing.
        r.s.Step(3);
        r.s.Tap(WeaponRange.Fire);
        r.s.Seconds(1f);
        Assert.Single(r.s.audio.PlaysOf(HeldWeaponSounds.Swing));
        Assert.Equal(1, axe.MarkCount(0));
        r.s.Tap(WeaponRange.Fire);
        r.s.Seconds(1f);
        Assert.Equal(2, r.s.audio.PlaysOf(HeldWeaponSounds.Swing).Count());
    }

    [Fact]
    public void A_wall_with_no_entry_gets_the_first_mark_and_an_examinable_item_only_the_sound()
    {
        using var r = Close();
        var axe = r.DrawAxe();
        // This tag has no entry among the axe's surfaces, so the blow falls back to entry 0, the
        // one MarkCount(0) counts.
        r.wall.tag = "Brick";
        r.s.Tap(WeaponRange.Fire);
        r.s.Seconds(1f);
        Assert.Equal(1, axe.MarkCount(0));
        Assert.Single(r.s.audio.PlaysOf(HeldWeaponSounds.Chop));

        var item = r.wall.AddComponent<InteractiveItem>();
        item.examineType = InteractiveItem.ExamineType.Object;
        r.s.Tap(WeaponRange.Fire);
        r.s.Seconds(1f);
        Assert.Equal(1, axe.MarkCount(0));
        Assert.Equal(2, r.s.audio.PlaysOf(HeldWeaponSounds.Chop).Count());
    }

    [Fact]
    public void No_swing_without_the_axe_in_the_inventory_while_lowered_or_examining_and_a_put_away_mid_swing_is_kept()
    {
        using var r = Close();
        var axe = r.DrawAxe();
        // Three obstacles in turn, each lifted before the next is set up, so that each press meets
        // just one. The silence is checked once for all three.
        r.s.inventory.RemoveItem(r.AxeItem, true, false);
        r.s.Tap(WeaponRange.Fire);
        r.s.Carry(r.AxeItem);
        axe.OnWallHit(true);
        r.s.Tap(WeaponRange.Fire);
        axe.OnWallHit(false);
        r.s.rig.Registry.ScriptEnabledGlobal = false; // examining: the fire key turns the object
        r.s.Tap(WeaponRange.Fire);
        r.s.rig.Registry.ScriptEnabledGlobal = true;
        Assert.Empty(r.s.audio.PlaysOf(HeldWeaponSounds.Swing));

        r.s.Tap(WeaponRange.Fire);
        r.s.switcher.DeselectItems(); // during the swing
        Assert.True(r.s.StepUntil(() => !r.s.Out(HeldWeapons.AxeSwitcherID), 3f));
        Assert.False(axe.isSelected);
    }

    [Fact]
    public void The_swing_sways_the_view_and_it_settles_back()
    {
        using var r = Close();
        var axe = r.DrawAxe();
        var view = r.s.rig.Controller.fallEffect!;
        r.s.Tap(WeaponRange.Fire);
        // SwaySpeed serves as a time in seconds: halfway through it the view must be off its rest.
        r.s.Seconds(axe.SwaySpeed * 0.5f);
        Assert.NotEqual(Quaternion.Identity, view.localRotation);
        r.s.Seconds(5f);
        // An exact comparison, so the view has to end on its rest pose and not merely close to it.
        Assert.Equal(Quaternion.Identity, view.localRotation);
    }
}
