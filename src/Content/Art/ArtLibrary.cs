using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;

namespace Vesk.Content.Art;

/// The materials, textures and meshes the shipped scenes share, made once per running game
/// the first time a builder asks. Textures are procedural, so nothing is read from disk.
public sealed class ArtLibrary : EngineSystem
{
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    public static ArtLibrary Of(Host host) => host.GetSystem<ArtLibrary>();

    public Material Plaster => Textured("Plaster", () => ProceduralTextures.Plaster(256, 2, new Color(0.78f, 0.74f, 0.66f)), 0.5f);
    public Material Wallpaper => Textured("Wallpaper", () => ProceduralTextures.Plaster(256, 7, new Color(0.55f, 0.42f, 0.36f)), 0.6f);
    public Material WoodFloor => Textured("WoodFloor", () => ProceduralTextures.Wood(256, 1, new Color(0.55f, 0.38f, 0.24f)), 0.5f);
    public Material DarkWood => Textured("DarkWood", () => ProceduralTextures.Wood(256, 11, new Color(0.36f, 0.24f, 0.15f)), 0.8f);
    public Material Concrete => Textured("Concrete", () => ProceduralTextures.Concrete(256, 3, new Color(0.5f, 0.5f, 0.48f)), 0.35f);
    public Material Tiles => Textured("Tiles", () => ProceduralTextures.Tiles(256, 5, new Color(0.8f, 0.82f, 0.8f)), 0.5f);
    public Material Metal => Textured("Metal", () => ProceduralTextures.Metal(256, 4, new Color(0.55f, 0.56f, 0.6f)), 0.5f);
    public Material Rust => Textured("Rust", () => ProceduralTextures.Metal(256, 9, new Color(0.5f, 0.3f, 0.2f)), 0.5f);
    public Material Snow => Textured("Snow", () => ProceduralTextures.Concrete(256, 6, new Color(0.86f, 0.89f, 0.95f)), 0.25f);
    public Material Rubble => Textured("Rubble", () => ProceduralTextures.Concrete(256, 8, new Color(0.42f, 0.38f, 0.33f)), 0.7f);
    public Material Fabric => Plain("Fabric", new Color(0.35f, 0.12f, 0.1f));
    public Material Paper => Plain("Paper", new Color(0.93f, 0.9f, 0.8f));
    public Material Brass => Plain("Brass", new Color(0.78f, 0.62f, 0.28f));
    public Material Black => Plain("Black", new Color(0.05f, 0.05f, 0.05f));

    /// Plain pickups that have no model of their own.
    public Material ItemPaint => Plain("Item", new Color(0.62f, 0.58f, 0.5f));
    public Material Red => Plain("Red", new Color(0.7f, 0.08f, 0.06f));
    public Material Green => Plain("Green", new Color(0.15f, 0.5f, 0.2f));
    public Material Yellow => Plain("Yellow", new Color(0.85f, 0.7f, 0.15f));
    public Material Blue => Plain("Blue", new Color(0.2f, 0.3f, 0.7f));

    /// Still, dark melt water: see-through over the floor, with pale ripple streaks and a faint
    /// sheen of its own so the surface reads even where little light falls.
    public Material Water => Get("Water", () =>
    {
        var m = new Material("Water")
        {
            color = new Color(0.45f, 0.62f, 0.72f, 0.5f),
            blendMode = BlendMode.Transparent,
            renderQueue = 3000,
            mainTexture = ProceduralTextures.Make("WaterRipples", 128, 31, static (n, u, v) =>
            {
                float swell = n.Fbm(u, v, 4, 4, 3, 1);
                float streak = n.Fbm(u * 0.5f + v * 0.5f, v, 12, 12, 2, 2);
                float k = 0.35f + 0.4f * swell + (streak > 0.62f ? 0.35f : 0f);
                return new Color(0.5f * k, 0.7f * k, 0.85f * k);
            }),
            mainTextureScale = new Vector2(2f, 2f),
            emissionColor = new Color(0.015f, 0.03f, 0.04f),
        };
        m.EnableKeyword("_EMISSION");
        return m;
    });

    /// The glowing part of a lamp; emissive so it reads as a light source even in fog.
    /// A dead man's skin: grey-green, blotched darker where it has started to go.
    public Material SickSkin => Textured("SickSkin", () => ProceduralTextures.Make("SickSkin", 128, 21, static (n, u, v) =>
    {
        float blotch = n.Fbm(u, v, 6, 6, 4, 1);
        float g = 0.42f + 0.12f * blotch;
        return new Color(g * 0.82f, g, g * 0.7f);
    }), 1f);

    /// A shirt gone to rags: dirty cloth with dark tears and stains.
    public Material TornCloth => Textured("TornCloth", () => ProceduralTextures.Make("TornCloth", 128, 22, static (n, u, v) =>
    {
        float weave = n.Fbm(u, v, 24, 3, 2, 2);
        float tear = n.Fbm(u, v, 5, 5, 3, 3);
        float k = tear > 0.68f ? 0.25f : 0.75f + 0.25f * weave;
        return new Color(0.33f * k, 0.3f * k, 0.24f * k);
    }), 1f);

    /// The creature's eyes: a dull, sick yellow that shines faintly by itself, so two points
    /// show where its head is in the dark; the fog takes them away with distance.
    public Material CreatureEyes => Get("CreatureEyes", () =>
    {
        var m = new Material("CreatureEyes") { color = new Color(0.55f, 0.5f, 0.2f) };
        m.emissionColor = new Color(0.9f, 0.78f, 0.3f) * 0.8f;
        m.EnableKeyword("_EMISSION");
        return m;
    });

    public Material DarkBlood => Plain("DarkBlood", new Color(0.25f, 0.02f, 0.02f));

    public Material LampGlow => Get("LampGlow", () =>
    {
        var m = new Material("LampGlow") { color = new Color(1f, 0.85f, 0.6f) };
        m.emissionColor = new Color(1f, 0.75f, 0.45f) * 2f;
        m.EnableKeyword("_EMISSION");
        return m;
    });

    private Material Plain(string name, Color c) => Get(name, () => new Material(name) { color = c });

    private Material Textured(string name, Func<Texture2D> texture, float uvPerMetre)
    {
        _ = uvPerMetre;
        return Get(name, () => new Material(name) { mainTexture = texture() });
    }

    private Material Get(string name, Func<Material> make)
    {
        if (!materials.TryGetValue(name, out var m))
        {
            m = make();
            materials[name] = m;
        }
        return m;
    }

    /// Texture repeats per metre used for level geometry.
    public const float UvPerMetre = 0.5f;
}
