using System.Diagnostics;
using System.Globalization;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Raylib;

namespace Vesk.Benchmarks;

/// `dotnet run -c Release --project bench/Vesk.Benchmarks -- --input-window` on an X display with
/// xdotool: opens the real window on the Lodge and, while real X11 key taps, clicks and mouse
/// motion arrive from xdotool (run on another thread), counts what the game's frames allocate
/// against frames with no input, and how many of the key taps and instant clicks sent the game saw.
public static class WindowInputBenchmark
{
    public static int Run(int presses = 100)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(1.0 / 60.0, new RaylibWindowOptions { vsync = false });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.WriteLine($"no window could be opened ({e.Message}); run on an X display");
            return 2;
        }
        using var host = new Host(new HostOptions { Backend = backend, LogToConsole = false });
        Vesk.Content.GameSetup.Register(host);
        host.Scenes.LoadScene(Vesk.Content.Scenes.LodgeBuilder.SceneName);
        for (int i = 0; i < 600; i++) host.Step();

        string? window = Xdo("search", "--onlyvisible", "--name", "^Vesk$").Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (window == null)
        {
            Console.WriteLine("xdotool could not find the window (is xdotool installed?)");
            return 2;
        }
        Xdo("windowfocus", window.Trim());
        // Once through everything the input will do, so first uses are not counted.
        Send(Start(Keys(30, clicks: true)), host);

        const int idleFrames = 300;
        long idle = Allocated(() => { for (int i = 0; i < idleFrames; i++) host.Step(); });
        int frames = 0, seen = 0;
        // The sender is made before counting starts; it only waits for its gate.
        var sender = Start(Keys(presses, clicks: false));
        long busy = Allocated(() => (frames, seen) = Send(sender, host));
        // Instant right clicks (zoom), counted as the game sees them.
        var clicker = Start(Enumerable.Range(0, 20).SelectMany(_ => new[] { "click", "3", "sleep", "0.05" }).ToArray());
        var (_, clicks) = Send(clicker, host, KeyCode.Mouse1);

        double idlePerFrame = (double)idle / idleFrames;
        double perPress = (busy - idlePerFrame * frames) / presses;
        Console.WriteLine("== input-window");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0} frames with no input: {1:0.0} B a frame", idleFrames, idlePerFrame));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0} frames while {1} key taps (K, no action) and mouse moves arrived: {2:0.0} B a frame",
            frames, presses, frames > 0 ? (double)busy / frames : 0));
        var bytes = new QuickResult("bytes per real key press beyond an idle frame (window input path)", Math.Max(0, perPress), "B", 0);
        Console.WriteLine(bytes.ToString());
        var lost = new QuickResult($"real key taps the game missed (of {presses}, sent with no hold)", presses - seen, "", 0);
        Console.WriteLine(lost.ToString());
        var lostClicks = new QuickResult("real instant clicks the game missed (of 20)", 20 - clicks, "", 0);
        Console.WriteLine(lostClicks.ToString());
        return bytes.Met && lost.Met && lostClicks.Met ? 0 : 1;
    }

    /// Taps of K with a little mouse motion between them, and a right click now and then.
    private static string[] Keys(int n, bool clicks)
    {
        var args = new List<string>();
        for (int i = 0; i < n; i++)
        {
            args.AddRange(new[] { "key", "--delay", "0", "k", "mousemove_relative", "--", (i & 1) == 0 ? "3" : "-3", "0", "sleep", "0.03" });
            if (clicks && i % 10 == 5) args.AddRange(new[] { "click", "3" });
        }
        return args.ToArray();
    }

    private sealed record Sender(ManualResetEventSlim Gate, Task Done);

    /// xdotool on another thread, waiting for its gate.
    private static Sender Start(string[] args)
    {
        var gate = new ManualResetEventSlim();
        return new Sender(gate, Task.Run(() =>
        {
            gate.Wait();
            Xdo(args);
        }));
    }

    /// Opens the sender's gate and steps frames until it is done and a few more.
    private static (int Frames, int Seen) Send(Sender sender, Host host, KeyCode key = KeyCode.K)
    {
        sender.Gate.Set();
        int frames = 0, seen = 0;
        // Taps faster than two frames each are shown one after another: wait until the last
        // has gone down and up again.
        int quiet = 0;
        while (quiet < 30)
        {
            host.Step();
            frames++;
            bool down = host.Input.GetKeyDown(key);
            if (down) seen++;
            quiet = sender.Done.IsCompleted && !down && !host.Input.GetKey(key) ? quiet + 1 : 0;
        }
        return (frames, seen);
    }

    private static long Allocated(Action run)
    {
        long a = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - a;
    }

    private static (int Code, string Output) Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string o = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, o);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }
}
