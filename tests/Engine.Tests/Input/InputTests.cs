/*
 * Feeds a scripted device into a host and checks what the game sees frame by frame. Calls on the
 * device take effect at the next Step, so each test queues input, steps, then reads keys and axes.
 * Taps and looks expire by themselves, while axes and buttons hold until changed.
 */
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Engine.Tests.Input;

public sealed class InputTests
{
    [Fact]
    public void A_tap_is_down_for_one_frame_and_up_the_next_and_a_look_lasts_one_frame()
    {
        using var host = TestHost.Create(() => { });
        var dev = new ScriptedInputDevice();
        host.Input.AddDevice(dev);
        dev.Tap(KeyCode.E);
        dev.Look(3f, -1f);
        host.Step();
        Assert.True(host.Input.GetKeyDown(KeyCode.E));
        Assert.True(host.Input.GetKey(KeyCode.E));
        Assert.Equal(3f, host.Input.GetAxis("Mouse X"));
        host.Step();
        Assert.False(host.Input.GetKey(KeyCode.E));
        Assert.True(host.Input.GetKeyUp(KeyCode.E));
        Assert.Equal(0f, host.Input.GetAxis("Mouse X"));
        dev.SetAxis("Horizontal", 0.5f);
        dev.Button("Jump", true);
        host.Steps(2);
        Assert.Equal(0.5f, host.Input.GetAxis("Horizontal"));
        Assert.True(host.Input.GetButton("Jump"));
        // The press edge belonged to the first of the two steps; by the second the button is
        // merely held.
        Assert.False(host.Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void A_tap_on_the_frame_after_a_tap_goes_up_first_then_down_again()
    {
        using var host = TestHost.Create(() => { });
        var dev = new ScriptedInputDevice();
        host.Input.AddDevice(dev);
        var downs = new List<int>();
        for (int f = 0; f < 5; f++)
        {
            if (f <= 1) dev.Tap(KeyCode.F);
            host.Step();
            if (host.Input.GetKeyDown(KeyCode.F)) downs.Add(f);
        }
        // The tap queued for frame 1 meets a key that is still down, so frame 1 shows the release
        // and the new press comes in frame 2.
        Assert.Equal(new[] { 0, 2 }, downs);
    }

    /// <summary>
    /// Enum.Parse would accept "101" as a number and "W, S" as a combination, so a bare call to it
    /// would fail these rows.
    /// </summary>
    [Theory]
    [InlineData("E", KeyCode.E)]
    [InlineData("Mouse0", KeyCode.Mouse0)]
    [InlineData("LeftShift", KeyCode.LeftShift)]
    [InlineData("Alpha1", KeyCode.Alpha1)]
    [InlineData("None", KeyCode.None)]
    [InlineData("F12", KeyCode.F12)]
    [InlineData("101", KeyCode.None)]
    [InlineData("e", KeyCode.None)]
    [InlineData("Nonsense", KeyCode.None)]
    [InlineData("W, S", KeyCode.None)]
    public void Key_names_parse_as_stored_and_anything_else_is_none(string text, KeyCode expected) =>
        Assert.Equal(expected, KeyNames.Parse(text));
}
