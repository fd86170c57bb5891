namespace Vesk.Config;

/// Bones per vertex of skinned meshes.
public enum SkinWeightsEnum
{
    OneBone = 0,
    TwoBones = 1,
    FourBones = 2,
    Unlimited = 3,
}
