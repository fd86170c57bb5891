/*
 * Names the three anisotropic filtering choices; `Disable` is the default value.
 */
namespace Vesk.Engine.Rendering;

public enum AnisotropicFiltering
{
    Disable,
    Enable,
    ForceEnable,
}
