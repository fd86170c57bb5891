using Vesk.Engine.Hosting;

namespace Vesk.Engine.Rendering;

/// The running host's window: size, full screen and the sizes on offer. Without a display
/// (a test backend of its own) it reads the host's screen size and changes nothing.
public static class Screen
{
    private static IDisplay? Display => Host.Current?.Backend.Display;

    public static int width => Display?.width ?? Host.Current?.screenWidth ?? 1920;
    public static int height => Display?.height ?? Host.Current?.screenHeight ?? 1080;

    /// Whether the game runs in a real window (its size and mode are the player's to keep).
    public static bool isWindow => Display?.isWindow ?? false;

    public static Resolution currentResolution => new(width, height);

    public static IReadOnlyList<Resolution> resolutions =>
        Display?.resolutions ?? new[] { currentResolution };

    public static bool fullScreen
    {
        get => Display?.fullScreen ?? false;
        set => Display?.SetFullScreen(value);
    }

    public static void SetResolution(int width, int height, bool fullscreen) =>
        Display?.SetResolution(width, height, fullscreen);
}
