/*
 * Holds two grain values; Copy duplicates them through a shallow memberwise clone.
 */
namespace Vesk.Engine.Rendering;

public sealed class GrainSettings : PostProcessEffectSettings
{
    public float intensity = 0.12f;
    public float size = 1f;

    internal override PostProcessEffectSettings Copy() => (GrainSettings)MemberwiseClone();
}
