namespace Vesk.Engine.Hosting;

/// Draws what the scene's cameras, renderers, lights and UI say. Nothing in the game calls it.
public interface IRenderer
{
    /// Size of the drawable area in pixels.
    int width { get; }
    int height { get; }

    void Render(Host host);

    /// Writes the last drawn frame as a PNG; false (with a log line) if it could not.
    bool SaveScreenshot(string path);
}
