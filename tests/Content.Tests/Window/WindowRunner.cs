using System.Diagnostics;

namespace Vesk.Content.Tests.Window;

/// Runs the game executable in a child process with a window: on an X server of its own
/// (`XServer`, Xvfb on a free display) where Xvfb is installed, so tests never pop up windows
/// on a desktop and never race for a display, else on the open display.
internal static class WindowRunner
{
    public static string? HowToRun()
    {
        if (!OperatingSystem.IsLinux()) return Environment.GetEnvironmentVariable("VESK_WINDOW_TESTS") == "1" ? "direct" : null;
        if (Tools.Which("Xvfb") != null) return "xvfb";
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : "direct";
    }

    /// A first start with a window asks for the screen's brightness over everything; a test of
    /// something else starts as a player who has answered it (`calibrated`), with the value left
    /// neutral.
    public static (int ExitCode, string Output) Run(IReadOnlyList<string> gameArgs, TimeSpan timeout, bool calibrated = true)
    {
        int at = gameArgs.ToList().IndexOf("--data-dir");
        if (calibrated && at >= 0 && at + 1 < gameArgs.Count) SeedBrightness(gameArgs[at + 1]);
        string how = HowToRun() ?? throw new InvalidOperationException("no display");
        using var server = how == "xvfb" ? XServer.Start() : null;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (server != null) psi.Environment["DISPLAY"] = server.display;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vesk.dll"));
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

    public static void SeedBrightness(string dataDir)
    {
        var config = Path.Combine(dataDir, "data", "Data", "GameConfig.cfg");
        if (File.Exists(config)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(config)!);
        File.WriteAllText(config, "[Game]\nBrightness \"1\"\n");
    }
}
