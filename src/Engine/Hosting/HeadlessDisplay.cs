namespace Vesk.Engine.Hosting;

/// The display of a run without a window: it keeps the size and mode it is given, so tests can
/// see what the options asked for.
public sealed class HeadlessDisplay : IDisplay
{
    private static readonly Resolution[] Sizes =
    {
        new(1920, 1080), new(1600, 900), new(1366, 768), new(1280, 720), new(1024, 576),
    };

    /// False: a headless run has no window. A test of the options page that plays a window sets it.
    public bool isWindow { get; set; }

    public int width { get; private set; } = 1920;
    public int height { get; private set; } = 1080;
    public bool fullScreen { get; private set; }
    public IReadOnlyList<Resolution> resolutions => Sizes;

    /// Calls that changed something, for tests.
    public int changes { get; private set; }

    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0) return;
        if (width == this.width && height == this.height && fullscreen == fullScreen) return;
        this.width = width;
        this.height = height;
        fullScreen = fullscreen;
        changes++;
    }

    public void SetFullScreen(bool fullscreen)
    {
        if (fullscreen == fullScreen) return;
        fullScreen = fullscreen;
        changes++;
    }
}
