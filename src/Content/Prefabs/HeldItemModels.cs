using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Prefabs;

/// The hands and the things they hold, built from primitives. Every part of a held model is on
/// the arms layer; positions are in the view's space (x right, y up, z forward, metres), with
/// the right hand low on the right and the left hand low on the left of the view.
public static class HeldItemModels
{
    // A faint glow of their own keeps the hands readable where no light reaches their tops.
    public static readonly Material Skin = Glowing("Skin", new Color(0.72f, 0.56f, 0.46f), new Color(0.05f, 0.038f, 0.03f));
    public static readonly Material Sleeve = Glowing("Sleeve", new Color(0.13f, 0.14f, 0.16f), new Color(0.012f, 0.013f, 0.016f));
    public static readonly Material TorchBody = new("TorchBody") { color = new Color(0.12f, 0.12f, 0.13f) };
    public static readonly Material TorchMetal = new("TorchMetal") { color = new Color(0.55f, 0.56f, 0.58f) };
    public static readonly Material Lens = Glowing("Lens", new Color(0.95f, 0.93f, 0.85f), new Color(0.6f, 0.58f, 0.5f));
    public static readonly Material LanternFrame = new("LanternFrame") { color = new Color(0.2f, 0.17f, 0.13f) };
    public static readonly Material LanternGlass = new("LanternGlass")
    {
        color = new Color(0.85f, 0.8f, 0.65f, 0.25f), blendMode = BlendMode.Transparent, renderQueue = 3000,
    };
    public static readonly Material Wax = new("Wax") { color = new Color(0.9f, 0.86f, 0.74f) };
    public static readonly Material Dish = new("Dish") { color = new Color(0.42f, 0.36f, 0.28f) };

    /// Flames are drawn additively; the lantern fades its own copy through "_TintColor".
    public static Material Flame(string name, Color tint)
    {
        var m = new Material(name)
        {
            color = tint, blendMode = BlendMode.Additive, unlit = true, renderQueue = 3100, emissionColor = tint,
        };
        m.SetColor(Vesk.Items.LanternItem.TintProperty, tint);
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    private static readonly Mesh Unit = Primitives.Cube();
    private static readonly Mesh Round = Primitives.Cylinder(0.5f, 1f, 20);
    private static readonly Mesh Ball = Primitives.Sphere(0.5f, 10, 16);

    /// A forearm in its sleeve reaching in from below the view to a hand at `hand`; `side` is
    /// +1 for the right arm and -1 for the left.
    public static SceneObject Arm(Transform parent, Vector3 hand, float side)
    {
        var arm = Group("Arm", parent, hand, Rotation.Euler(-32f, -side * 14f, 0f));
        Part(arm.transform, "Hand", Unit, Skin, new Vector3(0f, 0f, 0f), new Vector3(0.075f, 0.05f, 0.1f));
        Part(arm.transform, "Fingers", Unit, Skin, new Vector3(-side * 0.012f, 0.012f, 0.045f), new Vector3(0.06f, 0.04f, 0.05f));
        Part(arm.transform, "Thumb", Unit, Skin, new Vector3(-side * 0.042f, 0.022f, 0.02f), new Vector3(0.022f, 0.022f, 0.05f));
        Part(arm.transform, "Wrist", Unit, Skin, new Vector3(0f, -0.005f, -0.075f), new Vector3(0.06f, 0.045f, 0.06f));
        Part(arm.transform, "Sleeve", Unit, Sleeve, new Vector3(side * 0.01f, -0.01f, -0.26f), new Vector3(0.09f, 0.08f, 0.32f));
        Part(arm.transform, "Cuff", Unit, Sleeve, new Vector3(side * 0.005f, -0.005f, -0.115f), new Vector3(0.085f, 0.07f, 0.03f));
        return arm;
    }

    /// How far ahead the torch's beam crosses the crosshair when nothing nearer stands there.
    public const float BeamMeetsCrosshairAt = 3f;

    /// The torch in the right hand, pointing along the view. Returns the light's object: the
    /// beam leaves from the lens.
    public static SceneObject Flashlight(Transform model, Vector3 hand, out Light beam)
    {
        Arm(model, hand, 1f);
        var torch = Group("Torch", model, hand + new Vector3(0f, 0.03f, 0.02f), Quaternion.Identity);
        // Cylinders stand along Y: turned to lie along Z.
        var along = Rotation.Euler(90f, 0f, 0f);
        Part(torch.transform, "Body", Round, TorchBody, new Vector3(0f, 0f, 0f), new Vector3(0.042f, 0.2f, 0.042f), along);
        Part(torch.transform, "Grip", Round, TorchMetal, new Vector3(0f, 0f, -0.06f), new Vector3(0.045f, 0.05f, 0.045f), along);
        Part(torch.transform, "Head", Round, TorchMetal, new Vector3(0f, 0f, 0.12f), new Vector3(0.064f, 0.06f, 0.064f), along);
        Part(torch.transform, "Lens", Round, Lens, new Vector3(0f, 0f, 0.151f), new Vector3(0.056f, 0.004f, 0.056f), along);
        Part(torch.transform, "Switch", Unit, TorchMetal, new Vector3(0f, 0.024f, 0.02f), new Vector3(0.012f, 0.008f, 0.02f));

        var beamObject = new SceneObject("Beam", torch.transform);
        beamObject.transform.localPosition = new Vector3(0f, 0f, 0.16f);
        // The beam follows the view, not the hand: it meets the crosshair (3 m ahead, or on
        // whatever is nearer) and never leaves from inside a wall the torch is held against.
        // It leaves from between the eye and the lens: from the lens itself it would cross the
        // view at a slant, and on a wall close by its spot would smear into a long streak.
        var lens = (hand + new Vector3(0f, 0.03f, 0.18f)) * 0.5f;
        var aim = beamObject.AddComponent<Vesk.Items.BeamAim>();
        aim.lens = lens;
        aim.meetAt = BeamMeetsCrosshairAt;
        aim.blockers = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Arms);
        beamObject.transform.localRotation = Rotation.LookRotation(new Vector3(0f, 0f, BeamMeetsCrosshairAt) - lens);
        beam = beamObject.AddComponent<Light>();
        beam.type = LightType.Spot;
        // The torch dims its intensity from 1 (full battery) down in steps, so the strength of
        // a new battery lives in the colour.
        beam.color = new Color(1f, 0.95f, 0.84f) * 3.2f;
        beam.intensity = 1f;
        beam.range = 22f;
        beam.spotAngle = 52f;
        beam.innerSpotAngle = 22f;
        beam.shadows = LightShadows.Hard;
        return beamObject;
    }

    /// The lantern hanging from the left hand. Returns its light; the flame is the light's
    /// first child, as the lantern's script expects.
    public static Light Lantern(Transform model, Vector3 hand, Color flameTint)
    {
        Arm(model, hand, -1f);
        var body = Group("LanternBody", model, hand + new Vector3(0.02f, -0.15f, 0.04f), Quaternion.Identity);
        var t = body.transform;
        Part(t, "Handle", Unit, LanternFrame, new Vector3(0f, 0.15f, 0f), new Vector3(0.012f, 0.03f, 0.012f));
        Part(t, "Bail", Unit, LanternFrame, new Vector3(0f, 0.135f, 0f), new Vector3(0.07f, 0.008f, 0.008f));
        Part(t, "Cap", Round, LanternFrame, new Vector3(0f, 0.11f, 0f), new Vector3(0.09f, 0.03f, 0.09f));
        Part(t, "Base", Round, LanternFrame, new Vector3(0f, -0.04f, 0f), new Vector3(0.1f, 0.03f, 0.1f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            Part(t, "Post" + i, Unit, LanternFrame, new Vector3(MathF.Cos(a) * 0.04f, 0.035f, MathF.Sin(a) * 0.04f),
                new Vector3(0.007f, 0.12f, 0.007f));
        }
        Part(t, "Glass", Round, LanternGlass, new Vector3(0f, 0.035f, 0f), new Vector3(0.075f, 0.115f, 0.075f));

        var lightObject = new SceneObject("LanternLight", t);
        lightObject.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.68f, 0.34f);
        light.intensity = 1.4f;
        light.range = 9f;
        var flame = new SceneObject("Flame", lightObject.transform) { layer = GameLayers.Arms };
        flame.transform.localScale = new Vector3(0.016f, 0.034f, 0.016f);
        flame.AddComponent<MeshFilter>().sharedMesh = Ball;
        flame.AddComponent<MeshRenderer>().sharedMaterial = Flame("LanternFlame", flameTint);
        return light;
    }

    /// The candle on a dish in the right hand. `candle` is the body whose y scale is its
    /// height (1 = new); `flamePosition` sits on its top and moves down as it burns.
    public static void Candle(Transform model, Vector3 hand, out SceneObject candle, out Transform flamePosition,
        out SceneObject flame, out SceneObject light)
    {
        Arm(model, hand, 1f);
        var dish = Group("Dish", model, hand + new Vector3(0f, 0.035f, 0.03f), Quaternion.Identity);
        Part(dish.transform, "Plate", Round, Dish, Vector3.Zero, new Vector3(0.09f, 0.008f, 0.09f));
        Part(dish.transform, "Ring", Unit, Dish, new Vector3(0.05f, 0.004f, 0f), new Vector3(0.03f, 0.006f, 0.012f));

        const float tall = 0.13f;
        candle = new SceneObject("Candle", dish.transform);
        candle.transform.localPosition = new Vector3(0f, 0.004f, 0f);
        // The wax stands on the body's origin, so scaling the body shortens it from the top.
        Part(candle.transform, "Wax", Round, Wax, new Vector3(0f, tall * 0.5f, 0f), new Vector3(0.028f, tall, 0.028f));
        var top = new SceneObject("FlamePosition", candle.transform);
        top.transform.localPosition = new Vector3(0f, tall + 0.012f, 0f);
        flamePosition = top.transform;

        flame = new SceneObject("CandleFlame", model);
        flame.transform.position = top.transform.position;
        var glow = new SceneObject("Glow", flame.transform) { layer = GameLayers.Arms };
        glow.transform.localScale = new Vector3(0.012f, 0.026f, 0.012f);
        glow.AddComponent<MeshFilter>().sharedMesh = Ball;
        glow.AddComponent<MeshRenderer>().sharedMaterial = Flame("CandleFlame", new Color(1f, 0.72f, 0.32f));

        light = new SceneObject("CandleLight", flame.transform);
        light.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        var l = light.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = new Color(1f, 0.7f, 0.38f);
        l.intensity = 0.9f;
        l.range = 5f;
    }

    // ---- world pickups: the same things lying about, drawn by the main view ----

    /// A flashlight lying on its side; the body is the pickup's own mesh.
    public static void FlashlightProp(SceneObject pickup)
    {
        var along = Rotation.Euler(0f, 0f, 90f);
        Mesh(pickup, Round, TorchBody, new Vector3(0.042f, 0.2f, 0.042f), along);
        Part(pickup.transform, "Head", Round, TorchMetal, new Vector3(0.12f, 0f, 0f), new Vector3(0.064f, 0.06f, 0.064f), along, GameLayers.Interact);
    }

    // A fat torch cell lying on its side: a green body with a bright label band and a metal cap,
    // so it reads as a battery from across a room.
    private static readonly Material BatteryBody = new("Battery") { color = new Color(0.16f, 0.42f, 0.2f) };
    private static readonly Material BatteryLabel = Glowing("BatteryLabel", new Color(0.95f, 0.78f, 0.2f), new Color(0.16f, 0.12f, 0.02f));

    public static void BatteryProp(SceneObject pickup)
    {
        var along = Rotation.Euler(0f, 0f, 90f);
        Mesh(pickup, Round, BatteryBody, new Vector3(0.045f, 0.09f, 0.045f), along);
        Part(pickup.transform, "Label", Round, BatteryLabel, Vector3.Zero, new Vector3(0.047f, 0.036f, 0.047f), along, GameLayers.Interact);
        Part(pickup.transform, "Cap", Round, TorchMetal, new Vector3(0.049f, 0f, 0f), new Vector3(0.018f, 0.01f, 0.018f), along, GameLayers.Interact);
    }

    public static void LanternProp(SceneObject pickup)
    {
        Mesh(pickup, Round, LanternFrame, new Vector3(0.1f, 0.03f, 0.1f), Quaternion.Identity);
        Part(pickup.transform, "Glass", Round, LanternGlass, new Vector3(0f, 0.075f, 0f), new Vector3(0.075f, 0.115f, 0.075f), null, GameLayers.Interact);
        Part(pickup.transform, "Cap", Round, LanternFrame, new Vector3(0f, 0.15f, 0f), new Vector3(0.09f, 0.03f, 0.09f), null, GameLayers.Interact);
    }

    public static void OilProp(SceneObject pickup)
    {
        Mesh(pickup, Unit, new Material("OilCan") { color = new Color(0.5f, 0.12f, 0.08f) }, new Vector3(0.07f, 0.11f, 0.04f), Quaternion.Identity);
    }

    public static void CandleProp(SceneObject pickup)
    {
        Mesh(pickup, Round, Wax, new Vector3(0.028f, 0.13f, 0.028f), Quaternion.Identity);
    }

    // ---- building blocks ----

    private static Material Glowing(string name, Color color, Color emission)
    {
        var m = new Material(name) { color = color, emissionColor = emission };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    /// An empty joint of a held model, on the arms camera's layer unless told otherwise.
    internal static SceneObject Group(string name, Transform parent, Vector3 at, Quaternion rotation, int layer = GameLayers.Arms)
    {
        var o = new SceneObject(name, parent) { layer = layer };
        o.transform.localPosition = at;
        o.transform.localRotation = rotation;
        return o;
    }

    /// One shaped piece of a held model.
    internal static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size,
        Quaternion? rotation = null, int layer = GameLayers.Arms)
    {
        var o = new SceneObject(name, parent) { layer = layer };
        o.transform.localPosition = at;
        if (rotation is { } r) o.transform.localRotation = r;
        o.transform.localScale = size;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// The pickup's own mesh (its renderer is what the pickup hides when taken), scaled through
    /// a mesh of that size so the collider keeps its own.
    private static void Mesh(SceneObject pickup, Mesh unit, Material material, Vector3 size, Quaternion rotation)
    {
        pickup.AddComponent<MeshFilter>().sharedMesh = Scaled(unit, size, rotation);
        pickup.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    private static Mesh Scaled(Mesh unit, Vector3 size, Quaternion rotation)
    {
        // Sizes are few and fixed: built per call, which happens while a level is built.
        if (ReferenceEquals(unit, Round))
            return Transformed(Primitives.Cylinder(size.X * 0.5f, size.Y, 20), rotation);
        return Transformed(Primitives.Box(size), rotation);
    }

    private static Mesh Transformed(Mesh mesh, Quaternion rotation)
    {
        if (rotation == Quaternion.Identity) return mesh;
        var v = mesh.vertices;
        var n = mesh.normals;
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(v[i], rotation);
        for (int i = 0; i < n.Length; i++) n[i] = Vector3.Transform(n[i], rotation);
        mesh.vertices = v;
        mesh.normals = n;
        mesh.RecalculateBounds();
        return mesh;
    }
}
