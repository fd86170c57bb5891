using System.Globalization;
using BenchmarkDotNet.Running;

namespace Vesk.Benchmarks;

/// `dotnet run -c Release --project bench/Vesk.Benchmarks -- --quick [suite]` prints each suite's
/// figures and their ratio to the target in a few seconds (CI); without --quick the
/// BenchmarkDotNet suites run in full; `--render` (under a display) times whole window frames;
/// `--input-window` (under a display, with xdotool) counts what real key presses allocate;
/// `--load-window` (under a display) times New game through the loading screen to the level.
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--render"))
        {
            // --render [SCENE] [--size WxH] [--quality LEVEL] [--scale S (fixed)] [--shots DIR] [--frames N] [--passes]
            var rest = args.SkipWhile(a => a != "--render").Skip(1).ToList();
            string? Option(string name)
            {
                int at = rest.IndexOf(name);
                return at >= 0 && at + 1 < rest.Count ? rest[at + 1] : null;
            }
            var valued = new HashSet<string> { "--size", "--quality", "--scale", "--shots", "--frames" };
            int? quality = int.TryParse(Option("--quality"), CultureInfo.InvariantCulture, out var qv) ? qv : null;
            float? scale = float.TryParse(Option("--scale"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var sv) ? sv : null;
            string scene = rest.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || !valued.Contains(rest[i - 1]))).FirstOrDefault()
                           ?? Vesk.Content.Scenes.TestRoomSceneBuilder.BenchSceneName;
            int w = 1280, h = 720;
            if (Option("--size")?.Split('x') is [var ws, var hs] && int.TryParse(ws, CultureInfo.InvariantCulture, out var pw) && int.TryParse(hs, CultureInfo.InvariantCulture, out var ph))
            {
                w = pw;
                h = ph;
            }
            return WindowFrameBenchmark.Run(scene, width: w, height: h, quality: quality, fixedScale: scale, shots: Option("--shots"),
                frames: int.TryParse(Option("--frames"), CultureInfo.InvariantCulture, out var fv) && fv > 0 ? fv : 600,
                passes: rest.Contains("--passes"));
        }
        if (args.Contains("--input-window")) return WindowInputBenchmark.Run();
        if (args.Contains("--load-window"))
        {
            int at = Array.IndexOf(args, "--runs");
            return WindowLoadBenchmark.Run(at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5);
        }
        if (args.Contains("--quick"))
        {
            var wanted = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.OrdinalIgnoreCase);
            bool ok = true;
            foreach (var suite in QuickSuites.All)
            {
                if (wanted.Count > 0 && !wanted.Contains(suite.Name)) continue;
                Console.WriteLine($"== {suite.Name}");
                foreach (var r in suite.Run())
                {
                    Console.WriteLine(r.ToString());
                    ok &= r.Met;
                }
            }
            return ok ? 0 : 1;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
