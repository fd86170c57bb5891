namespace Vesk.Engine.Rendering;

/// Something a material can sample: pixels made in code, or a camera's render target.
public abstract class Texture
{
    private TextureWrapMode wrap = TextureWrapMode.Repeat;
    private FilterMode filter = FilterMode.Bilinear;

    public string name { get; set; } = "";
    public abstract int width { get; }
    public abstract int height { get; }

    /// Bumped when pixels or sampling change; the backend re-uploads when it differs.
    public int version { get; protected set; }

    public TextureWrapMode wrapMode
    {
        get => wrap;
        set
        {
            wrap = value;
            version++;
        }
    }

    public FilterMode filterMode
    {
        get => filter;
        set
        {
            filter = value;
            version++;
        }
    }
}
