namespace Vesk.Engine.Rendering;

/// A video the game makes in code rather than reads from a file: a size, a frame rate and a
/// frame count, and a way to draw any frame on demand. Drawing frame by frame keeps a tape of
/// minutes at no memory cost and lets a seek land on any frame at once.
public abstract class VideoClip
{
    protected VideoClip(string name, int width, int height, double frameRate, long frameCount)
    {
        this.name = name;
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.frameRate = frameRate > 0 ? frameRate : 1;
        this.frameCount = Math.Max(1, frameCount);
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public double frameRate { get; }
    public long frameCount { get; }

    /// Seconds the clip runs.
    public double length => frameCount / frameRate;

    /// Draws `frame` (0 .. frameCount - 1) into the target's pixels, scaled to its size. Must
    /// not allocate: it runs whenever the shown frame changes.
    public abstract void DrawFrame(long frame, Texture2D target);
}
