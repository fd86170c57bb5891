/*
 * Keeps one GPU texture per sprite object for the UI painter, along with the font it measures and
 * draws with. Get returns the stored texture while its version matches the sprite's; otherwise it
 * frees the stale one and has Make upload again, from pixels in memory first or else from the
 * image file. Keys compare by reference, so two sprites with equal contents get separate textures.
 */
using Texture2D = Raylib_cs.Texture2D;
using Raylib_cs;
using Vesk.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib.UI;

/// One host's sprite textures and UI font: made when first drawn, remade when a sprite's pixels
/// change. A sprite whose file cannot be loaded is reported once and drawn as its colour.
internal sealed class UiTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> made = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> failed = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Null until the first UiPainter.Draw sets it; this class then owns it and disposes it with
    /// the textures.
    /// </summary>
    public RaylibFontMetrics? font;

    public Texture2D? Get(Sprite sprite)
    {
        if (made.TryGetValue(sprite, out var entry) && entry.Version == sprite.version) return entry.Texture;
        if (failed.Contains(sprite)) return null;
        // An entry still here has an old version, say 1 against the sprite's 2. Unload it before
        // its id is lost.
        if (made.Remove(sprite, out var stale)) RL.UnloadTexture(stale.Texture);
        var tex = Make(sprite);
        if (tex is not { } t)
        {
            failed.Add(sprite);
            return null;
        }
        made[sprite] = (t, sprite.version);
        return t;
    }

    private static unsafe Texture2D? Make(Sprite sprite)
    {
        Texture2D t;
        if (sprite.pixels is { } px)
        {
            // The array is pinned only for the upload, which must find width × height × 4 bytes:
            // 1024 for a 16 × 16 sprite.
            fixed (byte* p = px)
            {
                var image = new Raylib_cs.Image
                {
                    Data = p,
                    Width = sprite.width,
                    Height = sprite.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                t = RL.LoadTextureFromImage(image);
            }
        }
        else if (sprite.file is { } path && File.Exists(path))
        {
            t = RL.LoadTexture(path);
        }
        else
        {
            Log.Error($"[UI] sprite {sprite.name}: image file {sprite.file ?? "(none)"} not found");
            return null;
        }
        if (!RL.IsTextureValid(t))
        {
            Log.Error($"[UI] sprite {sprite.name}: the texture could not be made");
            return null;
        }
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    public void Dispose()
    {
        foreach (var (t, _) in made.Values) RL.UnloadTexture(t);
        made.Clear();
        font?.Dispose();
        font = null;
    }
}
