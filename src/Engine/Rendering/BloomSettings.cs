/*
 * Stores the bloom values; `Copy` makes a shallow clone that can change independently.
 */
namespace Vesk.Engine.Rendering;

public sealed class BloomSettings : PostProcessEffectSettings
{
    public float intensity = 0.6f;
    public float threshold = 0.8f;

    internal override PostProcessEffectSettings Copy() => (BloomSettings)MemberwiseClone();
}
