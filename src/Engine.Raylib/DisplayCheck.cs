using System.Runtime.InteropServices;

namespace Vesk.Engine.Raylib;

/// Whether a window can be opened at all. The window library carries on after failing to
/// reach a display or to find OpenGL on it and then crashes the process, so on Linux the X
/// display is tried first, and asked for the GLX extension the library's GL context needs.
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// Null when a window can be tried, else why not. When it can, `held` is a connection to
    /// the display to keep open until the window is up: an X server that is the only client's
    /// resets when that client leaves, and the window library must not meet it mid-reset.
    public static string? Problem(out Held held)
    {
        held = default;
        if (!OperatingSystem.IsLinux()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland) ? "no display (DISPLAY is not set)" : "no X display (DISPLAY is not set; Wayland needs XWayland)";
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return $"the X display '{x}' cannot be opened";
            if (XQueryExtension(d, "GLX", out _, out _, out _) == 0)
            {
                XCloseDisplay(d);
                return $"the X display '{x}' has no OpenGL (GLX) support";
            }
            held = new Held(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no Xlib to ask; let the window library try
        }
    }

    /// A display connection kept open for a while; releasing it twice is harmless.
    internal struct Held
    {
        private IntPtr display;

        public Held(IntPtr display) => this.display = display;

        public void Release()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
