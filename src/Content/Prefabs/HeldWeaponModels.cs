using System.Numerics;
using Vesk.Content.Art;
using static Vesk.Content.Prefabs.HeldItemModels;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Prefabs;

/// The weapons in the hand and lying about, built from boxes and cylinders in the art
/// library's materials. A held model is `Hand` (fixed at the hand) with the animated `Pivot`
/// under it, so the clips turn the weapon about the grip; parts are in metres about the hand.
public static class HeldWeaponModels
{
    private static readonly Mesh Unit = Primitives.Cube();
    private static readonly Mesh Round = Primitives.Cylinder(0.5f, 1f, 16);
    private static readonly Mesh FlashQuad = Primitives.Quad();

    // Cylinders stand along Y: turned to lie along Z.
    private static readonly Quaternion Along = Rotation.Euler(90f, 0f, 0f);

    private static readonly Lazy<Material> FlashMaterial = new(() =>
    {
        var tint = new Color(1f, 0.78f, 0.4f);
        var m = new Material("MuzzleFlash")
        {
            color = tint, blendMode = BlendMode.Additive, unlit = true, renderQueue = 3100, emissionColor = tint,
            mainTexture = StarTexture(),
        };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    });

    /// The hand and its pivot; returns the pivot the weapon's parts go under.
    public static Transform Hand(Transform model, Vector3 hand)
    {
        var anchor = Group("Hand", model, hand, Quaternion.Identity);
        var pivot = Group("Pivot", anchor.transform, Vector3.Zero, Quaternion.Identity);
        HeldItemModels.Arm(pivot.transform, Vector3.Zero, 1f);
        return pivot.transform;
    }

    /// A six-shot revolver held level along the view. Returns the muzzle's point, where the
    /// flash, its light and the sparks sit.
    public static Transform Revolver(Transform pivot, ArtLibrary art)
    {
        // The grip sits in the top of the fist, so the frame clears the knuckles.
        var gun = Group("Revolver", pivot, new Vector3(-0.004f, 0.045f, 0.03f), Quaternion.Identity);
        var t = gun.transform;
        Part(t, "Frame", Unit, art.Metal, new Vector3(0f, 0.03f, 0.015f), new Vector3(0.026f, 0.04f, 0.075f));
        Part(t, "Barrel", Round, art.Metal, new Vector3(0f, 0.038f, 0.11f), new Vector3(0.02f, 0.13f, 0.02f), Along);
        Part(t, "Rib", Unit, art.Black, new Vector3(0f, 0.048f, 0.11f), new Vector3(0.008f, 0.006f, 0.13f));
        Part(t, "Ejector", Round, art.Metal, new Vector3(0f, 0.024f, 0.09f), new Vector3(0.01f, 0.08f, 0.01f), Along);
        var cylinder = Group("Cylinder", t, HeldWeaponClips.RevolverCylinder, Quaternion.Identity);
        Part(cylinder.transform, "Drum", Round, art.Metal, Vector3.Zero, new Vector3(0.042f, 0.042f, 0.042f), Along);
        Part(cylinder.transform, "Flute", Round, art.Black, Vector3.Zero, new Vector3(0.044f, 0.012f, 0.044f), Along);
        Part(t, "Grip", Unit, art.DarkWood, new Vector3(0f, -0.02f, -0.03f), new Vector3(0.028f, 0.075f, 0.036f),
            Rotation.Euler(-18f, 0f, 0f));
        Part(t, "Hammer", Unit, art.Black, new Vector3(0f, 0.054f, -0.022f), new Vector3(0.008f, 0.016f, 0.014f),
            Rotation.Euler(-30f, 0f, 0f));
        Part(t, "Guard", Unit, art.Black, new Vector3(0f, 0.0f, 0.012f), new Vector3(0.006f, 0.022f, 0.034f));
        Part(t, "FrontSight", Unit, art.Metal, new Vector3(0f, 0.052f, 0.17f), new Vector3(0.004f, 0.01f, 0.008f));
        Part(t, "RearSight", Unit, art.Metal, new Vector3(0f, 0.052f, -0.01f), new Vector3(0.014f, 0.006f, 0.006f));

        var muzzle = Group("Muzzle", t, new Vector3(0f, 0.038f, 0.18f), Quaternion.Identity);
        return muzzle.transform;
    }

    /// The flash at the muzzle: a star turned at random each shot, with its light and a burst
    /// of sparks and smoke.
    public static (Renderer Flash, Light Light, ParticleEmitter Sparks) MuzzleFlash(Transform muzzle)
    {
        var o = new SceneObject(Vesk.Items.WeaponController.MuzzleFlashName, muzzle) { layer = GameLayers.Arms };
        o.transform.localPosition = new Vector3(0f, 0f, 0.03f);
        o.transform.localScale = new Vector3(0.11f, 0.11f, 0.11f);
        o.AddComponent<MeshFilter>().sharedMesh = FlashQuad;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = FlashMaterial.Value;
        renderer.shadowCastingMode = ShadowCastingMode.Off;

        var lightObject = new SceneObject("MuzzleLight", muzzle);
        lightObject.transform.localPosition = new Vector3(0f, 0f, 0.08f);
        var light = lightObject.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.72f, 0.38f);
        light.intensity = 3.5f;
        light.range = 9f;

        var sparksObject = new SceneObject("MuzzleSparks", muzzle) { layer = GameLayers.Arms };
        var sparks = sparksObject.AddComponent<ParticleEmitter>();
        sparks.emit = false;
        sparks.minEmission = 6f;
        sparks.maxEmission = 10f;
        sparks.minEnergy = 0.08f;
        sparks.maxEnergy = 0.22f;
        sparks.minSize = 0.006f;
        sparks.maxSize = 0.016f;
        sparks.localVelocity = new Vector3(0f, 0f, 3.5f);
        sparks.rndVelocity = new Vector3(0.8f, 0.8f, 1f);
        sparks.damping = 0.05f;
        sparks.color = new Color(1f, 0.8f, 0.45f, 1f);
        sparks.endColor = new Color(0.5f, 0.45f, 0.4f, 0f);
        sparks.texture = WeaponMarks.SoftDot;
        return (renderer, light, sparks);
    }

    /// A felling axe held upright in the right hand, the blade facing forward.
    public static void Axe(Transform pivot, ArtLibrary art)
    {
        // Tipped forward and in toward the middle, so the head stands over the hands, in view.
        var axe = Group("Axe", pivot, new Vector3(0f, 0.02f, 0.02f), Rotation.Euler(28f, -6f, 22f));
        var t = axe.transform;
        Part(t, "Handle", Round, art.DarkWood, new Vector3(0f, 0.14f, 0f), new Vector3(0.032f, 0.48f, 0.032f));
        Part(t, "Knob", Round, art.DarkWood, new Vector3(0f, -0.1f, 0f), new Vector3(0.04f, 0.03f, 0.04f));
        Part(t, "Head", Unit, art.Metal, new Vector3(0f, 0.36f, 0.035f), new Vector3(0.03f, 0.07f, 0.12f));
        Part(t, "Poll", Unit, art.Rust, new Vector3(0f, 0.36f, -0.035f), new Vector3(0.036f, 0.06f, 0.04f));
        Part(t, "Blade", Unit, art.Metal, new Vector3(0f, 0.36f, 0.1f), new Vector3(0.012f, 0.12f, 0.024f));
    }

    // The pickup's own mesh is what it hides (and what its save reads) when it is taken; the
    // other parts are its children. Props are centred on the pickup's point.

    public static void RevolverProp(SceneObject pickup, ArtLibrary art)
    {
        Own(pickup, new Vector3(0.1f, 0.028f, 0.04f), art.Metal);
        var t = pickup.transform;
        Part(t, "Barrel", Round, art.Black, new Vector3(0.1f, 0f, 0.008f), new Vector3(0.02f, 0.12f, 0.02f),
            Rotation.Euler(0f, 0f, 90f), GameLayers.Interact);
        Part(t, "Cylinder", Round, art.Metal, new Vector3(0.02f, 0.006f, 0.006f), new Vector3(0.042f, 0.042f, 0.042f),
            Rotation.Euler(0f, 0f, 90f), GameLayers.Interact);
        Part(t, "Grip", Unit, art.DarkWood, new Vector3(-0.065f, 0f, -0.03f), new Vector3(0.035f, 0.028f, 0.075f),
            Rotation.Euler(0f, 20f, 0f), GameLayers.Interact);
    }

    public static void RoundsProp(SceneObject pickup, ArtLibrary art)
    {
        Own(pickup, new Vector3(0.09f, 0.04f, 0.06f), art.Red);
        for (int i = 0; i < 3; i++)
            Part(pickup.transform, "Round" + i, Round, art.Brass, new Vector3(0.08f + i * 0.018f, -0.015f, 0.01f - i * 0.012f),
                new Vector3(0.01f, 0.03f, 0.01f), Rotation.Euler(0f, 0f, 90f), GameLayers.Interact);
    }

    public static void AxeProp(SceneObject pickup, ArtLibrary art)
    {
        // Lying flat, the handle along x.
        Own(pickup, new Vector3(0.6f, 0.032f, 0.032f), art.DarkWood);
        var t = pickup.transform;
        Part(t, "Head", Unit, art.Metal, new Vector3(0.27f, 0f, 0.035f), new Vector3(0.07f, 0.03f, 0.12f), null, GameLayers.Interact);
        Part(t, "Blade", Unit, art.Metal, new Vector3(0.27f, 0f, 0.1f), new Vector3(0.12f, 0.012f, 0.024f), null, GameLayers.Interact);
    }

    private static void Own(SceneObject pickup, Vector3 size, Material material)
    {
        pickup.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
        pickup.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    // ---- building blocks ----

    private static Texture2D StarTexture()
    {
        const int size = 64;
        var tex = new Texture2D(size, size, "MuzzleStar");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float a = MathF.Atan2(v, u);
                // Five uneven prongs over a hot core.
                float prongs = MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 6f) * (0.75f + 0.25f * MathF.Sin(a * 7f));
                float k = Math.Clamp(1f - r / (0.3f + 0.7f * prongs), 0f, 1f);
                k = MathF.Max(k, Math.Clamp(1f - r * 3f, 0f, 1f));
                tex.SetPixel(x, y, new Color(k, k * 0.85f, k * 0.6f, k));
            }
        tex.Apply();
        return tex;
    }
}
