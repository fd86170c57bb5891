/*
 * Runs the flashlight in a HandsScene, where a frame lasts 1/60 s, to check its battery, light,
 * meter, sounds and saved charge. The tests set batteryPercentage directly, bring the torch out
 * through the switcher, step the scene and read the state back; the table of dimming steps calls
 * IntensityFor alone and needs no scene. Lit() brings the torch out without its draw for the tests
 * that time the battery, while those that call SelectItem give the draw a second to finish.
 */
using System.Text.Json.Nodes;
using Vesk.Content.Prefabs;
using Vesk.Engine.Animation;
using Vesk.Items;
using Xunit;

namespace Vesk.Game.Tests.Items;

public sealed class FlashlightTests
{
    private const int Flashlight = HeldItems.FlashlightSwitcherID;

    /// The torch brought out lit (as after loading), so its charge runs from the first frame.
    private static HandsScene Lit()
    {
        // ActivateItem plays no draw animation, so isOn holds at once, without a step. The caller
        // owns the scene and disposes it.
        var s = new HandsScene();
        s.flashlight.batteryLifeInSec = 300f;
        s.switcher.ActivateItem(Flashlight);
        Assert.True(s.flashlight.isOn);
        return s;
    }

    /// <summary>
    /// 7.5 s of 300 s is 2.5 %, which leaves 97.5 %. The times lie in the middle of a 15 s step
    /// (157.5 is 10.5 steps), so the light has had 7.5 s to settle and a frame more or less cannot
    /// cross into the next step.
    /// </summary>
    [Theory]
    // seconds left on, charge, intensity it shines at (settled: each step is 15 s long)
    [InlineData(7.5f, 97.5f, 1.0f)]
    [InlineData(22.5f, 92.5f, 0.95f)]
    [InlineData(157.5f, 47.5f, 0.5f)]
    [InlineData(292.5f, 2.5f, 0.05f)]
    public void A_300_second_battery_drains_evenly_and_the_light_dims_in_steps_of_five_percent(float seconds, float charge, float intensity)
    {
        using var s = Lit();
        s.Seconds(seconds);
        Assert.Equal(charge, s.flashlight.batteryPercentage, 0.05f);
        Assert.Equal(intensity, s.flashlight.LightObject!.intensity, 0.01f);
        Assert.False(s.flashlight.noPower);
    }

    /// <summary>
    /// A charge shines at the next multiple of five at or above it: 95.01 counts as 100 and gives
    /// 1.0, while exactly 95 gives 0.95. The last row stays just above 1 %, where the torch goes
    /// dark.
    /// </summary>
    [Theory]
    [InlineData(100f, 1.0f)]
    [InlineData(95.01f, 1.0f)]
    [InlineData(95f, 0.95f)]
    [InlineData(90.01f, 0.95f)]
    [InlineData(50f, 0.5f)]
    [InlineData(5f, 0.05f)]
    [InlineData(1.01f, 0.05f)]
    public void The_dimming_step_for_a_charge(float charge, float intensity) =>
        Assert.Equal(intensity, FlashlightScript.IntensityFor(charge), 0.0001f);

    [Fact]
    public void At_one_percent_the_torch_goes_dark_once_and_a_battery_brings_back_its_start_charge_and_light()
    {
        using var s = Lit();
        var anim = s.flashlight.FlashlightGO!.GetComponent<Animation>()!;
        // At 300 s a battery, one second takes a third of a percent, so 1.2 drops to about 0.87
        // and crosses the 1 % mark once.
        s.flashlight.batteryPercentage = 1.2f;
        s.Seconds(1f); // passes 1 %
        Assert.True(s.flashlight.noPower);
        Assert.True(anim.IsPlaying("NoPower"));
        s.Seconds(1.5f);
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, s.flashlight.LightObject!.intensity);
        s.Seconds(2f);
        Assert.False(anim.isPlaying); // played once, not again

        Assert.True(s.flashlight.CanReload);
        s.flashlight.sceneObject.SendMessage("Reload"); // by name, as the inventory sends it
        Assert.True(s.flashlight.isReloading);
        Assert.False(s.flashlight.CanReload);
        s.Step();
        Assert.False(s.flashlight.LightObject.enabled); // off while the battery is changed
        // StepUntil gives false after 3 s, so a reload that never ends fails here instead of
        // hanging the test.
        Assert.True(s.StepUntil(() => !s.flashlight.isReloading, 3f));
        Assert.Equal(100f, s.flashlight.batteryPercentage);
        Assert.False(s.flashlight.noPower);
        Assert.True(s.flashlight.isOn); // the reload animation switches it back on
        // Five seconds use about 1.7 %, so the charge is still above 95 and the full intensity of
        // 1 is the one to expect.
        s.Seconds(5f);
        Assert.Equal(1f, s.flashlight.LightObject.intensity, 0.02f);
    }

    /// <summary>
    /// The situations CanReload is asked in. PutAway is a torch that was never drawn; GoingAway is
    /// one whose put-away has just been asked for.
    /// </summary>
    public enum TorchState { Drawn, PutAway, GoingAway, Reloading }

    [Theory]
    [InlineData(TorchState.Drawn, 30f, true)]
    [InlineData(TorchState.Drawn, 80f, false)]
    [InlineData(TorchState.PutAway, 30f, false)]
    [InlineData(TorchState.GoingAway, 30f, false)]
    [InlineData(TorchState.Reloading, 30f, false)]
    public void CanReload_is_true_only_when_a_battery_would_really_go_in(TorchState state, float charge, bool canReload)
    {
        using var s = new HandsScene();
        // Sets the limit between the two drawn rows: 30 is below 60 and may be refilled, 80 is
        // above it and may not.
        s.flashlight.canReloadPercent = 60f;
        if (state != TorchState.PutAway)
        {
            s.switcher.SelectItem(Flashlight);
            s.Seconds(1f);
        }
        // Set after the draw, so that second takes nothing from it, and before the reload or
        // put-away, which must start from this charge.
        s.flashlight.batteryPercentage = charge;
        if (state == TorchState.Reloading) s.flashlight.Reload();
        if (state == TorchState.GoingAway) s.switcher.DeselectItems();
        s.Step();
        Assert.Equal(canReload, s.flashlight.CanReload);

        // Sent anyway, a reload that cannot happen changes nothing.
        float before = s.flashlight.batteryPercentage;
        // In the Reloading row CanReload is false as well, but a battery is already on its way in
        // and the charge will rise, so the check for no change has to leave that row out.
        bool wasReloading = s.flashlight.isReloading;
        s.flashlight.Reload();
        if (!canReload && !wasReloading)
        {
            Assert.False(s.flashlight.isReloading);
            s.Seconds(3f);
            Assert.True(s.flashlight.batteryPercentage <= before); // drained a little, never refilled
        }
    }

    [Fact]
    public void The_meter_fades_in_on_draw_follows_the_charge_and_fades_out_on_put_away()
    {
        using var s = new HandsScene();
        var meter = s.hud.LightPercentagle;
        s.flashlight.batteryPercentage = 40f;
        s.switcher.SelectItem(Flashlight);
        s.Seconds(1f);
        Assert.True(meter.activeInHierarchy);
        // The slider takes the charge as a fraction, 40 % being 0.4; the margin of 0.01 allows for
        // what burnt during the draw.
        Assert.Equal(0.4f, s.gameManager.Hud.lightSlider!.value, 0.01f);
        Assert.Contains("40%", s.Texts());

        s.switcher.DeselectItems();
        s.Seconds(3f);
        Assert.False(meter.activeInHierarchy);
    }

    [Fact]
    public void The_switch_clicks_on_draw_and_on_put_away()
    {
        using var s = new HandsScene();
        s.switcher.SelectItem(Flashlight);
        s.Seconds(1f);
        s.switcher.DeselectItems();
        s.Seconds(1f);
        Assert.Equal(2, s.audio.CountOf(HeldItemSounds.Click));
    }

    /// <summary>
    /// The charge is 64 before loading, so a row that expects 64 is one where the load must change
    /// nothing: a text value, a missing key, an array instead of an object. 250 is a number but
    /// more than full, and is cut to 100.
    /// </summary>
    [Theory]
    [InlineData("""{"batteryPercentage":42.5}""", 42.5f)]
    [InlineData("""{"batteryPercentage":7}""", 7f)]
    [InlineData("""{"batteryPercentage":250}""", 100f)]
    [InlineData("""{"batteryPercentage":"full"}""", 64f)]
    [InlineData("""{}""", 64f)]
    [InlineData("""[1,2]""", 64f)]
    public void Loading_restores_the_saved_charge_and_leaves_it_alone_for_what_is_not_a_charge(string saved, float charge)
    {
        using var s = new HandsScene();
        s.flashlight.batteryPercentage = 64f;
        s.flashlight.OnLoad(JsonNode.Parse(saved)!);
        Assert.Equal(charge, s.flashlight.batteryPercentage);
    }

    [Fact]
    public void A_saved_torch_loads_with_its_charge_through_the_written_text()
    {
        using var a = new HandsScene();
        a.flashlight.batteryPercentage = 33.25f;
        string text = a.flashlight.OnSave()!.ToJsonString();
        // Compared as whole text, so a renamed key or a second one fails here. 33.25 has an exact
        // binary form and is written without rounding.
        Assert.Equal("""{"batteryPercentage":33.25}""", text);

        // A second scene has a torch of its own, so 33.25 can only have come from the text.
        using var b = new HandsScene();
        b.flashlight.OnLoad(JsonNode.Parse(text)!);
        Assert.Equal(33.25f, b.flashlight.batteryPercentage);
    }
}
