using System.Diagnostics;
using System.Globalization;
using Vesk.Content.Scenes;
using Vesk.Engine.Raylib;

namespace Vesk.Benchmarks;

/// `xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vesk.Benchmarks -- --render`
/// opens the real window at 1280x720 (vsync off), loads the bench room (2,000 boxes, 16 lamps
/// and the flashlight with its shadow), and prints the median whole-frame time with the lit
/// shader, fog and post pass against the 16.7 ms budget of 60 frames a second.
public static class WindowFrameBenchmark
{
    public const double BudgetMs = 1000.0 / 60.0;

    public static int Run(string scene = TestRoomSceneBuilder.BenchSceneName, int frames = 300, int width = 1280, int height = 720,
        int? quality = null)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(1.0 / 60.0, new RaylibWindowOptions { vsync = false, width = width, height = height });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.WriteLine($"no window could be opened ({e.Message}); run under xvfb-run");
            return 2;
        }
        using var host = new Host(new HostOptions { Backend = backend, LogToConsole = false });
        Vesk.Content.GameSetup.Register(host);
        if (quality is { } q) Vesk.Engine.Rendering.QualitySettings.SetQualityLevel(q);
        var level = Vesk.Engine.Rendering.QualitySettings.names[Vesk.Engine.Rendering.QualitySettings.GetQualityLevel()];
        host.Scenes.LoadScene(scene);
        host.Step();
        // Ten seconds of play: long enough for the runtime to finish tiering up hot code and for
        // the level's opening messages to come and go, each of which allocates once.
        for (int i = 0; i < 600; i++) host.Step();
        var samples = new double[frames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            long now = Stopwatch.GetTimestamp();
            samples[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(samples);
        double median = samples[frames / 2];
        double p95 = samples[(int)(frames * 0.95)];
        var r = new QuickResult($"window frame at {host.screenWidth}x{host.screenHeight}, {scene}, quality {level} (median)", median, "ms", BudgetMs);
        Console.WriteLine("== render-window");
        Console.WriteLine(r.ToString());
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  95th percentile {0:0.00} ms, {1:0.0} frames a second at the median", p95, 1000.0 / median));
        var alloc = new QuickResult("bytes allocated per window frame (engine and renderer)", (double)allocated / frames, "B", 0);
        Console.WriteLine(alloc.ToString());
        return r.Met && alloc.Met ? 0 : 1;
    }
}
