/*
 * Pins down when routines resume, relative to host steps and to each other. Tests attach a Runner
 * to an object, start iterators on it and step the host by hand, reading progress from a shared
 * log or counter. StartRoutine runs an iterator to its first yield before it returns, so expected
 * counts include that first run as well as the later steps.
 */
using System.Collections;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Routines;

public sealed class RoutineTests
{
    public sealed class Runner : Behaviour
    {
        public List<string> log = new();
    }

    /// <summary>
    /// Logs after each kind of wait in turn, so the last entry tells which wait was passed most
    /// recently.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("start");
        yield return null;
        log.Add("frame");
        yield return Wait.Seconds(0.5f);
        log.Add("seconds");
        yield return Wait.FixedStep;
        log.Add("fixed");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_then_one_step_per_wait()
    {
        Runner? r = null;
        using var host = TestHost.Create(() => r = new SceneObject("R").AddComponent<Runner>(), dt: 0.1);
        var h = r!.StartRoutine(Steps(r.log));
        Assert.Equal(new[] { "start" }, r.log);
        host.Step();
        Assert.Equal(new[] { "start", "frame" }, r.log);
        host.Steps(4);
        Assert.Equal(2, r.log.Count); // 0.4 s of the 0.5 s wait
        // The wait began in the step that logged "frame"; four steps gave 0.4 s, and this fifth
        // reaches 0.5 s.
        host.Step();
        Assert.Equal("seconds", r.log[^1]);
        host.Step();
        Assert.Equal("fixed", r.log[^1]);
        Assert.True(h.isDone);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_and_physics_steps_but_not_real_time()
    {
        Runner? r = null;
        using var host = TestHost.Create(() => r = new SceneObject("R").AddComponent<Runner>(), dt: 0.1);
        r!.StartRoutine(Both(r.log));
        host.Time.timeScale = 0f;
        // Twenty steps of 0.1 s cover the 0.3 s real wait, while the scaled wait that follows
        // gains nothing at scale zero.
        host.Steps(20);
        Assert.Equal(new[] { "real" }, r.log);
        Assert.Equal(0f, host.Time.deltaTime);
        host.Time.timeScale = 1f;
        // Two steps are enough for the 0.1 s wait and the physics step after it.
        host.Steps(2);
        Assert.Equal(new[] { "real", "scaled" }, r.log);

        static IEnumerator Both(List<string> log)
        {
            yield return Wait.RealSeconds(0.3f);
            log.Add("real");
            yield return Wait.Seconds(0.1f);
            yield return Wait.FixedStep;
            log.Add("scaled");
        }
    }

    [Fact]
    public void Stopping_and_deactivating_cancel_routines_but_disabling_does_not()
    {
        Runner? r = null;
        using var host = TestHost.Create(() => r = new SceneObject("R").AddComponent<Runner>());
        int ticks = 0;
        // Has no end of its own, so a counter that stands still shows the routine was cancelled.
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var h = r!.StartRoutine(Count());
        r.enabled = false;
        host.Steps(3);
        // One tick inside StartRoutine plus three steps makes 4, although the behaviour was
        // disabled throughout.
        Assert.Equal(4, ticks);
        r.StopRoutine(h);
        host.Steps(3);
        Assert.Equal(4, ticks);

        r.enabled = true;
        r.StartRoutine(Count());
        r.sceneObject.SetActive(false);
        host.Steps(3);
        // The new start ticked once, 4 + 1 = 5, before deactivation cancelled it.
        Assert.Equal(5, ticks);

        r.sceneObject.SetActive(true);
        r.StartRoutine(Count());
        r.StartRoutine(Count());
        r.StopAllRoutines();
        host.Steps(2);
        // Both starts ticked at once, 5 + 2 = 7, and StopAllRoutines left neither to go on.
        Assert.Equal(7, ticks);
    }

    [Fact]
    public void Until_and_nested_routines_and_handles_wait_for_each_other()
    {
        Runner? r = null;
        using var host = TestHost.Create(() => r = new SceneObject("R").AddComponent<Runner>());
        bool open = false;
        IEnumerator Inner()
        {
            yield return Wait.Until(() => open);
            r!.log.Add("inner");
        }

        IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested routine, whereas below a handle of a
            // separately started routine is awaited.
            yield return Inner();
            r!.log.Add("outer");
            var h = r.StartRoutine(Inner());
            yield return h;
            r.log.Add("after handle");
        }

        r!.StartRoutine(Outer());
        host.Steps(3);
        Assert.Empty(r.log);
        open = true;
        host.Step();
        // The outer routine goes on in the same step its nested one ends. The second Inner starts
        // here too, but does not pass its wait until a later step, even though open is already
        // true.
        Assert.Equal(new[] { "inner", "outer" }, r.log);
        host.Steps(2);
        Assert.Equal(new[] { "inner", "outer", "inner", "after handle" }, r.log);
    }

    [Fact]
    public void Routines_nested_three_deep_finish_innermost_first_and_each_outer_one_goes_on()
    {
        Runner? r = null;
        using var host = TestHost.Create(() => r = new SceneObject("R").AddComponent<Runner>());
        IEnumerator Level(int depth)
        {
            r!.log.Add("in " + depth);
            yield return null;
            if (depth < 3) yield return Level(depth + 1);
            yield return null;
            r.log.Add("out " + depth);
        }

        var h = r!.StartRoutine(Level(1));
        // Three levels wait two frames each, six in all, so eight steps leave room to spare.
        host.Steps(8);
        Assert.Equal(new[] { "in 1", "in 2", "in 3", "out 3", "out 2", "out 1" }, r.log);
        Assert.True(h.isDone);
    }

    [Fact]
    public void An_exception_inside_a_routine_is_logged_and_ends_only_that_routine()
    {
        Runner? r = null;
        using var host = TestHost.Create(() => r = new SceneObject("R").AddComponent<Runner>());
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var h = r!.StartRoutine(Bad());
        // The throw comes once the first wait is over; it must reach the log rather than escape
        // from Step, and the handle must still count as done.
        host.Steps(2);
        Assert.True(h.isDone);
        Assert.True(host.Log.Contains("boom"));
    }
}
