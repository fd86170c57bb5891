using System.Numerics;
using Vesk.Content.Art;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Building;

/// Builds a level's static geometry (rooms, slabs, stairs, furniture blocks) under one root,
/// then merges it into a few meshes per material when the level is finished.
public sealed class LevelBuilder
{
    public const float WallThickness = 0.2f;

    public LevelBuilder(string name)
    {
        var host = Host.Current ?? throw new InvalidOperationException("a level is built inside a running host");
        Art = ArtLibrary.Of(host);
        Root = new SceneObject(name + "Geometry");
        Props = new SceneObject(name + "Props");
        Lights = new SceneObject(name + "Lights");
    }

    public ArtLibrary Art { get; }

    /// Static geometry: merged at the end, never moves.
    public SceneObject Root { get; }

    /// Loose things that are not merged (they may be moved or switched off by the game).
    public SceneObject Props { get; }

    public SceneObject Lights { get; }

    public RoomBuilder Room(string name, Vector3 min, Vector3 size) => new(this, name, min, size);

    /// A solid box centred at `center`.
    public SceneObject Block(string name, Vector3 center, Vector3 size, Material material, Transform? parent = null,
        bool solid = true, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent ?? Root.transform);
        o.transform.position = center;
        if (rotation is { } r) o.transform.rotation = r;
        Visual(o, Primitives.Box(size, ArtLibrary.UvPerMetre), material);
        if (solid)
        {
            Solid.Box(o, size);
            if (Vesk.Content.Art.Surfaces.TagOf(material) is { } surface) o.tag = surface;
        }
        return o;
    }

    /// A mesh with a material on an object.
    public static MeshRenderer Visual(SceneObject o, Mesh mesh, Material material)
    {
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// A straight flight of steps from `bottom` (front edge centre at floor level) rising
    /// `rise` over `run` along `direction`, `width` wide.
    public void Stairs(string name, Vector3 bottom, Vector3 direction, float width, float rise, float run, int steps,
        Material material)
    {
        var dir = Vector3.Normalize(new Vector3(direction.X, 0, direction.Z));
        float stepRise = rise / steps, stepRun = run / steps;
        var rot = Rotation.LookRotation(dir);
        var flight = new SceneObject(name, Root.transform);
        for (int i = 0; i < steps; i++)
        {
            float h = stepRise * (i + 1);
            var c = bottom + dir * (stepRun * (i + 0.5f)) + Vector3.UnitY * (h * 0.5f);
            Block(name + "Step" + i, c, new Vector3(width, h, stepRun), material, flight.transform, rotation: rot);
        }
    }

    /// A sloping slab: a box tilted about its width axis so it climbs `rise` over `run`.
    public SceneObject Ramp(string name, Vector3 bottom, Vector3 direction, float width, float rise, float run,
        Material material, float thickness = 0.3f)
    {
        var dir = Vector3.Normalize(new Vector3(direction.X, 0, direction.Z));
        float length = MathF.Sqrt(rise * rise + run * run);
        float pitch = -MathF.Atan2(rise, run) * Mathf.Rad2Deg;
        var rot = Rotation.LookRotation(dir) * Rotation.Euler(pitch, 0, 0);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var center = bottom + dir * (run * 0.5f) + Vector3.UnitY * (rise * 0.5f) - up * (thickness * 0.5f);
        return Block(name, center, new Vector3(width, thickness, length), material, rotation: rot);
    }

    /// A warm lamp: an emissive bulb and a point light that flickers nothing on its own.
    public Light Lamp(string name, Vector3 position, Color color, float intensity = 1.2f, float range = 7f,
        bool withBulb = true)
    {
        var o = new SceneObject(name, Lights.transform);
        o.transform.position = position;
        if (withBulb)
        {
            var bulb = new SceneObject(name + "Bulb", o.transform);
            Visual(bulb, Primitives.Sphere(0.08f, 8, 12), Art.LampGlow);
            bulb.transform.localPosition = Vector3.Zero;
        }
        var light = o.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }

    /// A table lamp: a base, a glowing shade and a warm point light just above it.
    public Light TableLamp(string name, Vector3 onSurface, Color color, float intensity = 1.6f, float range = 6f)
    {
        var o = new SceneObject(name, Props.transform);
        o.transform.position = onSurface;
        var stand = new SceneObject(name + "Stand", o.transform);
        stand.transform.localPosition = new Vector3(0, 0.14f, 0);
        Visual(stand, Primitives.Cylinder(0.025f, 0.28f, 10), Art.Brass);
        var foot = new SceneObject(name + "Foot", o.transform);
        foot.transform.localPosition = new Vector3(0, 0.01f, 0);
        Visual(foot, Primitives.Cylinder(0.09f, 0.02f, 16), Art.Brass);
        var shade = new SceneObject(name + "Shade", o.transform);
        shade.transform.localPosition = new Vector3(0, 0.3f, 0);
        Visual(shade, Primitives.Cone(0.16f, 0.2f, 16), Art.LampGlow);
        var l = Lamp(name + "Light", onSurface + new Vector3(0, 0.42f, 0), color, intensity, range, withBulb: false);
        return l;
    }

    /// Merges the static geometry. Call once, after every block exists.
    public void Finish() => StaticBatcher.Combine(Root);
}
