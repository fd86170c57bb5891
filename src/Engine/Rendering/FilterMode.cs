/*
 * Names three texture sampling choices, with Point as the zero default.
 */
namespace Vesk.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
