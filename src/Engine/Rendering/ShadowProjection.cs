/*
 * Chooses how shadow projection is fitted; an unset value is CloseFit, the zero member.
 */
namespace Vesk.Engine.Rendering;

public enum ShadowProjection
{
    CloseFit,
    StableFit,
}
