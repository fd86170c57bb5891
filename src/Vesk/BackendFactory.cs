using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;

namespace Vesk.App;

/// Picks the window backend. Kept apart so the headless paths never touch the native library.
internal static class BackendFactory
{
    /// The window opens the way the options last left it (size, full screen, vertical sync).
    public static IBackend CreateWindow(double? fixedDt, GameFolders folders, int? maxFps = null)
    {
        var stored = Vesk.Config.StoredWindow.Read(folders);
        var options = new Vesk.Engine.Raylib.RaylibWindowOptions();
        if (stored.size is { } size)
        {
            options.width = size.width;
            options.height = size.height;
        }
        if (stored.fullscreen is { } full) options.fullscreen = full;
        if (stored.vsync is { } vsync) options.vsync = vsync;
        if (maxFps is { } cap) options.frameRateCap = cap;
        return new Vesk.Engine.Raylib.RaylibBackend(fixedDt, options);
    }
}
