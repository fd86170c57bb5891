/*
 * Drives the video deck and its TV through the methods their buttons call, then steps time and
 * compares the deck's state, the counter, the on-screen display and the video frame. VcrScene
 * supplies the deck, TV, clip and tape, and Loaded brings it to the point where a tape is in and
 * waiting. Most tests pick times that end in a fraction, which keeps the whole-second counter away
 * from a boundary. The save tests write from one scene and load into a fresh one, so nothing but
 * the saved data can carry the state over.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Props;
using Xunit;

namespace Vesk.Game.Tests.Props;

/// The deck and TV driven the way their buttons drive them, with the host stepped.
public sealed class VcrPlayerTests
{
    /// <summary>
    /// Matches a whole screen text regardless of case, so the display may change the capitals.
    /// </summary>
    private static bool Said(VcrScene v, string text) =>
        v.s.Texts().Any(t => t.Equals(text, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The half seconds show that the counter cuts off and does not round: 59.5 s reads 00:59, and
    /// 65.5 s splits into one minute and five seconds.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "00:59")]
    [InlineData(60.5f, "01:00")]
    [InlineData(65.5f, "01:05")]
    public void The_counter_follows_the_tape_in_minutes_and_seconds(float seconds, string shown)
    {
        using var v = new VcrScene();
        v.Loaded();
        Assert.Equal("Waiting", v.deck.stateLine);
        Assert.Equal(OSD.Zero, v.tv.osdScreen);

        v.deck.PlayStopRewind();
        v.Seconds(seconds);

        Assert.Equal("> PLAY", v.deck.stateLine);
        Assert.Equal(shown, v.deck.timeLine);
        Assert.True(v.tv.showsVideo);
        Assert.Same(v.tv.VideoTexture, v.tv.ShownTexture);
        Assert.Equal(0, v.clip.drawn); // headless: the frame index moves, no pixels are drawn
    }

    [Fact]
    public void Ejecting_while_playing_rewinds_through_every_second_to_zero_before_the_tape_comes_out()
    {
        using var v = new VcrScene();
        v.Loaded();
        v.deck.PlayStopRewind();
        v.Seconds(65.5f);
        Assert.Equal("01:05", v.deck.timeLine);

        v.deck.EjectTape();
        Assert.Equal(OSD.Rewind, v.tv.osdScreen);
        v.Seconds(0.9f);
        Assert.Equal("01:05", v.deck.timeLine); // the counter waits a second before it runs down
        var seen = new List<string> { v.deck.timeLine };
        // Steps single frames and records the counter when it changes. At 0.06 s a count a value
        // stays for more than three frames, so none is missed; the limit of 480 frames keeps a
        // stuck rewind from hanging the test.
        for (int frame = 0; frame < 60 * 8 && v.deck.rewinding; frame++)
        {
            v.s.Step();
            if (seen.Count == 0 || seen[^1] != v.deck.timeLine) seen.Add(v.deck.timeLine);
        }
        // Counting from 65 down to 0 inclusive gives 66 different readings, so a skipped second
        // would show up here.
        Assert.Equal(66, seen.Count);
        Assert.Equal(["01:05", "01:04", "01:03", "01:02", "01:01", "01:00", "00:59"], seen.Take(7));
        Assert.Equal("00:00", seen[^1]);
        // One step per 0.06 s: 65 steps take about four seconds, not one frame each.
        Assert.False(v.tapeModel.enabled);

        // The rewind has finished but the tape still needs time to come out, and only then can it
        // be seen and taken.
        v.Seconds(2f);
        Assert.Equal("ejected", v.deck.State);
        Assert.True(v.tapeModel.enabled);
        Assert.True(v.tapeModel.GetComponent<Collider>()!.enabled);
        Assert.Equal(OSD.InsertTape, v.tv.osdScreen);
        Assert.Equal("STAND BY", v.deck.stateLine);

        v.deck.OnTapeTake();
        Assert.Equal("empty", v.deck.State);
        // Taking the tape clears its item id to -1 and leaves the deck empty.
        Assert.Equal(-1, v.tapeModel.InventoryID);
    }

    [Fact]
    public void Power_cut_while_playing_comes_back_stopped_on_the_saved_counter_and_the_paused_frame()
    {
        using var v = new VcrScene();
        v.Loaded();
        v.deck.PlayStopRewind();
        v.Seconds(12.5f);
        long frame = v.tv.CurrentFrame;
        // The clip moves about ten frames a second, so 12.5 s lands near frame 125; the range
        // allows for a few frames either way.
        Assert.InRange(frame, 120, 130);

        v.deck.PowerOnOff();
        Assert.Equal(OSD.NoInput, v.tv.osdScreen);
        Assert.Same(v.noInput, v.tv.ShownTexture);
        // Three seconds without power must not move the tape, as the counter and frame checks
        // below confirm.
        v.Seconds(3f);
        v.deck.PowerOnOff();

        Assert.Equal("Stop", v.deck.stateLine);
        Assert.Equal("00:12", v.deck.timeLine);
        Assert.Equal(OSD.Pause, v.tv.osdScreen);
        Assert.Same(v.paused, v.tv.ShownTexture);
        Assert.Equal(frame, v.tv.CurrentFrame);

        v.deck.PlayStopRewind(); // plays on from where it stood
        v.Seconds(2.2f);
        // 12.5 s and 2.2 s make 14.7 s, which the counter shows as 00:14.
        Assert.Equal("00:14", v.deck.timeLine);
    }

    [Fact]
    public void A_tape_played_to_its_end_asks_for_a_rewind_and_comes_back_to_zero()
    {
        using var v = new VcrScene(seconds: 5);
        v.Loaded();
        v.deck.PlayStopRewind();
        // Half a second past the end of the five-second tape, so the deck has had time to notice
        // it.
        v.Seconds(5.5f);
        Assert.Equal("ended", v.deck.State);
        Assert.Equal("Stop", v.deck.stateLine);
        Assert.Equal(OSD.Stop, v.tv.osdScreen);

        // The same button that plays a loaded tape rewinds one that has ended.
        v.deck.PlayStopRewind();
        Assert.Equal(OSD.Rewind, v.tv.osdScreen);
        // Five counts at 0.06 s take about 0.3 s, so two seconds leave ample room for the rewind
        // to finish.
        v.Seconds(2f);
        Assert.Equal("loaded", v.deck.State);
        Assert.Equal("00:00", v.deck.timeLine);
        Assert.Equal(OSD.Zero, v.tv.osdScreen);
    }

    [Fact]
    public void A_save_taken_while_the_tape_plays_loads_paused_at_the_saved_frame_with_stop_on_the_display()
    {
        JsonObject saved;
        long frame;
        using (var v = new VcrScene())
        {
            v.Loaded();
            v.deck.PlayStopRewind();
            v.Seconds(20.5f);
            frame = v.tv.CurrentFrame;
            saved = v.deck.OnSave()!;
        }
        Assert.Equal(VcrScene.TapeId, (int)saved["vhs_tape"]!);

        using var loaded = new VcrScene();
        // The data goes through text and back, as a save on disk would, so values that survive
        // only in memory would fail here.
        loaded.deck.OnLoad(JsonNode.Parse(saved.ToJsonString())!);
        Assert.Equal("stopped", loaded.deck.State);
        Assert.Equal("Stop", loaded.deck.stateLine);
        Assert.Equal("00:20", loaded.deck.timeLine);
        Assert.True(loaded.tv.isOn);
        Assert.Equal(OSD.Pause, loaded.tv.osdScreen);
        Assert.Equal(frame, loaded.tv.CurrentFrame);
        Assert.True(loaded.tapeModel.GetComponent<MeshRenderer>()!.enabled);

        loaded.deck.PlayStopRewind();
        // 20.5 s and 1.2 s make 21.7 s, so 00:21 shows that playback continues from the saved
        // point and not from zero.
        loaded.Seconds(1.2f);
        Assert.Equal("00:21", loaded.deck.timeLine);
    }

    [Fact]
    public void A_save_taken_mid_eject_loads_with_the_tape_lying_ready_to_take()
    {
        JsonObject saved;
        using (var v = new VcrScene())
        {
            v.Loaded();
            v.deck.PlayStopRewind();
            v.Seconds(3f);
            v.deck.EjectTape();
            // Half a second is still inside the one-second wait before the counter runs down, so
            // the save catches the deck with the rewind unfinished. Loading skips the rest and
            // puts the tape out ready to take.
            v.Seconds(0.5f);
            saved = v.deck.OnSave()!;
        }
        using var loaded = new VcrScene();
        loaded.deck.OnLoad(saved);
        Assert.Equal("ejected", loaded.deck.State);
        Assert.Equal(OSD.InsertTape, loaded.tv.osdScreen);
        Assert.True(loaded.tapeModel.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void Inserting_asks_for_power_first_then_for_a_tape_the_player_carries()
    {
        using var v = new VcrScene();
        // The deck is off and the player has no tape, yet the power message must come first.
        v.deck.InsertTape();
        v.s.Step();
        Assert.True(Said(v, VCRPlayer.PowerOnFirst));

        v.deck.PowerOnOff();
        v.deck.InsertTape();
        v.s.Step();
        Assert.True(Said(v, VCRPlayer.NoTapesText));

        v.s.inventory.AddItem(VcrScene.TapeId, 1, new Vesk.Inventory.CustomItemData { itemTag = VcrScene.Tag });
        v.deck.InsertTape();
        v.s.Step();
        var slot = v.s.inventory.GetSlot(0)!;
        // InsertTape doesn't take the tape by itself; it marks the matching slot for the player to
        // confirm.
        Assert.True(slot.isItemSelect && slot.isCombinable);

        // The player confirms the slot: the tape leaves the pockets and goes in.
        v.s.inventory.CombineWith(slot.FindItemElement()!.item!, 0);
        Assert.False(v.s.inventory.CheckItemInventory(VcrScene.TapeId));
        Assert.Equal("inserting", v.deck.State);
        v.Seconds(2f);
        Assert.Equal("loaded", v.deck.State);
        // The item's tag must travel with it into the deck's tape, since it was set on the
        // inventory item alone.
        Assert.Equal(VcrScene.Tag, v.tapeModel.customData.itemTag);
    }

    [Fact]
    public void The_pause_menu_holds_the_tape_and_resuming_plays_it_on()
    {
        using var v = new VcrScene();
        v.Loaded();
        v.deck.PlayStopRewind();
        v.Seconds(4f);
        v.deck.OnPauseEvent(true);
        // The frame is read after the pause begins, so the two seconds that follow must leave it
        // exactly the same.
        long frame = v.tv.CurrentFrame;
        v.Seconds(2f);
        Assert.Equal(frame, v.tv.CurrentFrame);
        v.deck.OnPauseEvent(false);
        v.Seconds(1f);
        Assert.True(v.tv.CurrentFrame > frame);
        Assert.Equal("playing", v.deck.State);
    }
}
