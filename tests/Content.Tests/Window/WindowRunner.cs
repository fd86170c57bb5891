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

    public static (int ExitCode, string Output) Run(IReadOnlyList<string> gameArgs, TimeSpan timeout)
    {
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
}
