using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Timing;
using RL = Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// The desktop window: "Vesk", 1280x720, resizable, vertical sync on, Alt+Enter for full
/// screen, F12 for a screenshot. Owns the renderer and the keyboard, mouse and gamepad device,
/// and releases every GPU resource before the window closes. With a fixed frame time the clock
/// steps by it (reproducible runs, benchmarks); otherwise it is the wall clock.
public sealed class RaylibBackend : IBackend, IDisplay, UI.IUiTextureSource
{
    public const string Title = "Vesk";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly IClock clock;
    private readonly RaylibRenderer renderer;
    private readonly RaylibInputDevice input = new();
    private readonly IInputDevice[] devices;
    private readonly Audio.RaylibAudioDevice audio;
    private Host? host;
    private bool open;
    private int windowedWidth = DefaultWidth, windowedHeight = DefaultHeight;
    // The quality setting's vsync as last seen: the window's options decide at start, and a
    // later change of the setting (the options menu) switches it.
    private int seenVsync = -1;
    private int frameRateCap;

    public RaylibBackend(double? fixedDt, RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        if (DisplayCheck.Problem(out var held) is { } problem) throw new InvalidOperationException(problem);
        clock = fixedDt is { } dt ? new SteppedClock(dt) : new WallClock();
        try
        {
            OpenWindow(options);
        }
        finally
        {
            held.Release();
        }
        open = true;
        // Escape belongs to the game (pause menu), not to closing the window.
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        RL.SetTargetFPS(options.frameRateCap);
        frameRateCap = options.frameRateCap;
        windowedWidth = options.width;
        windowedHeight = options.height;
        if (options.fullscreen) ToggleFullscreen();
        renderer = new RaylibRenderer();
        renderer.Load();
        devices = new IInputDevice[] { input };
        // Sound opens after the window; without a sound device it runs silent, never fails.
        audio = new Audio.RaylibAudioDevice();
        // The HUD is drawn over the finished frame, after the post pass.
        renderer.drawOverlay = h => UI.UiPainter.Draw(h, this);
    }

    private static void OpenWindow(RaylibWindowOptions options)
    {
        RL.SetTraceLogLevel(Environment.GetEnvironmentVariable("VESK_GL_LOG") == "1" ? Raylib_cs.TraceLogLevel.All : Raylib_cs.TraceLogLevel.Warning);
        var flags = Raylib_cs.ConfigFlags.ResizableWindow;
        if (options.vsync) flags |= Raylib_cs.ConfigFlags.VSyncHint;
        if (options.hidden) flags |= Raylib_cs.ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.width, options.height, Title);
        // Closing a window that never opened would tear down a GL context that does not exist.
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("no window could be opened (is a display available?)");
        }
    }

    public string name => "raylib";
    public IClock Clock => clock;
    public IReadOnlyList<IInputDevice> InputDevices => devices;
    public IRenderer? Renderer => renderer;

    /// The renderer's time per pass, for the render benchmark.
    public RenderProfile renderProfile => renderer.passes;
    public IAudioDevice? AudioDevice => audio;
    public IDisplay? Display => this;
    public bool closeRequested => open && RL.WindowShouldClose();

    /// Drawing over the finished frame each frame (the HUD), after the post pass.
    public Action<Host>? DrawOverlay
    {
        get => renderer.drawOverlay;
        set => renderer.drawOverlay = value;
    }

    public void Attach(Host h)
    {
        host = h;
        input.Attach(h);
        renderer.Attach(h);
        renderer.beforeFrame = WindowKeys;
    }

    /// Alt+Enter toggles full screen; F12 writes a screenshot; vertical sync follows the quality settings.
    private void WindowKeys(Host h)
    {
        // Read through the host's input, which sees every press however short.
        bool alt = h.Input.GetKey(KeyCode.LeftAlt) || h.Input.GetKey(KeyCode.RightAlt);
        if (alt && h.Input.GetKeyDown(KeyCode.Return)) ToggleFullscreen();
        if (h.Input.GetKeyDown(KeyCode.F12))
        {
            string folder = h.Folders != null ? Path.Combine(h.Folders.dataFolder, "screenshots") : Path.GetTempPath();
            renderer.RequestScreenshot(Path.Combine(folder, $"vesk-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        }
        int vsync = h.GetSystem<RenderWorld>().quality.active.vSyncCount > 0 ? 1 : 0;
        if (seenVsync >= 0 && vsync != seenVsync)
        {
            if (vsync == 1) RL.SetWindowState(Raylib_cs.ConfigFlags.VSyncHint);
            else RL.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);
        }
        seenVsync = vsync;
        // Frames held to the refresh, by vsync or a cap at 60, cannot show room to spare.
        h.GetSystem<RenderWorld>().resolution.waitsForDisplay =
            RL.IsWindowState(Raylib_cs.ConfigFlags.VSyncHint) || frameRateCap is > 0 and <= 60;
    }

    public void ToggleFullscreen()
    {
        if (!RL.IsWindowFullscreen())
        {
            windowedWidth = RL.GetScreenWidth();
            windowedHeight = RL.GetScreenHeight();
            int m = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
            RL.ToggleFullscreen();
        }
        else
        {
            RL.ToggleFullscreen();
            RL.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    public bool isFullscreen => open && RL.IsWindowFullscreen();

    // ---- the display the options drive ----

    // Raylib lists no display modes; these are the common sizes, cut to what the monitor holds.
    private static readonly Resolution[] CommonSizes =
    {
        new(3840, 2160), new(2560, 1440), new(1920, 1200), new(1920, 1080), new(1680, 1050), new(1600, 900),
        new(1440, 900), new(1366, 768), new(1280, 800), new(1280, 720), new(1024, 768), new(1024, 576), new(800, 600),
    };

    private Resolution[]? offered;

    bool IDisplay.isWindow => true;
    int IDisplay.width => open ? RL.GetScreenWidth() : 0;
    int IDisplay.height => open ? RL.GetScreenHeight() : 0;
    bool IDisplay.fullScreen => isFullscreen;

    IReadOnlyList<Resolution> IDisplay.resolutions => offered ??= OfferedSizes();

    private Resolution[] OfferedSizes()
    {
        int m = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(m), mh = RL.GetMonitorHeight(m);
        var list = new List<Resolution>();
        if (mw > 0 && mh > 0) list.Add(new Resolution(mw, mh));
        foreach (var r in CommonSizes)
            if ((mw <= 0 || (r.width <= mw && r.height <= mh)) && !list.Contains(r)) list.Add(r);
        var current = new Resolution(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (!list.Contains(current)) list.Add(current);
        list.Sort((a, b) => b.width != a.width ? b.width.CompareTo(a.width) : b.height.CompareTo(a.height));
        return list.ToArray();
    }

    void IDisplay.SetResolution(int width, int height, bool fullscreen)
    {
        if (!open || width <= 0 || height <= 0) return;
        if (fullscreen != RL.IsWindowFullscreen()) ToggleFullscreen();
        if (RL.IsWindowFullscreen())
        {
            // Full screen keeps the monitor's size; the chosen size is the one to go back to.
            windowedWidth = width;
            windowedHeight = height;
            return;
        }
        if (width != RL.GetScreenWidth() || height != RL.GetScreenHeight()) RL.SetWindowSize(width, height);
    }

    void IDisplay.SetFullScreen(bool fullscreen)
    {
        if (open && fullscreen != RL.IsWindowFullscreen()) ToggleFullscreen();
    }

    /// The GPU copy of an engine texture for drawing it in 2-D (the HUD's images, a raw image
    /// showing a camera's render texture). Render textures are stored upside down, so a
    /// caller draws those with a negative source height (`flipY`).
    internal Raylib_cs.Texture2D TextureFor(Texture? texture, out bool flipY)
    {
        flipY = texture is RenderTexture;
        return renderer.gpuResources.Texture(texture);
    }

    /// Engine textures a RawImage shows (a camera's render texture on a CCTV screen).
    public bool TryGetTexture(object texture, out Raylib_cs.Texture2D result)
    {
        result = default;
        if (texture is not Texture t) return false;
        result = TextureFor(t, out _);
        return result.Id != 0;
    }

    /// Frames a second at most; 0 draws as fast as the display (or vsync) allows.
    public void SetFrameRateCap(int fps)
    {
        frameRateCap = Math.Max(0, fps);
        RL.SetTargetFPS(frameRateCap);
    }

    public void Dispose()
    {
        if (!open) return;
        if (host != null) UI.UiPainter.Release(host);
        audio.Dispose();
        input.Dispose();
        renderer.Dispose();
        RL.CloseWindow();
        open = false;
        _ = host;
    }
}
