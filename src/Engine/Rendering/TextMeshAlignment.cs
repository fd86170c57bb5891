/*
 * Lines up text horizontally, separately from the anchor that places the block; TextMesh starts at
 * Left.
 */
namespace Vesk.Engine.Rendering;

public enum TextMeshAlignment
{
    Left,
    Center,
    Right,
}
