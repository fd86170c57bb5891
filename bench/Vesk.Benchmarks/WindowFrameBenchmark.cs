using System.Diagnostics;
using System.Globalization;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Raylib;
using Vesk.Engine.Rendering;

namespace Vesk.Benchmarks;

/// `xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Vesk.Benchmarks -- --render Lodge --size 1920x1080`
/// opens the real window (vsync off) and times whole frames with the lit shader, fog, the
/// flashlight's shadow and the post pass: first standing still where the level starts, then
/// playing (walking in a circle, turning, the torch lit and switched off and on), then with the
/// inventory screen open where the level has one. Each part prints the median, 95th and 99th
/// percentile frame, the evenness (99th over median), the render scale the frame budget held
/// and the bytes a frame allocates, each against its target. Without a scene it is the bench
/// room (2,000 boxes, 16 lamps).
public static class WindowFrameBenchmark
{
    public const double BudgetMs = 1000.0 / 60.0;

    /// The level and the main menu get twice the 60 Hz budget's headroom at 1280x720 and below,
    /// so a smaller or busier machine still holds 60 frames a second; above that, and in the
    /// crowded test rooms, the budget itself.
    public static double TargetMs(string scene, int width, int height) =>
        scene is TestRoomSceneBuilder.BenchSceneName or TestRoomSceneBuilder.SceneName || width * height > 1280 * 720
            ? BudgetMs
            : BudgetMs / 2;

    public static int Run(string scene = TestRoomSceneBuilder.BenchSceneName, int frames = 600, int width = 1280, int height = 720,
        int? quality = null, float? fixedScale = null, string? shots = null, bool passes = false)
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
        if (quality is { } q) QualitySettings.SetQualityLevel(q);
        if (fixedScale is { } fs) QualitySettings.renderScale = QualitySettings.minRenderScale = fs;
        var world = host.GetSystem<RenderWorld>();
        // With the passes counted, every pass waits for the GL: the frame is slower, but says where it goes.
        var profile = passes ? backend.renderProfile : null;
        string level = QualitySettings.names[QualitySettings.GetQualityLevel()];
        var route = new PlayRoute(host);
        host.Scenes.LoadScene(scene);
        host.Step();
        // Ten seconds first: long enough for the runtime to finish tiering up hot code and for
        // the level's opening messages to come and go, each of which allocates once.
        for (int i = 0, warm = Math.Min(600, frames); i < warm; i++) host.Step();
        double target = TargetMs(scene, host.screenWidth, host.screenHeight);
        string where = $"{scene} at {host.screenWidth}x{host.screenHeight}, {level}";
        Console.WriteLine("== render-window");
        bool ok = Report($"{where}, standing", Measure(host, world, frames, host.Step, profile), target, world, profile);
        if (route.hasPlayer)
        {
            route.Begin();
            // A whole round of the route first (the torch switched off and on once), so what is
            // counted is play, not the first time of each thing.
            for (int i = 0, round = frames >= 600 ? 660 : frames; i < round; i++) route.Step();
            ok &= Report($"{where}, walking, turning, torch", Measure(host, world, frames, route.Step, profile), target, world, profile);
            if (shots != null)
            {
                route.Pose();
                Directory.CreateDirectory(shots);
                host.Backend.Renderer?.SaveScreenshot(Path.Combine(shots, $"{scene}-{host.screenWidth}x{host.screenHeight}-{level}-torch.png"));
                Console.WriteLine($"  screenshot at render scale {world.resolution.scale:0.00}");
            }
            route.Stop();
            route.ToggleInventory();
            for (int i = 0; i < 120; i++) host.Step();
            ok &= Report($"{where}, inventory open", Measure(host, world, frames / 2, host.Step, profile), target, world, profile);
        }
        return ok ? 0 : 1;
    }

    private readonly record struct Frames(double[] Ms, float[] Scales, long Bytes, double CpuMs);

    private static Frames Measure(Host host, RenderWorld world, int frames, Action step, RenderProfile? profile)
    {
        if (profile != null)
        {
            profile.enabled = true;
            profile.Reset();
        }
        var ms = new double[frames];
        var scales = new float[frames];
        // Read before the bytes are counted: asking for the process makes an object.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            step();
            long now = Stopwatch.GetTimestamp();
            ms[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            scales[i] = world.resolution.scale;
            last = now;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        return new Frames(ms, scales, bytes, cpuMs);
    }

    private static bool Report(string what, Frames f, double target, RenderWorld world, RenderProfile? profile)
    {
        int n = f.Ms.Length;
        var ms = (double[])f.Ms.Clone();
        Array.Sort(ms);
        double median = ms[n / 2], p95 = ms[(int)(n * 0.95)], p99 = ms[Math.Min(n - 1, (int)(n * 0.99))];
        var scales = (float[])f.Scales.Clone();
        Array.Sort(scales);
        float floor = Math.Clamp(world.quality.active.minRenderScale, 0.25f, 1f);
        var rows = new[]
        {
            new QuickResult($"{what} (median)", median, "ms", target),
            new QuickResult("  95th percentile frame", p95, "ms", double.NaN),
            new QuickResult("  99th percentile frame", p99, "ms", double.NaN),
            new QuickResult("  99th percentile over median", p99 / median, "x", 1.5),
            new QuickResult("  render scale held (lowest of the frames)", scales[0], "", floor, HigherIsBetter: true),
            new QuickResult("  render scale held (median of the frames)", scales[n / 2], "", double.NaN),
            new QuickResult("  bytes allocated per frame", (double)f.Bytes / n, "B", 0),
            // The software rasteriser's threads included: on a busy machine the wall time
            // says more about the others than about us; this says what a frame costs.
            new QuickResult("  processor time per frame, all threads", f.CpuMs / n, "ms", double.NaN),
        };
        bool ok = true;
        foreach (var r in rows)
        {
            Console.WriteLine(r.ToString());
            ok &= r.Met;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0:0.0} frames a second at the median", 1000.0 / median));
        if (profile != null) ReportPasses(profile, f.Ms.Average());
        return ok;
    }

    /// The mean counted frame split by pass; what the passes leave is the game's own step
    /// (logic, physics, culling, the HUD's layout) and the GL calls between passes.
    private static void ReportPasses(RenderProfile profile, double meanMs)
    {
        double drawn = 0;
        foreach (var pass in Enum.GetValues<RenderPass>())
        {
            double ms = profile.Milliseconds(pass);
            drawn += ms;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  pass {0,-14} {1,8:0.000} ms  {2,5:0.0}%", pass, ms, 100 * ms / meanMs));
        }
        double rest = meanMs - drawn;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  pass {0,-14} {1,8:0.000} ms  {2,5:0.0}%", "(the rest)", rest, 100 * rest / meanMs));
        if (profile.frames > 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0:0.0} lit draws a frame, {1:0.00} lights each", (double)profile.litDraws / profile.frames,
                profile.litDraws == 0 ? 0 : (double)profile.drawLights / profile.litDraws));
    }
}
