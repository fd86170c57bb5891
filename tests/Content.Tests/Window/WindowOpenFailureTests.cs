using System.Diagnostics;
using Xunit;

namespace Vesk.Content.Tests.Window;

/// A window that cannot be opened is a plain message and exit code 1, never a crash: no X
/// server at the display named, or an X server without OpenGL (the window library used to go
/// on without a GL context and crash the process).
[Collection(WindowCollection.Name)]
public class WindowOpenFailureTests
{
    private static (int Code, string Output) Game(string fileName, IEnumerable<string> args, string? display)
    {
        var psi = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.Result + error.Result);
    }

    private static string[] GameArgs(string dir) =>
        [Path.Combine(AppContext.BaseDirectory, "vesk.dll"), "--frames", "5", "--data-dir", dir];

    [WindowFact]
    public void No_display_and_a_display_without_opengl_are_one_message_and_exit_code_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(Path.GetTempPath(), "vesk-nowindow-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A display number nothing serves.
            var (code, output) = Game("dotnet", GameArgs(dir), ":58.7");
            Assert.True(code == 1, $"exit {code}:\n{output}");
            Assert.Contains("could not open the window (the X display ':58.7' cannot be opened)", output);

            if (WindowRunner.HowToRun() != "xvfb") return;
            using var noGl = XServer.Start(640, 480, "-extension", "GLX");
            (code, output) = Game("dotnet", GameArgs(dir), noGl.display);
            Assert.True(code == 1, $"exit {code} (139 is the crash):\n{output}");
            Assert.Contains("could not open the window (the X display", output);
            Assert.Contains("has no OpenGL (GLX) support", output);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
