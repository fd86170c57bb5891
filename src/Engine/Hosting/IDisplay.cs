namespace Vesk.Engine.Hosting;

/// The window as the options see it: its size, full screen, and the sizes it offers. A backend
/// without a window has a stand-in that only remembers what it was told.
public interface IDisplay
{
    /// A real window on a screen. A run without one has a stand-in whose size is no player's
    /// choice, so nothing it reports is ever stored as the window's settings.
    bool isWindow { get; }

    int width { get; }
    int height { get; }
    bool fullScreen { get; }

    /// Sizes the player can choose, largest first, no repeats.
    IReadOnlyList<Resolution> resolutions { get; }

    void SetResolution(int width, int height, bool fullscreen);
    void SetFullScreen(bool fullscreen);
}
