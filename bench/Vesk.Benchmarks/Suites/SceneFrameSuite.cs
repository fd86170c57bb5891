/*
 * Measures what an Update call and a waiting routine cost per component by stepping two hosts, one
 * filled with the component under test and one with empty Idle components, and dividing the
 * difference by the component count. MakeScene returns a host that has already been stepped twice,
 * and Run then counts the bytes allocated over a further 600 frames. Each pair of hosts lives
 * until the caller has taken its two results.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;

namespace Vesk.Benchmarks.Suites;

/// A scene of 10,000 components stepping frames: the cost of an Update dispatch, of a waiting
/// routine, and what a steady-state frame allocates.
public sealed class SceneFrameSuite : QuickSuite
{
    public const int Components = 10_000;

    public override string Name => "scene-frame";

    public sealed class Ticker : Behaviour
    {
        public int ticks;
        protected override void Update() => ticks++;
    }

    public sealed class Sleeper : Behaviour
    {
        protected override void Start() => StartRoutine(Sleep());

        private static IEnumerator Sleep()
        {
            // More than eleven days, so no routine resumes within the measured frames and only the
            // waiting is paid for.
            yield return Wait.Seconds(1e6f);
        }
    }

    public sealed class Idle : Behaviour
    {
    }

    public static Host MakeScene<T>(int count) where T : Behaviour, new()
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        host.Scenes.Register("bench", scene => Build<T>(count));
        host.Scenes.LoadScene("bench");
        host.Step();
        host.Step();
        return host;
    }

    private static IEnumerable<float> Build<T>(int count) where T : Behaviour, new()
    {
        // Ten components go on each object, so 10,000 make 1,000 objects; a count that is no
        // multiple of ten is rounded up, 25 giving 30.
        for (int i = 0; i < count; i += 10)
        {
            var o = new SceneObject("o" + i);
            for (int k = 0; k < 10; k++) o.AddComponent<T>();
        }
        yield return 1f;
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        using (var baseline = MakeScene<Idle>(Components))
        using (var host = MakeScene<Ticker>(Components))
        {
            double idleNs = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) baseline.Step(); });
            // Two hosts are alive and the baseline was stepped last, so the one to be measured is
            // made current first.
            host.MakeCurrent();
            double tickNs = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
            // With 50,000 ns for an idle frame and 130,000 for a ticking one, a dispatch costs 8
            // ns; noise that makes the idle frame slower gives 0.
            double perDispatch = Math.Max(0, tickNs - idleNs) / Components;
            yield return new QuickResult("Update dispatch (10,000 components, 600 frames)", perDispatch, "ns", 20);
            long bytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("bytes allocated per steady-state frame (Update)", (double)bytes / frames, "B", 0);
        }
        using (var baseline = MakeScene<Idle>(Components))
        using (var host = MakeScene<Sleeper>(Components))
        {
            double idleNs = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) baseline.Step(); });
            host.MakeCurrent();
            double waitNs = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("waiting routine per frame (10,000 routines)", Math.Max(0, waitNs - idleNs) / Components, "ns", 100);
            long bytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("bytes allocated per steady-state frame (routines)", (double)bytes / frames, "B", 0);
        }
    }
}
