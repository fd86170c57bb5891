/*
 * Runs two game sessions one after the other: the first starts the tape and radio and quick saves
 * with F5, the second loads that save with F9 and compares. The first host is closed before the
 * second starts, so what comes back can only have come from disk. The tape's frame number is
 * carried between them in a local.
 */
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.TestSupport;
using Vesk.Content.Scenes;
using Vesk.Persistence;
using Vesk.Props;
using Xunit;

namespace Vesk.Content.Tests.Scenes;

/// A tape playing in the study when the game is quick saved comes back from the save paused on
/// the same frame with the counter it had; the radio left on plays again.
public sealed class LodgeMediaSaveTests : LodgeSession
{
    /// <summary>
    /// Looked up on each call, because each session and each load has its own deck object.
    /// </summary>
    private static VCRPlayer Deck() => SceneObject.Find(LodgeBuilder.VcrName)!.GetComponent<VCRPlayer>()!;

    [Fact]
    public void A_playing_tape_and_the_radio_come_back_from_a_quick_save()
    {
        long frame;
        var (host, input) = Start();
        using (host)
        {
            var deck = Deck();
            deck.PowerOnOff();
            deck.TV!.PowerOnOff(false);
            deck.OnItemSelect(LodgeBuilder.VideoTapeId, new Vesk.Inventory.CustomItemData { itemTag = LodgeBuilder.VideoTapeTag });
            Steps(host, 120);
            deck.PlayStopRewind();
            // At 60 frames a second this is 435 frames, or 7.25 s, so the counter reads 00:07 with
            // a margin on both sides of the second.
            Steps(host, 60 * 7 + 15);
            SceneObject.Find(LodgeBuilder.RadioName)!.GetComponent<Radio>()!.UseObject();
            Assert.Equal("00:07", deck.timeLine);
            input.Tap(KeyCode.F5);
            Steps(host, 1);
            // Read one frame after the key press and before waiting for the save, since the tape
            // runs on while those frames are stepped.
            frame = deck.TV.CurrentFrame;
            var handler = SaveGameHandler.Instance!;
            SaveWait.StepUntilSaved(host, handler);
            Assert.Equal("Save0.sav", handler.lastSave);
        }

        (host, input) = Start();
        using (host)
        {
            // A fresh session has the deck off, so the state found after F9 is the save's doing.
            Assert.Equal("off", Deck().State);
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);
            Steps(host, 30);
            var deck = Deck();
            Assert.Equal("stopped", deck.State);
            Assert.Equal("Stop", deck.stateLine);
            Assert.Equal("00:07", deck.timeLine);
            Assert.True(deck.TV!.isOn);
            Assert.Equal(OSD.Pause, deck.TV.osdScreen);
            Assert.InRange(deck.TV.CurrentFrame, frame - 1, frame + 1);
            Assert.True(SceneObject.Find(LodgeBuilder.RadioName)!.GetComponent<Radio>()!.radioAudioSource!.isPlaying);

            // Play goes on from the restored place: 75 frames are 1.25 s, taking about 7.25 s to
            // 8.5 s, hence 00:08. A tape begun again from the start would read 00:01.
            deck.PlayStopRewind();
            Steps(host, 75);
            Assert.Equal("00:08", deck.timeLine);
            Assert.Equal("", string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        }
    }
}
