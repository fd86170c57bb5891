/*
 * Follows the held candle through its life: drawn and lit, burning down, blown out, put away and
 * saved. Each test builds its own `HandsScene`, draws the candle through the switcher and steps
 * time until the lowering is over. The height is the central state: it shrinks as the candle
 * burns, decides whether the candle is kept, and goes into the inventory as a percentage but into
 * the save as the height itself. Tests that need a steady height turn `candleReduction` off first.
 */
using System.Text.Json.Nodes;
using Vesk.Content.Prefabs;
using Xunit;

namespace Vesk.Game.Tests.Items;

public sealed class CandleTests
{
    /// <summary>
    /// This is the candle's number in the switcher. The inventory knows it by another one,
    /// `CandleItem`, and the two must not be mixed.
    /// </summary>
    private const int Candle = HeldItems.CandleSwitcherID;

    /// <summary>
    /// Needs both the flame and the light, so waiting for `!Lit` ends as soon as one of them is
    /// off.
    /// </summary>
    private static bool Lit(HandsScene s) => s.candle.CandleFlame!.activeSelf && s.candle.CandleLight!.activeSelf;

    /// <summary>
    /// With a range of 0.15 to 1 this is 0.575, which is stored as "50".
    /// </summary>
    private static void Half(HandsScene s) => s.candle.Height = (s.candle.minScale + s.candle.maxScale) / 2f;

    [Fact]
    public void Drawn_the_candle_is_lit_becomes_the_light_source_and_burns_down_by_a_share_of_its_height()
    {
        using var s = new HandsScene();
        // Starts with another light source, so that drawing the candle has something to replace.
        s.switcher.currentLightObject = HeldItems.FlashlightSwitcherID;
        s.candle.reductionRate = 0.1f;
        s.switcher.SelectItem(Candle);
        Assert.True(Lit(s));
        Assert.Equal(Candle, s.switcher.currentLightObject);
        s.Seconds(1f);
        // The rate applies to the height that is left, so the decay is exponential: one second at
        // 0.1 leaves e^-0.1, about 0.905.
        Assert.Equal(MathF.Exp(-0.1f), s.candle.Height, 0.005f);
        // The flame keeps to the wick as it goes down.
        Assert.Equal(s.candle.FlamePosition!.position, s.candle.CandleFlame!.transform.position);
    }

    [Fact]
    public void A_candle_that_burns_down_goes_out_and_is_put_away_a_second_and_its_animation_later()
    {
        using var s = new HandsScene();
        s.candle.reductionRate = 2f; // from 1 to 0.15 in under a second
        s.switcher.SelectItem(Candle);
        Assert.True(s.StepUntil(() => !Lit(s), 2f));
        Assert.True(s.candle.Height < s.candle.minScale);
        Assert.True(s.Out(Candle));
        // Stays just short of the one second wait, so the candle must still be out here.
        s.Seconds(0.9f);
        Assert.True(s.Out(Candle)); // the second before it is lowered
        Assert.True(s.StepUntil(() => !s.Out(Candle), 2f));
        Assert.False(s.candle.isSelected);
        s.Step(3);
        Assert.Equal(-1, s.switcher.currentItem);
    }

    [Fact]
    public void Blown_out_at_half_height_it_goes_back_as_a_candle_worth_50_and_using_that_value_sets_a_drawn_candle_to_half()
    {
        using var s = new HandsScene();
        s.candle.candleReduction = false;
        s.switcher.currentLightObject = -1;
        s.switcher.SelectItem(Candle);
        s.Seconds(1f);
        Half(s);
        s.Tap(HandsScene.LightKey);
        Assert.True(s.StepUntil(() => !s.Out(Candle), 2f));
        Assert.False(Lit(s));
        Assert.True(s.audio.WasPlayed(HeldItemSounds.Blow));
        // The test never carries a candle itself, so this stack comes from putting the blown out
        // one away.
        var stack = s.inventory.GetItemData(s.CandleItem, -1);
        Assert.NotNull(stack);
        Assert.Equal("50", stack.customData.storedValue);

        // Back to full height first, so that the half height can only come from the stored value.
        s.candle.Height = s.candle.maxScale;
        s.switcher.SelectItem(Candle);
        s.candle.OnSetValue(stack.customData.storedValue);
        Assert.Equal((s.candle.minScale + s.candle.maxScale) / 2f, s.candle.Height, 0.0001f);
    }

    [Fact]
    public void Putting_away_a_candle_that_is_still_in_the_inventory_keeps_one_candle_there_with_its_height()
    {
        using var s = new HandsScene();
        s.candle.candleReduction = false;
        s.Carry(s.CandleItem);
        // The candle is carried from the start. If putting it away added another each time, three
        // rounds would end with four.
        for (int round = 0; round < 3; round++)
        {
            s.switcher.SelectItem(Candle);
            s.Seconds(1f);
            Half(s);
            s.switcher.DeselectItems();
            Assert.True(s.StepUntil(() => !s.Out(Candle), 2f));
        }
        Assert.Equal(1, s.inventory.GetTotalItemAmount(s.CandleItem));
        Assert.Equal("50", s.inventory.GetItemData(s.CandleItem, -1)!.customData.storedValue);
        Assert.Equal(-1, s.switcher.currentLightObject);
    }

    [Theory]
    [InlineData(0.2f, false)] // below the height worth keeping
    [InlineData(0.6f, true)]
    public void A_blown_out_candle_comes_back_only_when_tall_enough(float height, bool kept)
    {
        using var s = new HandsScene();
        s.candle.candleReduction = false;
        s.switcher.SelectItem(Candle);
        s.Seconds(1f);
        s.candle.Height = height;
        s.Tap(HandsScene.LightKey);
        Assert.True(s.StepUntil(() => !s.Out(Candle), 2f));
        Assert.Equal(kept, s.inventory.CheckItemInventory(s.CandleItem));
    }

    [Fact]
    public void The_light_key_does_nothing_while_an_object_is_grabbed()
    {
        using var s = new HandsScene();
        s.candle.candleReduction = false;
        s.switcher.SelectItem(Candle);
        s.Seconds(1f);
        s.drag.Grabbing = true;
        s.Step();
        s.Tap(HandsScene.LightKey);
        s.Seconds(1f);
        Assert.True(s.Out(Candle));
        Assert.True(Lit(s));
    }

    /// <summary>
    /// The value is (height - 0.15) / 0.85 as a percentage with at most two decimals: 0.3 gives
    /// 17.647, written "17.65". Reading that back gives 0.300025, hence the small tolerance.
    /// </summary>
    [Theory]
    [InlineData(1f, "100")]
    [InlineData(0.15f, "0")]
    [InlineData(0.575f, "50")]
    [InlineData(0.3f, "17.65")]
    public void The_stored_value_is_the_height_as_a_percentage_and_reads_back(float height, string text)
    {
        using var s = new HandsScene();
        s.candle.Height = height;
        Assert.Equal(text, s.candle.OnGetValue());
        // Moves the height away, so a read that did nothing would fail.
        s.candle.Height = 0.9f;
        s.candle.OnSetValue(text);
        Assert.Equal(height, s.candle.Height, 0.0002f);
    }

    [Fact]
    public void A_stored_value_that_is_not_a_number_leaves_the_candle_as_it_is()
    {
        using var s = new HandsScene();
        s.candle.Height = 0.7f;
        s.candle.OnSetValue("half");
        Assert.Equal(0.7f, s.candle.Height);
        Assert.True(s.host.Log.Contains("\"half\" is not a candle height"));
    }

    [Fact]
    public void The_saved_height_round_trips_through_the_written_text()
    {
        using var a = new HandsScene();
        a.candle.Height = 0.4125f;
        string text = a.candle.OnSave()!.ToJsonString();
        // The save holds the height itself and not the rounded percentage, which is why the
        // comparison after loading needs no tolerance.
        Assert.Equal("""{"candleScale":0.4125}""", text);

        using var b = new HandsScene();
        b.candle.OnLoad(JsonNode.Parse(text)!);
        Assert.Equal(0.4125f, b.candle.Height);
        // Text in place of the number must neither throw nor change the height loaded just before.
        b.candle.OnLoad(JsonNode.Parse("""{"candleScale":"tall"}""")!);
        Assert.Equal(0.4125f, b.candle.Height);
    }
}
