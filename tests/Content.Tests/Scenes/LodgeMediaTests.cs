/*
 * Checks the Lodge's media props in two ways. The first test works them as a player would: Use
 * stands the player before a button, looks at it and presses F, and the result is read from the
 * JSON that State returns. Its steps depend on each other, as the tape must be picked up and both
 * deck and TV switched on before it goes in and plays. The second test needs no props: it draws
 * chosen frames of the footage straight into textures and compares pixels.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Art.Video;
using Vesk.Content.Scenes;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Scenes;

/// The study's tape deck and TV, the kitchen's radio and security monitor, used through their buttons the way a
/// player uses them.
public sealed class LodgeMediaTests : LodgeLevel
{
    [Fact]
    public void The_tape_from_the_desk_plays_on_the_study_tv_and_the_kitchen_radio_and_monitor_switch_on()
    {
        Assert.Equal("off", (string?)State()["vcr"]!["state"]);
        Assert.Equal("NoInput", (string?)State()["vcr"]!["osd"]);

        Use(new Vector3(7f, 0f, 5.9f), 0f, LodgeBuilder.VideoTapeAt);
        var inventory = Vesk.Inventory.Inventory.Instance!;
        Assert.True(inventory.CheckItemInventory(LodgeBuilder.VideoTapeId));

        var deckFront = new Vector3(7.3f, 0f, 1.5f);
        Use(deckFront, 180f, LodgeBuilder.VcrPowerAt);
        Use(deckFront, 180f, LodgeBuilder.TvPowerAt);
        Assert.Equal("InsertTape", (string?)State()["vcr"]!["osd"]);
        Use(deckFront, 180f, LodgeBuilder.VcrSlotAt);
        // Using the slot leaves the tape marked as combinable in the inventory. The first such
        // slot is taken and handed to CombineWith directly, in place of a click in the inventory
        // screen.
        int slot = Enumerable.Range(0, inventory.slotCount).First(i => inventory.GetSlot(i)!.isCombinable);
        inventory.CombineWith(inventory.GetSlot(slot)!.FindItemElement()!.item!, slot);
        // The tape takes time to go in; the deck reports "loaded" only after that, and play is
        // pressed next.
        Steps(120);
        Assert.Equal("loaded", (string?)State()["vcr"]!["state"]);

        Use(deckFront, 180f, LodgeBuilder.VcrPlayAt);
        Steps(180);
        var vcr = State()["vcr"]!;
        Assert.Equal("playing", (string?)vcr["state"]);
        Assert.True((bool)vcr["showsVideo"]!);
        Assert.Contains((string?)vcr["counter"], new[] { "00:03", "00:04" }); // the press's second and three more

        Use(new Vector3(-8.5f, 0f, 4.2f), -90f, LodgeBuilder.RadioAt);
        Assert.True((bool)State()["radio"]![LodgeBuilder.RadioName]!);

        // The security monitor beside it: on, then the next camera.
        var monitorFront = new Vector3(-8.5f, 0f, 2.9f);
        Use(monitorFront, -90f, LodgeBuilder.MonitorPowerAt);
        Use(monitorFront, -90f, LodgeBuilder.MonitorChannelAt);
        var cctv = State()["cctv"]![LodgeBuilder.MonitorName]!;
        Assert.True((bool)cctv["on"]!);
        // One press of the channel button leads to channel 1, and of these two cameras only the
        // cellar's may then be enabled.
        Assert.Equal(1, (int)cctv["channel"]!);
        Assert.True(SceneObject.Find("CctvCellar")!.GetComponent<Camera>()!.enabled);
        Assert.False(SceneObject.Find("CctvFrontDoor")!.GetComponent<Camera>()!.enabled);
    }

    [Fact]
    public void The_tape_opens_on_snow_then_shows_the_lodge_with_a_running_timestamp()
    {
        var clip = new TapeFootageClip();
        var a = new Texture2D(TapeFootageClip.Width, TapeFootageClip.Height);
        var b = new Texture2D(TapeFootageClip.Width, TapeFootageClip.Height);
        clip.DrawFrame(0, a);
        clip.DrawFrame(1, b);
        Assert.NotEqual(a.pixels, b.pixels); // snow moves every frame

        // The frame 40 s into the tape, well past the opening snow. The next draw is one second
        // later, so the clock's last digit must differ.
        long late = (long)(40 * TapeFootageClip.Fps);
        clip.DrawFrame(late, a);
        // Drawing must allocate nothing on this thread. The three draws before this one have
        // already done any one-time setup, which would otherwise be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        clip.DrawFrame(late + (long)TapeFootageClip.Fps, b);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The clock's last digit sits at the bottom left and changes with the second.
        static int Lit(Texture2D t, int x0, int x1)
        {
            int n = 0;
            for (int y = 3; y < 8; y++)
                for (int x = x0; x < x1; x++) if (t.GetPixel(x, y).r > 0.9f && t.GetPixel(x, y).b > 0.7f) n++;
            return n;
        }
        // Characters are 4 pixels apart starting at x = 3, so the one at index 7 covers x = 31 to
        // 33: 3 + 7 * 4 up to, but not including, 3 + 8 * 4 - 1.
        Assert.NotEqual(PixelsOf(a, 3 + 7 * 4, 3 + 8 * 4 - 1), PixelsOf(b, 3 + 7 * 4, 3 + 8 * 4 - 1));
        Assert.True(Lit(a, 3, 35) > 20);
    }

    /// <summary>
    /// Turns rows 3 to 7 of the given columns into one string of '#' and '.', so two digits can be
    /// compared by shape and a failure shows them. x1 is exclusive.
    /// </summary>
    private static string PixelsOf(Texture2D t, int x0, int x1)
    {
        var s = new System.Text.StringBuilder();
        for (int y = 3; y < 8; y++)
            for (int x = x0; x < x1; x++) s.Append(t.GetPixel(x, y).r > 0.9f ? '#' : '.');
        return s.ToString();
    }

    /// <summary>
    /// Stands the player at a floor position, turns the view to the target and presses F. The check
    /// before the press makes a wrong position fail here, with the target named, instead of as a
    /// puzzling state later on. The 60 frames after it let the prop react.
    /// </summary>
    private void Use(Vector3 standAt, float yaw, Vector3 target)
    {
        qa.Teleport(standAt + new Vector3(0f, 1.05f, 0f), yaw, 0f);
        Steps(20);
        qa.Face(target);
        Steps(3);
        Assert.True(State()["lookingAt"] != null, $"nothing under the view looking at {target}");
        input.Tap(KeyCode.F);
        Steps(60);
    }
}
