namespace Vesk.Config;

/// Which shadows are drawn.
public enum ShadowQualityEnum
{
    Disable = 0,
    HardOnly = 1,
    All = 2,
}
