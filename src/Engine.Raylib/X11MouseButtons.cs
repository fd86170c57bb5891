using System.Runtime.InteropServices;

namespace Vesk.Engine.Raylib;

/// Mouse button presses as the X server sends them, on a connection of our own. The window
/// library only keeps each button's state as of its last poll, so a click whose press and
/// release arrive between two frames (a quick click, a touchpad tap, any click on a slow frame)
/// leaves no trace there; the input extension's raw button events, selected on the root window,
/// arrive one by one and are counted here. Linux under X11 (or XWayland) only; `TryOpen` gives
/// null elsewhere and the device falls back to the window library's polled state.
internal sealed unsafe partial class X11MouseButtons : IDisposable
{
    /// Button slots, in the engine's order: Mouse0 left, Mouse1 right, Mouse2 middle, Mouse3
    /// side, Mouse4 extra, Mouse5 forward, Mouse6 back (as the window library numbers them).
    public const int Buttons = 7;

    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly byte[] mapping = new byte[256];
    private readonly int mapped;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(256);
    private bool disposed;

    private X11MouseButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        fixed (byte* m = mapping) mapped = XGetPointerMapping(display, m, mapping.Length);
    }

    public static X11MouseButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0 ||
                major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(d);
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            if (XISelectEvents(d, XDefaultRootWindow(d), &em, 1) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            XSync(d, 0);
            return new X11MouseButtons(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// Takes every button event that arrived since the last call. With `accept` false (the
    /// window is not focused, or the pointer is elsewhere), presses are dropped; releases always
    /// count, so nothing stays held.
    public void Drain(Span<int> presses, Span<bool> down, bool accept)
    {
        if (disposed) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->type != GenericEvent || cookie->extension != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->data;
                int slot = Slot(Logical(raw->detail));
                if (slot < 0) continue;
                if (cookie->evtype == XIRawButtonPress)
                {
                    if (!accept) continue;
                    presses[slot]++;
                    down[slot] = true;
                }
                else if (cookie->evtype == XIRawButtonRelease)
                {
                    down[slot] = false;
                }
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }
    }

    /// Raw events carry the physical button; the pointer mapping (a left-handed setup) turns it
    /// into the one the window sees.
    private int Logical(int physical) => physical >= 1 && physical <= mapped ? mapping[physical - 1] : physical;

    /// X buttons: 1 left, 2 middle, 3 right, 4-7 the wheels, 8 and up the side buttons, which the
    /// window library numbers from 3.
    private static int Slot(int x) => x switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        >= 8 and <= 11 => x - 5,
        _ => -1,
    };

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
