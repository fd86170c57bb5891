/*
 * Pins down the rules of HealthManager: damage and healing with their limits, low-health mode, the
 * blood amount, death, regeneration and a lethal fall. Some results are set inside ApplyDamage and
 * ApplyHeal and are checked before any step; others, such as death after Health is set directly,
 * appear in the next frame step. For that reason the place of a Step call between an action and
 * its assertion is part of what is being checked. Times are given in seconds and turned into
 * frames of 1/60 s by HealthScene.
 */
using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Input;
using Vesk.Engine.UI;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class HealthTests
{
    /// <summary>
    /// Counts hurt sounds since the scene began, so callers compare two readings to isolate one
    /// hit.
    /// </summary>
    private static int HurtPlays(HealthScene s) => s.Audio.Plays.Count(p => s.Health.DamageSounds.Contains(p.clip!));

    /// <summary>
    /// Zero, negative, NaN and infinite damage must leave health, blood and sound untouched.
    /// Overkill stops at zero: 10 health less 50 damage gives 0, not -40.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f, 90f, false, 0.1f)] // a hit above low health: a little blood
    [InlineData(20f, 10f, 10f, true, 0.8f)] // into low health at once: full blood, slow legs
    [InlineData(10f, 50f, 0f, true, 0.8f)] // never below zero
    [InlineData(100f, 0f, 100f, false, 0f)]
    [InlineData(100f, -20f, 100f, false, 0f)] // negative damage does not heal
    [InlineData(100f, float.NaN, 100f, false, 0f)]
    [InlineData(100f, float.PositiveInfinity, 100f, false, 0f)]
    public void Damage_takes_health_and_puts_blood_on_the_lens(float start, float damage, float after, bool low, float blood)
    {
        using var s = new HealthScene();
        var h = s.Health;
        // Setting Health directly goes round ApplyDamage, and the step lets the manager catch up
        // with the starting value before the hit.
        h.Health = start;
        s.Step();
        int hurtBefore = HurtPlays(s);

        // Health, blood, low-health mode and the leg speeds are checked with no step in between,
        // so one call has to update them together.
        h.ApplyDamage(damage);
        Assert.Equal(after, h.Health, 3);
        Assert.Equal(blood, h.bloodAmount, 3);
        Assert.Equal(low, h.inLowHealthMode);
        Assert.Equal(low ? 2.5f : 4f, s.Rig.Controller.walkSpeed);
        Assert.Equal(low ? 3.5f : 7f, s.Rig.Controller.runSpeed);
        s.Step();
        // A hit that costs health plays one hurt clip, the lethal one included; a refused value
        // plays none.
        Assert.Equal(after < start ? 1 : 0, HurtPlays(s) - hurtBefore);
    }

    [Fact]
    public void Repeated_hits_add_blood_up_to_the_ceiling_and_never_repeat_a_sound()
    {
        using var s = new HealthScene(scene => { });
        var h = s.Health;
        // A ceiling of 0.3 is reached at the third hit. A hit of 1 adds the same 0.1 as a hit of
        // 10 does, so above low health the blood counts hits, not their size.
        h.maxPainAmount = 0.3f;
        var amounts = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            h.ApplyDamage(1f);
            amounts.Add(h.bloodAmount);
            s.Step();
        }
        // Rounded because adding 0.1 repeatedly as a float does not land exactly on 0.2 and 0.3.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.3f, 0.3f }, amounts.Select(a => MathF.Round(a, 3)));
        var clips = s.Audio.Plays.Where(p => h.DamageSounds.Contains(p.clip!)).Select(p => p.clip).ToList();
        Assert.Equal(5, clips.Count);
        // Neighbouring clips must differ; the same clip may come back after another one has
        // played.
        for (int i = 1; i < clips.Count; i++) Assert.NotSame(clips[i - 1], clips[i]);
    }

    /// <summary>
    /// ApplyHeal returns whether the heal was accepted. A partly wasted heal still counts: 199 + 5
    /// stops at 200 and returns true, while a negative or NaN heal returns false.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 40f, true)]
    [InlineData(100f, 150f, 200f, true)] // capped at once: no frame at 250
    [InlineData(199f, 5f, 200f, true)]
    [InlineData(100f, -5f, 100f, false)]
    [InlineData(100f, float.NaN, 100f, false)]
    public void Heals_add_health_up_to_the_cap(float start, float heal, float after, bool applied)
    {
        using var s = new HealthScene();
        var h = s.Health;
        h.Health = start;
        s.Step();
        Assert.Equal(applied, h.ApplyHeal(heal));
        // Checked both before and after the step: the cap has to hold inside the call, and the
        // frame update must not move the value again.
        Assert.Equal(after, h.Health, 3);
        if (applied) Assert.Equal(h.AddHealthColor, h.currentColor);
        s.Step();
        Assert.Equal(after, h.Health, 3);
        Assert.Equal(after >= h.maximumHealth, h.isMaximum);
    }

    [Fact]
    public void A_heal_at_the_cap_is_refused_with_a_warning_once()
    {
        using var s = new HealthScene();
        var h = s.Health;
        // 100 + 150 would be 250, so this heal is accepted and ends on the cap of 200.
        Assert.True(h.ApplyHeal(150f));
        // Reached the cap this frame: the next heal is refused before the frame step notices.
        Assert.False(h.ApplyHeal(10f));
        s.Step();
        Assert.False(h.ApplyHeal(10f));
        Assert.Equal(200f, h.Health);
        // Two heals were refused, yet one notification is on the HUD, so a repeated refusal must
        // not stack a second entry.
        var entry = Assert.Single(s.Manager.Hud.Notifications);
        var n = entry.GetComponent<Notification>()!;
        Assert.Equal(HealthManager.MaximumHealthId, n.id);
        Assert.Same(s.Hud.WarningSprite, n.IconSprite!.sprite);
        Assert.Equal("YOU HAVE MAXIMUM HEALTH", entry.GetComponentInChildren<Text>()!.text);
    }

    /// <summary>
    /// The two-second wait starts when low health ends, not at the hit: blood is still 0.8 about
    /// 2.4 s after the damage. Midway through the fade it should be near 0.8 × (1 - 1.5 / 3) = 0.4,
    /// and the last 1.6 s cover the remaining 1.5 s with a small margin.
    /// </summary>
    [Fact]
    public void Healing_out_of_low_health_restores_the_legs_and_fades_the_blood_after_two_seconds()
    {
        using var s = new HealthScene();
        var h = s.Health;
        h.ApplyDamage(90f);
        Assert.True(h.inLowHealthMode);
        s.Step(30);
        Assert.Equal(0.8f, h.bloodAmount);

        h.ApplyHeal(30f);
        // Low-health mode and the leg speeds are read after a frame here, unlike on the way in,
        // where ApplyDamage sets them at once.
        s.Step();
        Assert.False(h.inLowHealthMode);
        Assert.Equal(4f, s.Rig.Controller.walkSpeed);
        Assert.Equal(7f, s.Rig.Controller.runSpeed);
        s.Seconds(1.9f);
        Assert.Equal(0.8f, h.bloodAmount);
        s.Seconds(0.1f + 1.5f); // halfway through the 3 s fade
        Assert.InRange(h.bloodAmount, 0.35f, 0.45f);
        s.Seconds(1.6f);
        Assert.Equal(0f, h.bloodAmount);
    }

    /// <summary>
    /// Death comes at 0.9 or below, so 0.95 survives and is shown as 1. A living player therefore
    /// does not see 0 on the HUD.
    /// </summary>
    [Theory]
    [InlineData(0.95f, false, "1")]
    [InlineData(0.9f, true, "0")]
    [InlineData(0f, true, "0")]
    [InlineData(2.5f, false, "2")] // halves round to even
    [InlineData(3.5f, false, "4")]
    public void The_player_dies_at_a_sliver_of_health_and_the_hud_shows_what_is_left(float health, bool dead, string shown)
    {
        using var s = new HealthScene();
        var h = s.Health;
        // Health is set without ApplyDamage, so it is the frame step that has to notice the death.
        h.Health = health;
        s.Step();
        Assert.Equal(dead, h.isDead);
        Assert.Equal(shown, s.Hud.HealthText.text);
        Assert.Equal(dead, s.Hud.PlayerDeadPanel.activeSelf);
        Assert.Equal(!dead, s.Hud.MainGamePanel.activeSelf);
        Assert.Equal(!dead, s.Manager.uiInteractive);
        // The sliver is cleared on death: 0.9 becomes exactly 0.
        if (dead) Assert.Equal(0f, h.Health);
    }

    [Fact]
    public void Death_is_handled_once_and_a_dead_player_takes_no_damage_or_healing()
    {
        using var s = new HealthScene(scene => scene.Health.regeneration = true);
        var h = s.Health;
        // Short wait and fast regeneration on purpose: over the 3 s below, a living player would
        // gain about 2.5 × 50 = 125 health, so a dead one that regenerated would be plain to see.
        h.timeWaitAfterDamage = 0.5f;
        h.regenerationSpeed = 50f;
        h.ApplyDamage(250f);
        s.Step();
        Assert.True(h.isDead);
        Assert.True(s.Hud.PlayerDeadPanel.activeSelf);
        Assert.False(s.Rig.Controller.controllable);

        // Were the death screen shown again, it would come back.
        s.Hud.PlayerDeadPanel.SetActive(false);
        // Baseline taken after the lethal hit, whose own hurt sound must not count against the
        // later one.
        int hurt = HurtPlays(s);
        h.ApplyDamage(10f);
        Assert.False(h.ApplyHeal(50f));
        s.Seconds(3f);
        Assert.Equal(0f, h.Health);
        Assert.True(h.isDead);
        Assert.False(s.Hud.PlayerDeadPanel.activeSelf);
        Assert.Equal(hurt, HurtPlays(s));
    }

    [Fact]
    public void Regeneration_waits_after_a_hit_then_climbs_to_its_limit()
    {
        // Regeneration is switched on while the level is built, before the manager's Start runs.
        using var s = new HealthScene(scene => scene.Health.regeneration = true);
        var h = s.Health;
        h.timeWaitAfterDamage = 1f;
        h.regenerationSpeed = 20f;
        h.maxRegenerateHealth = 100f;
        // Leaves 5 health. At 0.9 s the one-second wait still holds; at 1.9 s about 0.9 × 20 = 18
        // has come back, giving roughly 23. After 5 s more it must stop at exactly 100, the
        // regeneration limit, and not go on to the cap of 200.
        h.ApplyDamage(95f);
        Assert.True(h.inLowHealthMode);
        s.Seconds(0.9f);
        Assert.Equal(5f, h.Health, 3);
        s.Seconds(1f);
        Assert.InRange(h.Health, 15f, 30f);
        Assert.False(h.inLowHealthMode); // regeneration went on through the low-health changes
        s.Seconds(5f);
        Assert.Equal(100f, h.Health);
    }

    [Fact]
    public void A_fall_from_the_tallest_tower_kills_a_wounded_player_and_shows_the_death_screen()
    {
        using var s = new HealthScene();
        var h = s.Health;
        // A drop measured at just over 8 m costs more than 40 health at 5 per metre, so 30 is sure
        // to be lethal where a full 100 would survive.
        h.Health = 30f;
        var top = PlaygroundRoom.DropTop(8.5f);
        // The teleport places the body's origin, so the standing origin height is added to put the
        // feet on the tower top.
        s.Host.Qa!.Teleport(top + new Vector3(0f, Vesk.Content.Prefabs.PlayerPrefab.StandingOriginHeight, 0f), 0f, 0f);
        s.Step(10);
        s.Keys.Down(KeyCode.W);
        // The loop gives up after 600 frames, ten seconds, so a fall that fails to kill ends in
        // the assertion below and not in a hang.
        for (int i = 0; i < 600 && !h.isDead; i++) s.Step();
        Assert.True(h.isDead, "the fall did not kill");
        Assert.True(s.Rig.Controller.fallDistance > 8f);
        Assert.Equal(0f, h.Health);
        Assert.True(s.Hud.PlayerDeadPanel.activeSelf);
        Assert.Equal("0", s.Hud.HealthText.text);
    }
}
