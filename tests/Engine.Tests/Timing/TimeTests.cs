/*
 * Steps a headless host with a fixed frame time to check how game time, physics steps and real
 * time advance, including under a zero time scale and a long stall.
 */
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Xunit;

namespace Vesk.Engine.Tests.Timing;

public sealed class TimeTests
{
    public sealed class Counter : Behaviour
    {
        public int fixedSteps;
        public float fixedDt;
        protected override void FixedUpdate()
        {
            fixedSteps++;
            // Inside FixedUpdate, deltaTime reads as the fixed step and not the frame time.
            fixedDt = Time.deltaTime;
        }
    }

    [Fact]
    public void Physics_steps_come_from_an_accumulator_and_stop_at_time_scale_zero()
    {
        Counter? c = null;
        using var host = TestHost.Create(() => c = new SceneObject("C").AddComponent<Counter>(), dt: 0.05);
        int before = c!.fixedSteps;
        host.Steps(10); // 0.5 s at 0.02 s a step
        // 0.5 / 0.02 is 25; one step either way allows for the remainder left in the accumulator.
        Assert.InRange(c.fixedSteps - before, 24, 26);
        Assert.Equal(0.02f, c.fixedDt, 5);
        host.Time.timeScale = 0f;
        int frozen = c.fixedSteps;
        host.Steps(10);
        Assert.Equal(frozen, c.fixedSteps);
        Assert.True(host.Time.unscaledDeltaTime > 0f);
        host.Time.timeScale = float.NaN; // refused
        Assert.Equal(0f, host.Time.timeScale);
    }

    [Fact]
    public void A_long_stall_becomes_one_bounded_step()
    {
        using var host = TestHost.Create(() => { }, dt: 5.0);
        host.Step();
        Assert.Equal(1f / 3f, host.Time.deltaTime, 4);
        // Real time is not capped: TestHost.Create has already stepped once, so two frames of 5 s
        // make 10.
        Assert.Equal(5f * 2, host.Time.realtimeSinceStartup, 3);
    }
}
