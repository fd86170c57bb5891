using System.Diagnostics;
using System.Globalization;

namespace Vesk.Content.Tests.Window;

/// An X server of the test's own: `Xvfb :N -noreset` on a display number no other server holds
/// (its lock file /tmp/.XN-lock is free), tried again on another number when a server started
/// by someone else at the same moment wins it. Ready once its socket is there and the lock
/// names our process; stopped on dispose.
internal sealed class XServer : IDisposable
{
    private readonly Process process;

    public int number { get; }
    public string display => ":" + number.ToString(CultureInfo.InvariantCulture);

    private XServer(Process process, int number)
    {
        this.process = process;
        this.number = number;
    }

    /// Why the real-input tests cannot run here, or null when they can.
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return "real-input window tests run on Linux under Xvfb";
        if (Tools.Which("Xvfb") == null) return "Xvfb is not installed (apt-get install xvfb)";
        if (Tools.Which("xdotool") == null) return "xdotool is not installed (apt-get install xdotool)";
        return null;
    }

    /// A server of its own on a free display; `extra` goes on its command line (`-extension GLX`
    /// takes OpenGL away).
    public static XServer Start(int width = 1280, int height = 720, params string[] extra)
    {
        string xvfb = Tools.Which("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        var tried = new List<string>();
        for (int attempt = 0; attempt < 25; attempt++)
        {
            int n = Random.Shared.Next(300, 1000);
            ClearIfStale(n);
            if (File.Exists(LockFile(n)) || File.Exists(Socket(n))) continue;
            var psi = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { ":" + n, "-screen", "0", $"{width}x{height}x24", "-noreset", "-nolisten", "tcp" }.Concat(extra)) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            _ = p.StandardOutput.ReadToEndAsync();
            var err = p.StandardError.ReadToEndAsync();
            if (WaitReady(p, n, TimeSpan.FromSeconds(30))) return new XServer(p, n);
            // Someone else's server took the number (or ours failed): stop ours, try another.
            Stop(p, n);
            tried.Add($":{n}: {(err.IsCompleted ? err.Result.Trim() : "no answer")}");
        }
        throw new InvalidOperationException("no X server could be started:\n" + string.Join("\n", tried));
    }

    private static bool WaitReady(Process p, int n, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (p.HasExited) return false;
            if (File.Exists(Socket(n)) && LockOwner(n) == p.Id) return true;
            Thread.Sleep(20);
        }
        return false;
    }

    private static int? LockOwner(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText(LockFile(n)).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static string LockFile(int n) => $"/tmp/.X{n}-lock";
    private static string Socket(int n) => $"/tmp/.X11-unix/X{n}";

    // A killed server leaves its lock file and socket behind, and enough of them fill every
    // number there is: a lock whose process is gone is nobody's, so it is cleared.
    private static void ClearIfStale(int n)
    {
        if (!File.Exists(LockFile(n)) || LockOwner(n) is not { } pid || Alive(pid)) return;
        TryDelete(LockFile(n));
        TryDelete(Socket(n));
    }

    private static bool Alive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void Stop(Process p, int n)
    {
        int pid = -1;
        try
        {
            pid = p.Id;
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
        // Killed, the server cannot remove its own lock and socket; ours are removed for it.
        if (pid > 0 && LockOwner(n) == pid)
        {
            TryDelete(LockFile(n));
            TryDelete(Socket(n));
        }
    }

    public void Dispose() => Stop(process, number);
}
