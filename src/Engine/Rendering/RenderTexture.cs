namespace Vesk.Engine.Rendering;

/// A texture a camera draws into (a CCTV screen, a TV), shown by a material or a raw image.
public sealed class RenderTexture : Texture
{
    private readonly int w, h;

    public RenderTexture(int width, int height, int depth = 16, string name = "RenderTexture")
    {
        w = Math.Clamp(width, 1, 8192);
        h = Math.Clamp(height, 1, 8192);
        this.depth = depth;
        this.name = name;
        filterMode = FilterMode.Bilinear;
        wrapMode = TextureWrapMode.Clamp;
    }

    public override int width => w;
    public override int height => h;

    /// Bits of the depth buffer (0, 16 or 24).
    public int depth { get; }

    /// How many frames a camera has drawn into it (the window backend counts; headless it stays 0).
    public int framesRendered { get; private set; }

    /// Called by the backend after a camera drew into it.
    public void MarkRendered() => framesRendered++;
}
