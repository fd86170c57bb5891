using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Items;

namespace Vesk.Content.Prefabs;

/// What hits leave behind: small decals lying on the surface (their up axis along its normal)
/// with a puff of dust or sparks and the sound of the impact, and for flesh a spray of blood
/// without a decal. These are hidden templates; the weapons place clones of them.
public static class WeaponMarks
{
    /// The tag of what bleeds: creatures' hit zones carry it, and shots there do damage.
    public const string FleshTag = "Flesh";
    public const string MetalTag = "Metal";

    private static readonly Lazy<Mesh> DecalMesh = new(() =>
    {
        // Lifted off the surface a little, so a mark placed right on it never flickers.
        var mesh = Primitives.Plane(1f, 1f);
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y += 0.004f;
        mesh.vertices = v;
        mesh.RecalculateBounds();
        return mesh;
    });

    private static readonly Lazy<Material[]> HoleMaterials = new(() =>
    [
        Decal("BulletHoleA", Hole(21, 0.22f)),
        Decal("BulletHoleB", Hole(22, 0.26f)),
        Decal("BulletHoleC", Hole(23, 0.2f)),
    ]);

    private static readonly Lazy<Material> CutMaterial = new(() => Decal("AxeCut", Cut()));

    /// A soft round dot: dust, smoke, blood and sparks are drawn with it instead of squares.
    public static Texture2D SoftDot => LazySoftDot.Value;

    private static readonly Lazy<Texture2D> LazySoftDot = new(() =>
    {
        const int size = 16;
        var tex = new Texture2D(size, size, "SoftDot");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(u * u + v * v), 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        tex.Apply();
        return tex;
    });

    /// The templates' parent: inactive, so the templates never show or run.
    public static SceneObject Root(Transform parent)
    {
        var root = new SceneObject("MarkTemplates", parent);
        root.SetActive(false);
        return root;
    }

    public static SceneObject BulletHole(Transform root, string name, AudioClip sound, Color dust, bool sparks)
    {
        var o = Decal(root, name, 0.09f, HoleMaterials.Value[0]);
        var hole = o.AddComponent<BulletHole>();
        hole.BulletHoles.AddRange(HoleMaterials.Value);
        Sound(o, sound, 0.8f);
        Puff(o, dust, sparks);
        return o;
    }

    public static SceneObject Blood(Transform root)
    {
        var o = new SceneObject("BloodSpray", root);
        Sound(o, HeldWeaponSounds.Flesh, 1f);
        var e = o.AddComponent<ParticleEmitter>();
        e.emit = false;
        e.minEmission = 14f;
        e.maxEmission = 20f;
        e.minEnergy = 0.25f;
        e.maxEnergy = 0.6f;
        e.minSize = 0.02f;
        e.maxSize = 0.05f;
        e.localVelocity = new Vector3(0f, 1.2f, 0f);
        e.rndVelocity = new Vector3(0.9f, 0.6f, 0.9f);
        e.gravity = new Vector3(0f, -9.8f, 0f);
        e.color = new Color(0.45f, 0.02f, 0.02f, 1f);
        e.endColor = new Color(0.25f, 0f, 0f, 0f);
        e.blendMode = BlendMode.Transparent;
        e.texture = SoftDot;
        return o;
    }

    public static SceneObject AxeCut(Transform root)
    {
        var o = Decal(root, "AxeCut", 0.14f, CutMaterial.Value);
        // The sound is the swing's entry's, played by the weapon on this source.
        Sound(o, null, 1f);
        Puff(o, new Color(0.45f, 0.36f, 0.26f, 0.8f), sparks: false);
        return o;
    }

    private static SceneObject Decal(Transform root, string name, float size, Material material)
    {
        var o = new SceneObject(name, root);
        o.transform.localScale = new Vector3(size, 1f, size);
        o.AddComponent<MeshFilter>().sharedMesh = DecalMesh.Value;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        return o;
    }

    private static void Sound(SceneObject o, AudioClip? clip, float volume)
    {
        var source = o.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.spatialBlend = 1f;
    }

    /// Dust (or sparks) thrown off the surface, along the mark's up axis.
    private static void Puff(SceneObject o, Color color, bool sparks)
    {
        var child = new SceneObject("Puff", o.transform);
        // Counter the decal's flat scale, so the particles keep their size.
        child.transform.localScale = new Vector3(1f / o.transform.localScale.X, 1f, 1f / o.transform.localScale.Z);
        var e = child.AddComponent<ParticleEmitter>();
        e.emit = false;
        e.minEmission = sparks ? 8f : 6f;
        e.maxEmission = sparks ? 12f : 9f;
        e.minEnergy = sparks ? 0.1f : 0.4f;
        e.maxEnergy = sparks ? 0.3f : 0.9f;
        e.minSize = sparks ? 0.008f : 0.03f;
        e.maxSize = sparks ? 0.015f : 0.07f;
        e.sizeGrow = sparks ? 0f : 0.12f;
        e.localVelocity = new Vector3(0f, sparks ? 2.5f : 0.6f, 0f);
        e.rndVelocity = sparks ? new Vector3(1.5f, 1f, 1.5f) : new Vector3(0.3f, 0.2f, 0.3f);
        e.gravity = new Vector3(0f, sparks ? -6f : -0.4f, 0f);
        e.damping = sparks ? 0.5f : 0.1f;
        e.color = color;
        e.endColor = new Color(color.r, color.g, color.b, 0f);
        e.blendMode = sparks ? BlendMode.Additive : BlendMode.Transparent;
        e.texture = SoftDot;
    }

    private static Material Decal(string name, Texture2D texture) => new(name)
    {
        mainTexture = texture, blendMode = BlendMode.Transparent, renderQueue = 2450, doubleSided = true,
    };

    /// A dark hole with a torn, scorched ring fading into the surface.
    private static Texture2D Hole(int seed, float core)
    {
        const int size = 32;
        var tex = new Texture2D(size, size, "BulletHole" + seed);
        var noise = new TileNoise(seed);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float du = u * 2f - 1f, dv = v * 2f - 1f;
                float r = MathF.Sqrt(du * du + dv * dv) * (0.85f + 0.3f * noise.Fbm(u, v, 4, 4, 3, seed));
                float a = r < core ? 1f : Math.Clamp(1f - (r - core) / (0.9f - core), 0f, 1f) * 0.8f;
                float shade = r < core ? 0.03f : 0.12f + 0.2f * (r - core);
                tex.SetPixel(x, y, new Color(shade, shade * 0.95f, shade * 0.9f, a * a));
            }
        tex.Apply();
        return tex;
    }

    /// A short gash across the mark's x axis, splintered at the edges.
    private static Texture2D Cut()
    {
        const int size = 32;
        var tex = new Texture2D(size, size, "AxeCut");
        var noise = new TileNoise(31);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float width = 0.16f * (1f - u * u) + 0.05f * noise.Fbm(u * 0.5f + 0.5f, v * 0.5f + 0.5f, 3, 3, 2, 1);
                float d = MathF.Abs(v) - width;
                float a = d < 0f ? 1f : Math.Clamp(1f - d / 0.2f, 0f, 1f) * 0.5f;
                float shade = d < 0f ? 0.06f : 0.3f;
                tex.SetPixel(x, y, new Color(shade, shade * 0.8f, shade * 0.6f, MathF.Abs(u) > 0.95f ? 0f : a));
            }
        tex.Apply();
        return tex;
    }
}
