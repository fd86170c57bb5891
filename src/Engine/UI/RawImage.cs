namespace Vesk.Engine.UI;

/// Any texture in a rectangle: a sprite, or a texture the renderer owns (a camera's render
/// texture, a video frame). The backend resolves what `texture` is; one it does not know is
/// drawn as a plain colour.
public sealed class RawImage : Graphic
{
    public object? texture;

    /// The part of the texture shown, as fractions (top-left origin).
    public Rect uvRect = new(0, 0, 1, 1);
}
