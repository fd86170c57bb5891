using System.Diagnostics;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;

namespace Vesk.Benchmarks.Suites;

/// The shipped level played headless as a player plays it (walking in a circle, turning, the
/// torch lit and switched off and on, then the inventory opened): whole frames timed one by
/// one for their evenness (the 99th percentile over the median), and the bytes a frame
/// allocates with keys pressed; and the main menu left idle.
public sealed class HeadlessPlaySuite : QuickSuite
{
    public override string Name => "headless-play";

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 1200;
        using var host = new Host(new HostOptions { LogToConsole = false });
        Vesk.Content.GameSetup.Register(host);
        var route = new PlayRoute(host);
        if (!host.Scenes.LoadSceneNow(LodgeBuilder.SceneName)) throw new InvalidOperationException("the lodge did not load");
        for (int i = 0; i < 5; i++) host.Step();
        route.Begin();
        // Past tiering and the level's opening messages.
        WarmUp(() => { for (int i = 0; i < 600; i++) route.Step(); }, 3.0);

        var ms = new double[frames];
        var cpu = new double[frames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long c0 = ThreadClock.Nanoseconds();
            long t0 = Stopwatch.GetTimestamp();
            route.Step();
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            cpu[i] = (ThreadClock.Nanoseconds() - c0) / 1e6;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(ms);
        Array.Sort(cpu);
        double median = ms[frames / 2], p99 = ms[(int)(frames * 0.99)];
        yield return new QuickResult("Lodge frame headless, walking, turning, torch (median)", median * 1000, "us", 2000);
        yield return new QuickResult("  95th percentile frame", ms[(int)(frames * 0.95)] * 1000, "us", double.NaN);
        yield return new QuickResult("  99th percentile frame", p99 * 1000, "us", double.NaN);
        yield return new QuickResult("  99th percentile over median (wall clock)", p99 / median, "x", double.NaN);
        if (ThreadClock.available)
        {
            // The thread's own processor time leaves out the time other processes had the core.
            double cm = cpu[frames / 2], c99 = cpu[(int)(frames * 0.99)];
            yield return new QuickResult("  processor time per frame (median)", cm * 1000, "us", double.NaN);
            yield return new QuickResult("  99th percentile processor time", c99 * 1000, "us", double.NaN);
            yield return new QuickResult("  99th percentile over median (processor time)", c99 / cm, "x", 1.5);
        }
        else
        {
            yield return new QuickResult("  99th percentile over median", p99 / median, "x", 1.5);
        }
        yield return new QuickResult("  bytes allocated per frame (keys pressed, torch switched twice)", (double)bytes / frames, "B", 0);

        route.Stop();
        route.ToggleInventory();
        for (int i = 0; i < 120; i++) host.Step();
        long open = Allocated(() => { for (int i = 0; i < 600; i++) host.Step(); });
        yield return new QuickResult("bytes allocated per frame, inventory open", open / 600.0, "B", 0);

        using var menu = new Host(new HostOptions { LogToConsole = false });
        Vesk.Content.GameSetup.Register(menu);
        if (!menu.Scenes.LoadSceneNow(MainMenuBuilder.SceneName)) throw new InvalidOperationException("the main menu did not load");
        for (int i = 0; i < 600; i++) menu.Step();
        long idle = Allocated(() => { for (int i = 0; i < 600; i++) menu.Step(); });
        yield return new QuickResult("bytes allocated per frame, main menu idle", idle / 600.0, "B", 0);
    }
}
