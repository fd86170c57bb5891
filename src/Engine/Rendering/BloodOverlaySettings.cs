namespace Vesk.Engine.Rendering;

/// The blood on the lens when the player is hurt. `amount` 0 leaves the frame exactly as it
/// was; up to 1 the texture's drops cover more of it and bend the image by `distortion`.
public sealed class BloodOverlaySettings : PostProcessEffectSettings
{
    public Texture? texture;
    public Texture? bumpTexture;
    public float distortion = 1f;
    public float amount;

    internal override PostProcessEffectSettings Copy() => (BloodOverlaySettings)MemberwiseClone();
}
