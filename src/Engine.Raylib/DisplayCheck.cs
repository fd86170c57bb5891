using System.Runtime.InteropServices;

namespace Vesk.Engine.Raylib;

/// Whether a window can be opened at all. The window library carries on after failing to
/// reach a display and then crashes the process, so on Linux the X display is tried first.
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// Null when a window can be tried, else why not.
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland) ? "no display (DISPLAY is not set)" : "no X display (DISPLAY is not set; Wayland needs XWayland)";
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return $"the X display '{x}' cannot be opened";
            XCloseDisplay(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no Xlib to ask; let the window library try
        }
    }
}
