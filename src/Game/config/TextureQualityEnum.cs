namespace Vesk.Config;

/// Texture quality entries: each step down halves the textures.
public enum TextureQualityEnum
{
    EightRes = 0,
    QuarterRes = 1,
    HalfRes = 2,
    FullRes = 3,
}
