/*
 * Selects how a texture is sampled outside 0..1; assigning it through Texture.wrapMode bumps the
 * version, even when unchanged.
 */
namespace Vesk.Engine.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
