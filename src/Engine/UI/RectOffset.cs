/*
 * Holds four edge widths and sums them per axis on each read, so field edits show at once.
 */
namespace Vesk.Engine.UI;

/// Padding inside a layout group, in canvas units.
[Serializable]
public sealed class RectOffset
{
    public float left, right, top, bottom;

    public RectOffset() { }

    /// <summary>
    /// Order matters: (1, 2, 3, 4) gives horizontal 3 and vertical 7.
    /// </summary>
    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public static RectOffset All(float v) => new(v, v, v, v);

    public float horizontal => left + right;
    public float vertical => top + bottom;
}
