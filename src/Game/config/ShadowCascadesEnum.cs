namespace Vesk.Config;

/// Shadow cascade entries: none, two or four.
public enum ShadowCascadesEnum
{
    NoCascades = 0,
    TwoCascades = 1,
    FourCascades = 2,
}
