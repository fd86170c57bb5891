/*
 * Runs particle emitters, scene fog, post-process volumes, quality levels and debug lines against
 * a live host. Most tests build a RenderTestScene and let time pass by calling host.Step() in a
 * loop, so step counts stand for durations. The fog test makes its own Host instead, because it
 * has to move between two registered scenes. RenderSettings and QualitySettings are static, and
 * are read back after the step or call that should have changed them.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void A_one_shot_burst_lives_its_energy_falls_and_destroys_itself()
    {
        ParticleEmitter? sparks = null;
        using var scene = new RenderTestScene(() =>
        {
            var o = new SceneObject("Sparks");
            o.transform.position = new Vector3(0f, 2f, 0f);
            sparks = o.AddComponent<ParticleEmitter>();
            sparks.oneShot = true;
            // Equal minimum and maximum leave no random spread, so the count is exactly 20 and the
            // particles share one lifetime.
            sparks.minEmission = sparks.maxEmission = 20;
            sparks.minEnergy = sparks.maxEnergy = 0.5f;
            sparks.gravity = new Vector3(0f, -9.81f, 0f);
            sparks.autodestruct = true;
        });
        Assert.Equal(20, sparks!.particleCount);
        Assert.True(sparks.particles[0].position.Y < 2f);
        // A step is about 1/60 s, so 40 steps last about 0.67 s and outlive the 0.5 s of energy.
        for (int i = 0; i < 40; i++) scene.host.Step();
        Assert.True(sparks.sceneObject == null, "the emitter's object should be gone");
    }

    [Fact]
    public void A_running_emitter_emits_its_rate_and_stops_when_told()
    {
        ParticleEmitter? smoke = null;
        using var scene = new RenderTestScene(() =>
        {
            smoke = new SceneObject("Smoke").AddComponent<ParticleEmitter>();
            smoke.minEmission = smoke.maxEmission = 30f;
            // Ten seconds of energy outlasts the whole test, so no particle dies and the count
            // changes by emission alone.
            smoke.minEnergy = smoke.maxEnergy = 10f;
        });
        // The scene has already run by now, so the emitter may hold particles; only the growth
        // from here is measured.
        int before = smoke!.particleCount;
        for (int i = 0; i < 60; i++) scene.host.Step();
        // 30 a second over 60 steps is 30 particles; one either way allows for a fraction carried
        // between steps.
        Assert.InRange(smoke.particleCount - before, 29, 31);
        smoke.Stop();
        int stopped = smoke.particleCount;
        for (int i = 0; i < 30; i++) scene.host.Step();
        Assert.Equal(stopped, smoke.particleCount);
        // Stop ends emission only: the emitter still counts as playing while its particles are
        // alive.
        Assert.True(smoke.isPlaying);
    }

    [Fact]
    public void Each_scene_starts_from_the_default_fog_and_keeps_its_own()
    {
        using var host = new Vesk.Engine.Hosting.Host(new Vesk.Engine.Hosting.HostOptions { LogToConsole = false });
        host.Scenes.Register("foggy", _ => Foggy());
        host.Scenes.Register("plain", _ => Plain());
        host.Scenes.LoadScene("foggy");
        host.Step();
        Assert.Equal(0.5f, RenderSettings.fogDensity);
        host.Scenes.LoadScene("plain");
        host.Step();
        Assert.Equal(new RenderEnvironment().fogDensity, RenderSettings.fogDensity);
    }

    /// <summary>
    /// As an iterator, its body does not run when it is called but when the host first advances it,
    /// which puts the fog change inside the scene's own load.
    /// </summary>
    private static IEnumerable<float> Foggy()
    {
        RenderSettings.fogDensity = 0.5f;
        yield return 1f;
    }

    /// <summary>
    /// Sets no fog, so the density read in this scene is the one it started with.
    /// </summary>
    private static IEnumerable<float> Plain()
    {
        yield return 1f;
    }

    [Fact]
    public void The_volume_with_the_highest_priority_wins_and_its_own_profile_is_a_copy()
    {
        var asset = PostProcessProfile.CreateDefault();
        PostProcessVolume? low = null, high = null;
        using var scene = new RenderTestScene(() =>
        {
            low = new SceneObject("Low").AddComponent<PostProcessVolume>();
            low.sharedProfile = PostProcessProfile.CreateDefault();
            high = new SceneObject("High").AddComponent<PostProcessVolume>();
            high.sharedProfile = asset;
            high.priority = 2;
        });
        Assert.Same(asset, scene.world.activeProfile);
        // Reading profile, unlike sharedProfile, gives the volume its own copy, so switching grain
        // off here leaves the asset untouched and makes the copy the active profile.
        high!.profile!.GetSetting<GrainSettings>()!.enabled = false;
        Assert.True(asset.GetSetting<GrainSettings>()!.enabled);
        Assert.NotSame(asset, scene.world.activeProfile);
        Assert.False(scene.world.activeProfile!.GetSetting<GrainSettings>()!.enabled);
        // With the priority 2 volume disabled, the other one takes over at once, without a step.
        high.enabled = false;
        Assert.Same(low!.sharedProfile, scene.world.activeProfile);
    }

    [Fact]
    public void Quality_levels_copy_their_settings_and_refuse_unknown_levels()
    {
        using var scene = new RenderTestScene(() => { });
        QualitySettings.SetQualityLevel(0);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
        Assert.Equal(0.5f, QualitySettings.renderScale);
        // Out of range values are clamped: 7 becomes 1.
        QualitySettings.renderScale = 7f;
        Assert.Equal(1f, QualitySettings.renderScale);
        QualitySettings.shadows = ShadowQuality.All;
        // Selecting the level again restores its stored shadows, which shows that the line above
        // changed a working copy and not the level itself.
        QualitySettings.SetQualityLevel(0);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
        QualitySettings.SetQualityLevel(99);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Contains(scene.host.Log.Captured, l => l.Text.Contains("no quality level 99"));
        Assert.Equal(6, QualitySettings.names.Length);
    }

    [Fact]
    public void Debug_lines_last_their_duration()
    {
        using var scene = new RenderTestScene(() => { });
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.red);
        DebugDraw.Ray(Vector3.Zero, Vector3.UnitZ, Color.green, duration: 0.5f);
        Assert.Equal(2, scene.world.lines.Count);
        scene.host.Step();
        Assert.Single(scene.world.lines);
        // With the step above this makes 41 steps, about 0.68 s, which is past the ray's 0.5 s.
        // The line without a duration was gone after the first.
        for (int i = 0; i < 40; i++) scene.host.Step();
        Assert.Empty(scene.world.lines);
    }
}
