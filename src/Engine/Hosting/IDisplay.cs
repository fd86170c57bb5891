namespace Vesk.Engine.Hosting;

/// The window as the options see it: its size, full screen, and the sizes it offers. A backend
/// without a window has a stand-in that only remembers what it was told.
public interface IDisplay
{
    int width { get; }
    int height { get; }
    bool fullScreen { get; }

    /// Sizes the player can choose, largest first, no repeats.
    IReadOnlyList<Resolution> resolutions { get; }

    void SetResolution(int width, int height, bool fullscreen);
    void SetFullScreen(bool fullscreen);
}
