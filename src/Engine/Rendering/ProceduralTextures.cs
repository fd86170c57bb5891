namespace Vesk.Engine.Rendering;

/// The surfaces of the lodge, made from noise once at start: wood, plaster, concrete, metal
/// and tiles. Each tiles seamlessly and is the same for the same seed.
public static class ProceduralTextures
{
    public static Texture2D Wood(int size = 256, int seed = 1, Color? tint = null)
    {
        var baseColor = tint ?? new Color(0.42f, 0.27f, 0.15f);
        return Make("Wood", size, seed, (n, u, v) =>
        {
            // Planks across u, grain rings along v, with a dark seam between planks.
            float plank = MathF.Floor(u * 4f);
            float pu = u * 4f - plank;
            float rings = MathF.Sin((v * 3f + n.Fbm(u, v, 4, 16, 3, (int)plank) * 1.5f + plank * 1.7f) * MathF.Tau * 3f);
            float grain = 0.75f + 0.15f * rings + 0.2f * n.Fbm(u, v, 32, 4, 3, 7);
            float seam = pu < 0.03f || pu > 0.97f ? 0.45f : 1f;
            float shade = (0.85f + 0.15f * Hash01((int)plank, seed)) * grain * seam;
            return baseColor * shade;
        });
    }

    public static Texture2D Plaster(int size = 256, int seed = 2, Color? tint = null)
    {
        var baseColor = tint ?? new Color(0.62f, 0.6f, 0.55f);
        return Make("Plaster", size, seed, (n, u, v) =>
        {
            float blotch = n.Fbm(u, v, 4, 4, 4, 0);
            float fine = n.Fbm(u, v, 48, 48, 2, 3);
            float stain = MathF.Max(0f, n.Fbm(u, v, 2, 2, 3, 9) - 0.55f) * 1.6f;
            return baseColor * (0.82f + 0.18f * blotch + 0.06f * fine - 0.35f * stain);
        });
    }

    public static Texture2D Concrete(int size = 256, int seed = 3, Color? tint = null)
    {
        var baseColor = tint ?? new Color(0.45f, 0.45f, 0.44f);
        return Make("Concrete", size, seed, (n, u, v) =>
        {
            float coarse = n.Fbm(u, v, 6, 6, 4, 0);
            float pits = n.Fbm(u, v, 64, 64, 1, 5) > 0.82f ? 0.7f : 1f;
            return baseColor * ((0.7f + 0.35f * coarse) * pits);
        });
    }

    public static Texture2D Metal(int size = 256, int seed = 4, Color? tint = null)
    {
        var baseColor = tint ?? new Color(0.5f, 0.52f, 0.55f);
        return Make("Metal", size, seed, (n, u, v) =>
        {
            float brushed = n.Fbm(u, v, 2, 96, 2, 0);
            float rust = MathF.Max(0f, n.Fbm(u, v, 5, 5, 4, 4) - 0.6f) * 2.5f;
            var c = baseColor * (0.8f + 0.25f * brushed);
            return Color.Lerp(c, new Color(0.35f, 0.18f, 0.08f), rust);
        });
    }

    public static Texture2D Tiles(int size = 256, int seed = 5, Color? tint = null, int tilesAcross = 4)
    {
        var baseColor = tint ?? new Color(0.7f, 0.7f, 0.66f);
        int k = Math.Max(1, tilesAcross);
        return Make("Tiles", size, seed, (n, u, v) =>
        {
            float tu = u * k, tv = v * k;
            float fu = tu - MathF.Floor(tu), fv = tv - MathF.Floor(tv);
            bool grout = fu < 0.04f || fv < 0.04f;
            if (grout) return new Color(0.25f, 0.24f, 0.22f) * (0.8f + 0.2f * n.Fbm(u, v, 64, 64, 1, 1));
            float tile = 0.9f + 0.1f * Hash01((int)MathF.Floor(tu) * 31 + (int)MathF.Floor(tv), seed);
            float dirt = n.Fbm(u, v, 8, 8, 3, 2);
            return baseColor * (tile * (0.85f + 0.15f * dirt));
        });
    }

    /// Blood on the lens: dark red, alpha the coverage, thick at the screen's edges and thin in
    /// the middle, so a growing overlay amount creeps in from the borders.
    public static Texture2D BloodOverlay(int size = 256, int seed = 6)
    {
        var tex = Make("BloodOverlay", size, seed, (n, u, v) =>
        {
            float dark = 0.55f + 0.45f * n.Fbm(u, v, 16, 16, 2, 5);
            return new Color(0.45f * dark, 0.02f, 0.02f, 1f);
        });
        // Coverage goes into alpha after the colour pass (Make forces alpha to 1).
        var noise = new TileNoise(seed);
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
            {
                float u = (x + 0.5f) / tex.width, v = (y + 0.5f) / tex.height;
                float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) * 2f;
                float blobs = noise.Fbm(u, v, 5, 5, 4, 0);
                float drips = noise.Fbm(u, v, 24, 3, 2, 3);
                float cover = Math.Clamp((1f - edge) * 0.85f + (blobs - 0.5f) * 0.9f + (drips - 0.5f) * 0.35f, 0f, 1f);
                var c = tex.GetPixel(x, y);
                c.a = cover;
                tex.SetPixel(x, y, c);
            }
        tex.wrapMode = TextureWrapMode.Clamp;
        tex.Apply();
        return tex;
    }

    /// The slope of a texture's alpha as a bump map: r and g hold the x and y slope around 0.5.
    public static Texture2D SlopeOf(Texture2D source, float strength = 4f)
    {
        var tex = new Texture2D(source.width, source.height, source.name + "Bump");
        for (int y = 0; y < source.height; y++)
            for (int x = 0; x < source.width; x++)
            {
                float dx = source.GetPixel(x + 1, y).a - source.GetPixel(x - 1, y).a;
                float dy = source.GetPixel(x, y + 1).a - source.GetPixel(x, y - 1).a;
                tex.SetPixel(x, y, new Color(Math.Clamp(0.5f + dx * strength, 0f, 1f), Math.Clamp(0.5f + dy * strength, 0f, 1f), 0.5f, 1f));
            }
        tex.wrapMode = TextureWrapMode.Clamp;
        tex.Apply();
        return tex;
    }

    /// Fills a texture from a function of (noise, u, v) in 0..1.
    public static Texture2D Make(string name, int size, int seed, Func<TileNoise, float, float, Color> shade)
    {
        size = Math.Clamp(size, 4, 2048);
        var tex = new Texture2D(size, size, name);
        var noise = new TileNoise(seed);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = shade(noise, (x + 0.5f) / size, (y + 0.5f) / size);
                c.a = 1f;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    private static float Hash01(int x, int seed)
    {
        uint h = (uint)(x * 374761393 + seed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
