using System.Diagnostics;
using Vesk.Engine;
using Vesk.Engine.Hosting;

namespace Vesk.Frontend;

/// Opens a web address in the system's browser. Only absolute http and https addresses are
/// opened, and the address goes to the platform's opener as one argument, never through a
/// shell, so an address from a settings file cannot become a command. Without a window (the
/// headless runner, tests) nothing is launched; every address asked for is kept in `opened`.
public sealed class LinkOpener : EngineSystem
{
    public readonly List<string> opened = new();

    /// Starts the browser; a test or a headless run puts its own here.
    public Func<string, bool>? launcher;

    public static LinkOpener? Of(Host? host) => host?.GetSystem<LinkOpener>();

    /// The address as it would be opened, or none when it is not an absolute http(s) address.
    public static string? Checked(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (uri.Host.Length == 0) return null;
        return uri.AbsoluteUri;
    }

    public bool Open(string? url)
    {
        var address = Checked(url);
        if (address == null)
        {
            Log.Warning($"[Links] not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        opened.Add(address);
        var launch = launcher ?? (host.Backend is HeadlessBackend ? null : Launch);
        if (launch == null)
        {
            Log.Info("[Links] " + address + " (no window: not opened)");
            return true;
        }
        bool ok;
        try
        {
            ok = launch(address);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warning($"[Links] could not open {address}: {e.Message}");
            return false;
        }
        Log.Info("[Links] opened " + address);
        return ok;
    }

    private static bool Launch(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell's own file-and-address opener, not a command interpreter.
            start = new ProcessStartInfo(address) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
        }
        using var process = Process.Start(start);
        return process != null;
    }
}
