using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Engine.Tests.Input;

/// The window device's press latch, fed what a window library shows once a frame: whether the
/// key is down at that moment and how many presses arrived since the last frame. However short
/// a press, the game sees it go down and come up again.
public sealed class PressLatchTests
{
    /// One key as a window library samples it: per frame, `.` up, `d` down, `D` down with a new
    /// press, `T` up again after a press and release between two frames, `2` two such taps.
    private sealed class SampledKey(string frames) : IInputDevice
    {
        private readonly PressLatch latch = new(1);
        private int frame;

        public void Poll(InputFrame f)
        {
            char c = frame < frames.Length ? frames[frame] : '.';
            frame++;
            int presses = c switch { 'D' or 'T' => 1, '2' => 2, _ => 0 };
            if (latch.Step(0, c is 'd' or 'D', presses)) f.Hold(KeyCode.E);
        }
    }

    [Theory]
    [InlineData("T....", "10000")] // a tap shorter than a frame: down this frame, up the next
    [InlineData("Ddd..", "11100")] // an ordinary press and hold
    [InlineData("DdDd.", "11010")] // let go and pressed again between two frames: up for a frame, then down
    [InlineData("TT...", "10100")] // two quick taps on two slow frames
    [InlineData("2....", "10100")] // two taps within one frame, shown one after the other
    [InlineData("T.D..", "10100")]
    public void Every_press_goes_down_and_comes_up_however_short(string samples, string held)
    {
        using var host = TestHost.Create(() => { });
        host.Input.AddDevice(new SampledKey(samples));
        var seen = new System.Text.StringBuilder();
        int downs = 0, ups = 0;
        for (int i = 0; i < held.Length; i++)
        {
            host.Step();
            seen.Append(host.Input.GetKey(KeyCode.E) ? '1' : '0');
            if (host.Input.GetKeyDown(KeyCode.E)) downs++;
            if (host.Input.GetKeyUp(KeyCode.E)) ups++;
        }
        Assert.Equal(held, seen.ToString());
        int presses = samples.Sum(c => c switch { 'D' or 'T' => 1, '2' => 2, _ => 0 });
        Assert.Equal(presses, downs);
        Assert.Equal(presses, ups);
    }

    [Fact]
    public void Losing_focus_forgets_held_and_waiting_presses()
    {
        var latch = new PressLatch(1);
        Assert.True(latch.Step(0, false, 2));
        latch.Clear();
        Assert.False(latch.Step(0, false, 0));
        Assert.False(latch.Step(0, false, 0));
    }
}
