/*
 * Holds the tunable vignette values and duplicates them through a shallow memberwise clone.
 */
namespace Vesk.Engine.Rendering;

public sealed class VignetteSettings : PostProcessEffectSettings
{
    public float intensity = 0.45f;
    public float smoothness = 0.4f;
    public Color color = Color.black;

    internal override PostProcessEffectSettings Copy() => (VignetteSettings)MemberwiseClone();
}
