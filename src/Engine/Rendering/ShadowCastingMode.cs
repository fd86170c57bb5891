/*
 * Sets how a renderer casts shadows; static batching merges every mode except Off into On.
 */
namespace Vesk.Engine.Rendering;

public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}
