/*
 * Caps bones per vertex, numbered by the count itself except Unlimited; zero, the unset value,
 * matches no member.
 */
namespace Vesk.Engine.Rendering;

public enum SkinWeights
{
    OneBone = 1,
    TwoBones = 2,
    FourBones = 4,
    Unlimited = 255,
}
