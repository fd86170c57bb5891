using Vesk.Engine.Rendering;
using Vesk.Engine.Timing;
using RL = Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// The desktop window: "Vesk", 1280x720, resizable, vertical sync on, Alt+Enter for full
/// screen, F12 for a screenshot. Owns the renderer and the keyboard, mouse and gamepad device,
/// and releases every GPU resource before the window closes. With a fixed frame time the clock
/// steps by it (reproducible runs, benchmarks); otherwise it is the wall clock.
public sealed class RaylibBackend : IBackend, UI.IUiTextureSource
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

    public RaylibBackend(double? fixedDt, RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        clock = fixedDt is { } dt ? new SteppedClock(dt) : new WallClock();
        RL.SetTraceLogLevel(Environment.GetEnvironmentVariable("VESK_GL_LOG") == "1" ? Raylib_cs.TraceLogLevel.All : Raylib_cs.TraceLogLevel.Warning);
        var flags = Raylib_cs.ConfigFlags.ResizableWindow;
        if (options.vsync) flags |= Raylib_cs.ConfigFlags.VSyncHint;
        if (options.hidden) flags |= Raylib_cs.ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.width, options.height, Title);
        if (!RL.IsWindowReady())
        {
            RL.CloseWindow();
            throw new InvalidOperationException("no window could be opened (is a display available?)");
        }
        open = true;
        // Escape belongs to the game (pause menu), not to closing the window.
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        RL.SetTargetFPS(options.frameRateCap);
        if (options.fullscreen) RL.ToggleFullscreen();
        renderer = new RaylibRenderer();
        renderer.Load();
        devices = new IInputDevice[] { input };
        // Sound opens after the window; without a sound device it runs silent, never fails.
        audio = new Audio.RaylibAudioDevice();
        // The HUD is drawn over the finished frame, after the post pass.
        renderer.drawOverlay = h => UI.UiPainter.Draw(h, this);
    }

    public string name => "raylib";
    public IClock Clock => clock;
    public IReadOnlyList<IInputDevice> InputDevices => devices;
    public IRenderer? Renderer => renderer;
    public IAudioDevice? AudioDevice => audio;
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
        bool alt = RL.IsKeyDown(Raylib_cs.KeyboardKey.LeftAlt) || RL.IsKeyDown(Raylib_cs.KeyboardKey.RightAlt);
        if (alt && RL.IsKeyPressed(Raylib_cs.KeyboardKey.Enter)) ToggleFullscreen();
        if (RL.IsKeyPressed(Raylib_cs.KeyboardKey.F12))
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
    public void SetFrameRateCap(int fps) => RL.SetTargetFPS(Math.Max(0, fps));

    public void Dispose()
    {
        if (!open) return;
        if (host != null) UI.UiPainter.Release(host);
        audio.Dispose();
        renderer.Dispose();
        RL.CloseWindow();
        open = false;
        _ = host;
    }
}
