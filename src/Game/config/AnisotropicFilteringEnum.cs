namespace Vesk.Config;

/// Anisotropic filtering entries of the graphics page.
public enum AnisotropicFilteringEnum
{
    Disable = 0,
    Enable = 1,
    ForceEnable = 2,
}
