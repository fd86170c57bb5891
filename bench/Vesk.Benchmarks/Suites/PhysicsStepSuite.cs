using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Benchmarks.Suites;

/// Physics steps with 200 boxes falling onto a floor, landing and coming to rest, and once they sleep;
/// and what a step allocates once the scene is steady.
public sealed class PhysicsStepSuite : QuickSuite
{
    public const int Boxes = 200;

    public override string Name => "physics-step";

    public static Host MakeScene()
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        host.Scenes.Register("boxes", _ => Build());
        host.Scenes.LoadScene("boxes");
        host.Step();
        return host;
    }

    private static IEnumerable<float> Build()
    {
        var floor = new SceneObject("floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        for (int i = 0; i < Boxes; i++)
        {
            // The index is split into ten columns, ten rows and two layers. Box 123 gets x 3, z 2,
            // y 1 and so stands at (-2.5, 3.1, -4); the (x + z) % 3 term staggers the heights, so
            // neighbours don't all land in the same step.
            int x = i % 10, z = i / 10 % 10, y = i / 100;
            var o = new SceneObject("box" + i);
            o.transform.position = new Vector3(x * 1.5f - 7f, 1f + y * 1.5f + (x + z) % 3 * 0.3f, z * 1.5f - 7f);
            o.AddComponent<BoxCollider>().size = new Vector3(0.6f);
            o.AddComponent<Rigidbody>().mass = 2f;
        }
        yield return 1f;
    }

    public override IEnumerable<QuickResult> Run()
    {
        // Drops first in scenes of their own, for two seconds: the first step of a process
        // compiles the solver's contact code (tens of milliseconds, once), and the runtime only
        // recompiles hot code optimised after it has run for a while. What a player's machine
        // runs a minute into the level is the optimised code.
        double firstEver = -1;
        WarmUp(() =>
        {
            using var warm = MakeScene();
            warm.MakeCurrent();
            var w = warm.GetSystem<PhysicsWorld>();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            w.FixedStep(0.02f);
            if (firstEver < 0) firstEver = (System.Diagnostics.Stopwatch.GetTimestamp() - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            for (int i = 0; i < 200 && w.awakeBodyCount > 0; i++) w.FixedStep(0.02f);
        }, 2.0);
        using var host = MakeScene();
        host.MakeCurrent();
        var world = host.GetSystem<PhysicsWorld>();
        const float dt = 0.02f;
        // Falling, landing and settling: every step from the drop until the last box sleeps
        // (at most 15 s), the part a player sees after a shelf tips over.
        // Timed on the thread's own processor time where the kernel gives it: on a shared,
        // busy machine the wall clock also counts the time others had the core.
        var samples = new List<double>();
        var wall = new List<double>();
        int awakeAtStart = world.awakeBodyCount;
        for (int i = 0; i < 750 && (i < 60 || world.awakeBodyCount > 0); i++)
        {
            long c0 = ThreadClock.Nanoseconds();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            world.FixedStep(dt);
            wall.Add((System.Diagnostics.Stopwatch.GetTimestamp() - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
            samples.Add(ThreadClock.available ? (ThreadClock.Nanoseconds() - c0) / 1e6 : wall[^1]);
        }
        int steps = samples.Count;
        samples.Sort();
        wall.Sort();
        string clock = ThreadClock.available ? "processor time" : "wall clock";
        yield return new QuickResult($"physics step, {awakeAtStart} boxes landing and settling (median of {steps}, {clock})", samples[steps / 2], "ms", 1);
        yield return new QuickResult("  95th percentile step", samples[(int)(steps * 0.95)], "ms", 1);
        yield return new QuickResult("  slowest step", samples[^1], "ms", 4);
        yield return new QuickResult("  on the wall clock: median step", wall[steps / 2], "ms", double.NaN);
        yield return new QuickResult("  on the wall clock: slowest", wall[^1], "ms", double.NaN);
        yield return new QuickResult("  seconds until every box sleeps", steps * dt, "s", double.NaN);
        yield return new QuickResult("  the process's first step (compiling the contact code)", firstEver, "ms", double.NaN);
        for (int i = 0; i < 2000 && world.awakeBodyCount > 0; i++) world.FixedStep(dt);
        double asleep = MedianNs(5, 100, () =>
        {
            for (int i = 0; i < 100; i++) world.FixedStep(dt);
        });
        // "Near zero": a twentieth of the awake budget.
        yield return new QuickResult($"physics step, everything asleep ({world.awakeBodyCount} awake)", asleep / 1e6, "ms", 0.1);
        double solverOnly = MedianNs(5, 100, () =>
        {
            for (int i = 0; i < 100; i++) world.jitter.Step(dt, false);
        });
        yield return new QuickResult("  of which the solver's own step", solverOnly / 1e6, "ms", double.PositiveInfinity);
        long bytes = Allocated(() =>
        {
            for (int i = 0; i < 100; i++) world.FixedStep(dt);
        });
        yield return new QuickResult("bytes allocated per steady-state step", bytes / 100.0, "B", 0);

        // And whole frames of the scene with the bodies awake and resting on the floor.
        foreach (var rb in host.Scenes.FindObjectsOfType<Rigidbody>()) rb.WakeUp();
        for (int i = 0; i < 5; i++) world.FixedStep(dt);
        long awakeBytes = Allocated(() =>
        {
            for (int i = 0; i < 20; i++) world.FixedStep(dt);
        });
        yield return new QuickResult("bytes allocated per step, 200 boxes awake on the floor", awakeBytes / 20.0, "B", 0);
    }
}
