using Texture2D = Raylib_cs.Texture2D;
using Raylib_cs;

namespace Vesk.Engine.Raylib.UI;

/// Turns what a RawImage holds (a render texture, a video frame) into a Raylib texture; the
/// renderer, which owns those textures, provides it.
public interface IUiTextureSource
{
    bool TryGetTexture(object texture, out Texture2D result);
}
