/*
 * Checks how `InputHelper.GetKeyAxis` moves a value over one frame, for a key that pushes it up
 * (`In`) or down (`Out`). A pressed key moves it towards 1 or -1 and a released one back to 0. A
 * released `Out` axis at 0.5, on the wrong side of zero, drops straight to 0.
 */
using Vesk.Config;
using Vesk.Engine.Hosting;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class InputHelperTests
{
    // One frame at 60 Hz: speed 6 moves the value by 0.1.
    [Theory]
    [InlineData(InputHelper.Axis.In, 0f, true, 0.1f)]
    [InlineData(InputHelper.Axis.In, 0.85f, true, 0.95f)]
    [InlineData(InputHelper.Axis.In, 0.9f, true, 1f)]
    [InlineData(InputHelper.Axis.In, 0.5f, false, 0.4f)]
    [InlineData(InputHelper.Axis.In, 0.1f, false, 0f)]
    [InlineData(InputHelper.Axis.Out, 0f, true, -0.1f)]
    [InlineData(InputHelper.Axis.Out, -0.9f, true, -1f)]
    [InlineData(InputHelper.Axis.Out, -0.5f, false, -0.4f)]
    [InlineData(InputHelper.Axis.Out, -0.1f, false, 0f)]
    [InlineData(InputHelper.Axis.Out, 0.5f, false, 0f)]
    public void A_key_axis_ramps_by_speed_and_snaps_near_its_ends(InputHelper.Axis axis, float from, bool pressed, float expected)
    {
        // The helper is not handed a host, so one must be running to supply the frame time.
        using var host = new Host(new HostOptions { LogToConsole = false });
        host.Step(); // the first frame has no length
        host.Step();
        Assert.Equal(expected, InputHelper.GetKeyAxis(axis, from, pressed, 6f), 4);
    }
}
