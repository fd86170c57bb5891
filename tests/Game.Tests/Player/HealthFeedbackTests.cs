/*
 * Checks how a change of health reaches the rest of the game: the blood in the active
 * post-processing profile, the colour of the HUD number, the pace and sound of the heart, and a
 * first aid kit. A test builds a HealthScene, changes health with ApplyDamage, ApplyHeal or by
 * setting Health, then steps the host so that the change can travel to the renderer, HUD and audio
 * device. Objects that must be present before the first Start are made in the scene's callback,
 * which runs while the level is being built.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine.Animation;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class HealthFeedbackTests
{
    /// <summary>
    /// Reads the profile the renderer is using rather than the effect component, so a match shows
    /// that the amount went the whole way.
    /// </summary>
    private static BloodOverlaySettings ShownBlood(HealthScene s) =>
        s.Host.GetSystem<RenderWorld>().activeProfile!.GetSetting<BloodOverlaySettings>()!;

    [Fact]
    public void At_full_health_the_lens_is_clean_and_a_hit_reaches_the_post_pass()
    {
        using var s = new HealthScene();
        s.Step();
        Assert.Equal(0f, s.Health.bloodAmount);
        Assert.Equal(0f, s.Blood.bloodAmount);
        Assert.Equal(0f, ShownBlood(s).amount);
        Assert.Equal("100", s.Hud.HealthText.text);

        s.Health.ApplyDamage(10f);
        s.Step();
        Assert.Equal(0.1f, ShownBlood(s).amount, 4);
        Assert.Equal(s.Blood.distortion, ShownBlood(s).distortion);

        // It fades off after two seconds and the fade ends exactly clean.
        s.Seconds(2f + 3f + 0.1f);
        Assert.Equal(0f, ShownBlood(s).amount);
    }

    [Fact]
    public void The_blood_goes_through_the_scenes_own_volume_and_leaves_the_shared_profile_alone()
    {
        PostProcessProfile shared = null!;
        using var s = new HealthScene(scene =>
        {
            shared = PostProcessProfile.CreateDefault();
            new SceneObject("Post").AddComponent<PostProcessVolume>().sharedProfile = shared;
        });
        s.Health.ApplyDamage(10f);
        s.Step();
        Assert.Equal(0.1f, ShownBlood(s).amount, 4);
        // The renderer holds a different profile instance: the hit reads 0.1 there and still 0 in
        // the shared one.
        Assert.NotSame(shared, s.Host.GetSystem<RenderWorld>().activeProfile);
        Assert.Equal(0f, shared.GetSetting<BloodOverlaySettings>()!.amount);
        Assert.Null(s.Rig.MainCamera.GetComponent<PostProcessVolume>());
    }

    [Fact]
    public void The_number_pulses_red_at_low_health_and_flashes_green_on_a_heal()
    {
        using var s = new HealthScene();
        var h = s.Health;
        h.ApplyDamage(90f);
        s.Seconds(0.5f);
        var c = s.Hud.HealthText.color;
        Assert.True(c.r > 0.5f && c.g < 0.5f, $"not red: {c.r} {c.g} {c.b}");

        // There is no step before the check, so the heal colour has to be set inside ApplyHeal
        // itself.
        h.ApplyHeal(50f);
        Assert.Equal(h.AddHealthColor, h.currentColor);
    }

    // Rows (50, 2) and (25, 3): the last matching row wins; at or above the first row, calm.
    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(40f, 2f)]
    [InlineData(20f, 3f)]
    [InlineData(50f, 1f)]
    public void The_heart_beats_faster_as_the_shown_health_drops(float health, float speed)
    {
        // The rows are replaced before Start runs. Health 40 is below 50 but not below 25, so it
        // gives 2; health 20 is below both, and the later row gives 3.
        using var s = new HealthScene(scene =>
        {
            scene.Heart.heartBeatSpeeds.Clear();
            scene.Heart.heartBeatSpeeds.Add(new HeartBeatSpeed(50, 2f));
            scene.Heart.heartBeatSpeeds.Add(new HeartBeatSpeed(25, 3f));
        });
        s.Health.Health = health;
        s.Step(2);
        Assert.Equal(speed, s.Heart.speed);
        var anim = s.Heart.GetComponent<Animation>()!;
        Assert.True(anim.IsPlaying(PlayerHealth.HeartClip));
        Assert.Equal(speed, anim[PlayerHealth.HeartClip]!.speed);
    }

    [Fact]
    public void The_heartbeat_is_heard_only_while_the_heart_races()
    {
        using var s = new HealthScene();
        var thump = s.Heart.beatSound!;
        s.Seconds(3f);
        Assert.Equal(0, s.Audio.CountOf(thump));

        s.Health.ApplyDamage(90f); // 10 left: the fastest row
        s.Seconds(3f);
        Assert.InRange(s.Audio.CountOf(thump), 5, 9);
    }

    [Fact]
    public void A_first_aid_kit_heals_and_is_used_up_but_stays_at_full_health()
    {
        Heal kit = null!;
        using var s = new HealthScene(_ => kit = PlayerHealth.FirstAid("Kit", new Vector3(0f, 0.5f, 2f), 40f));
        var h = s.Health;
        // Taken now because the kit is destroyed once it has been used, and the sound is still
        // needed for the count at the end.
        var sound = kit.HealSound!;
        h.Health = 200f;
        s.Step();
        kit.sceneObject.SendMessage("UseObject");
        s.Step();
        Assert.True(kit.sceneObject != null, "used up at full health");
        Assert.Single(s.Manager.Hud.Notifications);

        h.Health = 100f;
        s.Step();
        kit.sceneObject.SendMessage("UseObject");
        s.Step();
        Assert.Equal(140f, h.Health);
        // The variable still holds the reference; the engine's own == reports a destroyed object
        // as null, which a plain reference check such as Assert.Null would miss.
        Assert.True(kit == null, "the kit is still there");
        // Two uses but one sound: the refused use at full health was silent.
        Assert.Equal(1, s.Audio.CountOf(sound));
    }
}
