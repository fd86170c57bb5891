/*
 * Grades shadows from none to all; an unset value is Disable, since it is zero.
 */
namespace Vesk.Engine.Rendering;

public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
