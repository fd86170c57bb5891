/*
 * A light's shadow choice; `LightSelection` tests only whether it is None.
 */
namespace Vesk.Engine.Rendering;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
