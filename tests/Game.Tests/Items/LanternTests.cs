/*
 * Checks the lantern's light, oil, refilling, saved keys and hinge in a HandsScene. The tests that
 * change a drawn lantern first wait for isSelected, because the fade-in sets the light until then.
 * Three levels work together: the intensity of LanternLight is what shines now, reduceIntensity is
 * the level it eases down to as oil burns, and oldIntensity is the level kept for the next draw. A
 * test that sets the first by hand often sets the second too, so that nothing moves the light
 * before the check.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Prefabs;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Items;
using Xunit;

namespace Vesk.Game.Tests.Items;

public sealed class LanternTests
{
    /// <summary>
    /// A switcher ID, for the switcher and Out. Carry takes the inventory's own ID, s.LanternItem,
    /// instead.
    /// </summary>
    private const int Lantern = HeldItems.LanternSwitcherID;

    private static float Intensity(HandsScene s) => s.lantern.LanternLight!.intensity;

    /// <summary>
    /// The flame's renderer is on the light's first child, so this relies on the order of children
    /// in the lantern's model.
    /// </summary>
    private static Material FlameMaterial(HandsScene s) =>
        s.lantern.LanternLight!.transform.GetChild(0).GetComponent<Renderer>()!.material!;

    [Fact]
    public void Dark_at_first_the_lantern_fades_in_to_its_full_light_when_drawn_and_the_flame_follows()
    {
        using var s = new HandsScene();
        float full = s.lantern.fullIntnesity;
        Assert.True(full > 0f);
        Assert.Equal(0f, Intensity(s));

        s.Carry(s.LanternItem);
        // Names the lantern as the item the light key draws. It must be carried as well, as the
        // key does nothing for an item that is not in the inventory.
        s.switcher.currentLightObject = Lantern;
        s.Tap(HandsScene.LightKey);
        Assert.True(s.Out(Lantern));
        Assert.True(s.lantern.isSelecting);
        Assert.True(Intensity(s) < full); // fading in
        Assert.True(s.StepUntil(() => s.lantern.isSelected, 2f));
        Assert.Equal(full, Intensity(s));
        Assert.Equal(full, s.lantern.FlameTint.a);
        // Gives the lantern a frame to pass FlameTint on to the flame's material.
        s.Step();
        Assert.Equal(full, FlameMaterial(s).GetColor(LanternItem.TintProperty).a);
    }

    /// <summary>
    /// One second burns one percent. The light loses 0.05 at 95, 90, 85 and so on: at 48 % ten
    /// marks, 95 down to 50, have been passed, so the target is 1.4 - 10 × 0.05 = 0.9. Each row
    /// stops 2.5 to 3 % above the next mark, which leaves room for the oil used by the draw and the
    /// settling.
    /// </summary>
    [Theory]
    // seconds in the hands with a 100 s tank, oil left, the dimming target
    [InlineData(2.5f, 97.5f, 1.4f)]
    [InlineData(7f, 93f, 1.35f)]
    [InlineData(12f, 88f, 1.3f)]
    [InlineData(52f, 48f, 0.9f)]
    public void Oil_burns_only_in_the_hands_and_each_five_percent_burnt_dims_the_lantern_a_step(float seconds, float oil, float target)
    {
        // The callback runs while the scene is being built, so the tank's life is set before the
        // first frame.
        using var s = new HandsScene(h => h.hands.Lantern.oilLifeInSec = 100f);
        s.Seconds(5f);
        Assert.Equal(100f, s.lantern.oilPercentage); // not drawn: nothing burns

        s.switcher.SelectItem(Lantern);
        Assert.True(s.StepUntil(() => s.lantern.isSelected, 2f));
        float drawn = s.lantern.oilPercentage;
        s.Seconds(seconds);
        // Adds back what burnt before the draw ended, 100 - drawn, so only the burn over the given
        // seconds is compared.
        Assert.Equal(oil, s.lantern.oilPercentage + (100f - drawn), 0.1f);
        Assert.Equal(target, s.lantern.reduceIntensity, 0.001f);
        // The light eases down to the step and settles on it.
        s.Seconds(2f);
        Assert.Equal(MathF.Round(target, 2), Intensity(s), 0.001f);
    }

    [Fact]
    public void An_empty_tank_stops_dimming_at_nothing_instead_of_taking_a_step_every_frame()
    {
        // Ten seconds of oil and twenty seconds in the hands leave the tank empty for about half
        // the run, long enough for a step repeated every frame to push the target far below zero.
        using var s = new HandsScene(h => h.hands.Lantern.oilLifeInSec = 10f);
        s.switcher.SelectItem(Lantern);
        s.Seconds(20f);
        Assert.Equal(0f, s.lantern.oilPercentage);
        Assert.Equal(0f, s.lantern.reduceIntensity);
        Assert.Equal(0f, Intensity(s), 0.001f);
    }

    [Fact]
    public void A_dimming_step_never_brightens_a_light_that_is_already_below_it()
    {
        using var s = new HandsScene();
        s.switcher.SelectItem(Lantern);
        Assert.True(s.StepUntil(() => s.lantern.isSelected, 2f));
        s.lantern.LanternLight!.intensity = 0.5f;
        // One mark is passed, so the target becomes full - 0.05, well above the live 0.5. Easing
        // towards it in both directions would brighten the lantern.
        s.lantern.oilPercentage = 94f; // passes the 95 % step at once
        s.Seconds(1f);
        Assert.Equal(s.lantern.fullIntnesity - 0.05f, s.lantern.reduceIntensity, 0.001f);
        Assert.True(Intensity(s) <= 0.5f, $"the step raised the light to {Intensity(s)}");
    }

    [Fact]
    public void A_lantern_put_away_at_0_6_fades_back_in_to_0_6_at_the_next_draw()
    {
        using var s = new HandsScene();
        s.switcher.SelectItem(Lantern);
        Assert.True(s.StepUntil(() => s.lantern.isSelected, 2f));
        s.lantern.LanternLight!.intensity = 0.6f;
        // The target is set along with the light, so no easing moves the 0.6 before the put-away
        // stores it.
        s.lantern.reduceIntensity = 0.6f;
        s.switcher.DeselectItems();
        Assert.True(s.StepUntil(() => !s.Out(Lantern), 3f));
        // The put-away takes the live light down to 0, so the level for the next draw has to be
        // kept apart, in oldIntensity.
        Assert.Equal(0f, Intensity(s));
        Assert.Equal(0.6f, s.lantern.oldIntensity);

        s.switcher.SelectItem(Lantern);
        Assert.True(s.StepUntil(() => s.lantern.isSelected, 2f));
        Assert.Equal(0.6f, Intensity(s));
    }

    [Fact]
    public void A_put_away_during_the_fade_in_keeps_the_intensity_it_was_fading_to()
    {
        using var s = new HandsScene();
        float full = s.lantern.fullIntnesity;
        s.switcher.SelectItem(Lantern);
        // Five frames in, the light is still below full, so a put-away that stored the live light
        // would bring the lantern back too dim.
        s.Step(5);
        s.lantern.Deselect();
        s.lantern.Deselect(); // twice: the second must not take the fading light as its own
        Assert.True(s.StepUntil(() => !s.Out(Lantern), 3f));
        Assert.Equal(full, s.lantern.oldIntensity);
    }

    [Fact]
    public void Refilling_waits_for_the_pour_then_brings_back_the_start_oil_and_full_light()
    {
        using var s = new HandsScene();
        float full = s.lantern.fullIntnesity;
        s.switcher.SelectItem(Lantern);
        Assert.True(s.StepUntil(() => s.lantern.isSelected, 2f));
        s.lantern.oilPercentage = 20f;
        s.lantern.LanternLight!.intensity = 0.3f;
        // Oil, light and target are all lowered, so the refill has each of them to bring back.
        s.lantern.reduceIntensity = 0.3f;
        s.Step();
        Assert.True(s.lantern.CanReload);

        s.lantern.Reload();
        Assert.False(s.lantern.CanReload);
        s.lantern.Reload(); // already refilling: nothing more
        // The two checks bracket the wait: the pour is silent 0.1 s before timeWaitToReload is
        // over and has sounded once 0.1 s after it. A count of one also shows that the second
        // Reload started nothing.
        s.Seconds(s.lantern.timeWaitToReload - 0.1f);
        Assert.False(s.audio.WasPlayed(HeldItemSounds.Pour));
        s.Seconds(0.2f);
        Assert.Equal(1, s.audio.CountOf(HeldItemSounds.Pour));
        Assert.True(s.StepUntil(() => !s.lantern.isReloading, 5f));
        Assert.Equal(100f, s.lantern.oilPercentage, 0.1f);
        Assert.Equal(full, Intensity(s), 0.001f);
        Assert.Equal(full, s.lantern.reduceIntensity);
        // The next dimming mark goes back to five below the full oil. Left at its low level, it
        // would keep the lantern from dimming until the oil was down there again.
        Assert.Equal(95f, s.lantern.reductionFactor, 0.1f);
    }

    [Fact]
    public void A_put_away_lantern_cannot_be_refilled_and_takes_no_oil()
    {
        using var s = new HandsScene();
        // Less oil than the 20 % at which a lantern in the hands can be refilled, so it is being
        // put away that refuses the refill.
        s.lantern.oilPercentage = 10f;
        s.Step();
        Assert.False(s.lantern.CanReload);
        s.lantern.Reload();
        Assert.False(s.lantern.isReloading);
        Assert.Equal(10f, s.lantern.oilPercentage);
    }

    [Fact]
    public void Saved_keys_round_trip_and_a_lantern_brought_out_by_loading_shines_at_once()
    {
        using var a = new HandsScene();
        a.switcher.SelectItem(Lantern);
        Assert.True(a.StepUntil(() => a.lantern.isSelected, 2f));
        a.lantern.oilPercentage = 61f;
        a.lantern.LanternLight!.intensity = 0.85f;
        a.lantern.FlameTint.a = 0.85f;
        // Goes through text and back, so the load below reads parsed JSON, as it would from a
        // written save, and not the nodes OnSave made.
        var saved = JsonNode.Parse(a.lantern.OnSave()!.ToJsonString())!.AsObject();
        Assert.Equal(61f, (float)saved[LanternItem.OilKey]!);
        Assert.Equal(0.85f, (float)saved[LanternItem.IntensityKey]!); // the live light while in the hands
        Assert.Equal(0.85f, (float)saved[LanternItem.FlameAlphaKey]!);

        using var b = new HandsScene();
        b.lantern.OnLoad(saved);
        Assert.Equal(61f, b.lantern.oilPercentage);
        // The next dimming mark follows from the loaded oil: 61 - 5 = 56.
        Assert.Equal(56f, b.lantern.reductionFactor);
        Assert.Equal(0.85f, b.lantern.oldIntensity);
        Assert.Equal(0.85f, b.lantern.reduceIntensity);
        b.switcher.ActivateItem(Lantern);
        // Read before any step: ActivateItem sets the saved level itself and no fade-in runs.
        Assert.Equal(0.85f, Intensity(b));
        b.Step();
        Assert.True(b.lantern.LanternLight!.isActiveAndEnabled);
        Assert.Equal(0.85f, FlameMaterial(b).GetColor(LanternItem.TintProperty).a);
    }

    [Fact]
    public void A_hinged_lantern_comes_out_in_its_first_pose_and_narrows_its_limits_once()
    {
        // Filled in by the build callback, which has run by the time the HandsScene constructor
        // returns.
        HingeJoint hinge = null!;
        using var s = new HandsScene(h =>
        {
            var body = new SceneObject("Swing", h.hands.Lantern.LanternGO!.transform);
            body.transform.localPosition = new Vector3(0f, -0.2f, 0f);
            body.AddComponent<SphereCollider>().radius = 0.05f;
            body.AddComponent<Rigidbody>();
            hinge = body.AddComponent<HingeJoint>();
            hinge.useLimits = true;
            hinge.limits = new JointLimits { min = -30f, max = 30f };
            h.hands.Lantern.useHingeJoint = true;
            h.hands.Lantern.hingeLantern = hinge;
            // Taken off both limits at the second draw: -30 to 30 becomes -40 to 20, a range just
            // as wide but moved by ten.
            h.hands.Lantern.secondDrawDiff = 10f;
        });
        s.switcher.SelectItem(Lantern);
        s.Step(2);
        Assert.True(s.lantern.hingeDataSet);
        var first = s.lantern.defaultHinge.Position;
        Assert.Equal(new Vector3(0f, -0.2f, 0f), first);
        Assert.True(s.StepUntil(() => s.lantern.isSelected, 2f));

        // Stands for a lantern that has swung out of place. The next draw must put it back to the
        // pose stored at the first one, and within the SelectItem call, as no step follows before
        // the check.
        hinge.transform.localPosition = new Vector3(0.05f, -0.15f, 0.02f);
        s.switcher.DeselectItems();
        Assert.True(s.StepUntil(() => !s.Out(Lantern), 3f));
        s.switcher.SelectItem(Lantern);
        Assert.Equal(first, hinge.transform.localPosition);
        Assert.Equal((-40f, 20f), (hinge.limits.min, hinge.limits.max));

        Assert.True(s.StepUntil(() => s.lantern.isSelected, 2f));
        s.switcher.DeselectItems();
        Assert.True(s.StepUntil(() => !s.Out(Lantern), 3f));
        // The third draw must leave the limits alone; taking ten off again would give -50 and 10.
        s.switcher.SelectItem(Lantern);
        Assert.Equal((-40f, 20f), (hinge.limits.min, hinge.limits.max));
    }
}
