using System.Diagnostics;

namespace Vesk.Content.Tests.Window;

/// Runs the game executable in a child process with a window, under xvfb-run when it exists
/// (so tests never pop up windows on a desktop), else on the open display.
internal static class WindowRunner
{
    public static string? HowToRun()
    {
        if (!OperatingSystem.IsLinux()) return Environment.GetEnvironmentVariable("VESK_WINDOW_TESTS") == "1" ? "direct" : null;
        if (Which("xvfb-run") is { } xvfb) return xvfb;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : "direct";
    }

    /// A first start with a window asks for the screen's brightness over everything; a test of
    /// something else starts as a player who has answered it (`calibrated`), with the value left
    /// neutral.
    public static (int ExitCode, string Output) Run(IReadOnlyList<string> gameArgs, TimeSpan timeout, bool calibrated = true)
    {
        int at = gameArgs.ToList().IndexOf("--data-dir");
        if (calibrated && at >= 0 && at + 1 < gameArgs.Count) SeedBrightness(gameArgs[at + 1]);
        // `xvfb-run -a` takes the first display without a lock file, and another test run on the
        // same machine can take it between the check and the server's start: try once more.
        var result = RunOnce(gameArgs, timeout);
        if (result.ExitCode != 0 && LostTheDisplay(result.Output)) result = RunOnce(gameArgs, timeout);
        return result;
    }

    public static void SeedBrightness(string dataDir)
    {
        var config = Path.Combine(dataDir, "data", "Data", "GameConfig.cfg");
        if (File.Exists(config)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(config)!);
        File.WriteAllText(config, "[Game]\nBrightness \"1\"\n");
    }

    private static bool LostTheDisplay(string output) =>
        output.Contains("cannot be opened", StringComparison.Ordinal) ||
        output.Contains("Failed to open display", StringComparison.Ordinal) ||
        output.Contains("Xvfb failed to start", StringComparison.Ordinal) ||
        output.Contains("no window could be opened", StringComparison.Ordinal);

    private static (int ExitCode, string Output) RunOnce(IReadOnlyList<string> gameArgs, TimeSpan timeout)
    {
        string how = HowToRun() ?? throw new InvalidOperationException("no display");
        string game = Path.Combine(AppContext.BaseDirectory, "vesk.dll");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (how == "direct")
        {
            psi.FileName = "dotnet";
        }
        else
        {
            psi.FileName = how;
            psi.ArgumentList.Add("-a");
            // Start the search at a number of our own, so runs side by side rarely meet.
            psi.ArgumentList.Add("-n");
            psi.ArgumentList.Add(Random.Shared.Next(100, 900).ToString(System.Globalization.CultureInfo.InvariantCulture));
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(game);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
