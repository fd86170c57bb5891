namespace Vesk.Engine.Raylib;

/// How the window opens. The graphics settings fill these in once they exist.
public sealed class RaylibWindowOptions
{
    public int width = RaylibBackend.DefaultWidth;
    public int height = RaylibBackend.DefaultHeight;
    public bool fullscreen;
    public bool vsync = true;
    /// Frames a second at most; 0 = no cap beyond vsync.
    public int frameRateCap;
    /// Opens without showing the window (tests, benchmarks).
    public bool hidden;
}
