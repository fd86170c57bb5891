using System.Diagnostics;
using System.Globalization;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Raylib;
using Vesk.Engine.Storage;
using Vesk.Frontend;

namespace Vesk.Benchmarks;

/// `xvfb-run -a dotnet run -c Release --project bench/Vesk.Benchmarks -- --load-window [--runs N]`
/// opens the real window on the main menu, on the wall clock as the game runs, and times New
/// game as a player has it: from the press of Play through the loading screen (its picture up,
/// the level built behind it) to the Lodge's first frame on screen. Then back to the menu and
/// again, N times (5 by default). The first run also compiles the level's code, so it is shown
/// apart; the target is for the median of the others.
public static class WindowLoadBenchmark
{
    public const double TargetMs = 1500;

    public static int Run(int runs)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(null, new RaylibWindowOptions());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.WriteLine($"no window could be opened ({e.Message}); run under xvfb-run");
            return 2;
        }
        var dir = Path.Combine(Path.GetTempPath(), "vesk-bench-load-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new Host(new HostOptions { Backend = backend, LogToConsole = false, Folders = GameFolders.Under(dir) });
            Vesk.Content.GameSetup.Register(host);
            var times = new List<double>();
            for (int run = 0; run < Math.Max(2, runs + 1); run++)
            {
                host.Scenes.LoadScene(MainMenuBuilder.SceneName);
                for (int i = 0; i < 2000 && (host.Scenes.activeScene.name != MainMenuBuilder.SceneName || MainMenuButton.Instance == null); i++)
                    host.Step();
                // The menu settles (its fade in, the first frames drawn) before Play is pressed.
                for (int i = 0; i < 30; i++) host.Step();
                var menu = MainMenuButton.Instance ?? throw new InvalidOperationException("the main menu has no buttons");
                long t0 = Stopwatch.GetTimestamp();
                menu.OnClickPlay();
                int frames = 0;
                double loadingAt = double.NaN;
                for (; frames < 10_000 && host.Scenes.activeScene.name != LodgeBuilder.SceneName; frames++)
                {
                    host.Step();
                    if (double.IsNaN(loadingAt) && host.Scenes.activeScene.name == LoadingSceneBuilder.SceneName)
                        loadingAt = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                }
                // The level's first frame, drawn and shown.
                host.Step();
                double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                if (host.Scenes.activeScene.name != LodgeBuilder.SceneName) throw new InvalidOperationException("the Lodge never came in");
                times.Add(ms);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  run {0}: {1:0} ms ({2} frames; the loading screen up after {3:0} ms)",
                    run, ms, frames + 1, loadingAt));
            }
            var rest = times.Skip(1).OrderBy(t => t).ToArray();
            Console.WriteLine("== load-window");
            var first = new QuickResult("Play to the Lodge's first frame, first run (code compiled)", times[0], "ms", double.NaN);
            var median = new QuickResult($"Play to the Lodge's first frame through the loading screen (median of {rest.Length})", rest[rest.Length / 2], "ms", TargetMs);
            Console.WriteLine(first);
            Console.WriteLine(median);
            Console.WriteLine(new QuickResult("  slowest of them", rest[^1], "ms", double.NaN));
            return median.Met ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
