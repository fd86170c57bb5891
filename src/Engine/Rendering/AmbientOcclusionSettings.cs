namespace Vesk.Engine.Rendering;

/// A switch the options keep; the renderer has no occlusion pass.
public sealed class AmbientOcclusionSettings : PostProcessEffectSettings
{
    public float intensity = 0.5f;

    internal override PostProcessEffectSettings Copy() => (AmbientOcclusionSettings)MemberwiseClone();
}
