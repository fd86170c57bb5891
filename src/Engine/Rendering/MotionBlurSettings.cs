namespace Vesk.Engine.Rendering;

/// A switch the options keep; the renderer does not blur.
public sealed class MotionBlurSettings : PostProcessEffectSettings
{
    internal override PostProcessEffectSettings Copy() => (MotionBlurSettings)MemberwiseClone();
}
