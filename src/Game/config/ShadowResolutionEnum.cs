namespace Vesk.Config;

/// Shadow map size entries.
public enum ShadowResolutionEnum
{
    Low = 0,
    Medium = 1,
    High = 2,
    VeryHigh = 3,
}
