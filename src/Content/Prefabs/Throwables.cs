using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Content.Prefabs;

/// Loose things the player can grab, carry and throw: on the interactive layer with the grab
/// tag, a rigid body, an audio source for their knocks, and an impact effect that makes a hard
/// throw loud enough for creatures to hear.
public static class Throwables
{
    public const string GrabTag = "Grab";

    /// Impacts at or above this volume (a hit at 6 m/s or more) count as loud.
    public const float LoudAt = 0.6f;

    public enum Kind
    {
        Wood,
        Metal,
        Glass,
    }

    /// A loose box-shaped thing of `size` resting with its bottom at `at`.
    public static Rigidbody Loose(string name, Vector3 at, Vector3 size, Material material, float mass, Kind kind,
        Transform? parent = null, float yaw = 0f)
    {
        var o = Body(name, at + new Vector3(0f, size.Y * 0.5f + 0.005f, 0f), yaw, parent);
        LevelBuilder.Visual(o, Primitives.Box(size), material);
        o.AddComponent<BoxCollider>().size = size;
        return Finish(o, mass, kind);
    }

    public static Rigidbody Bottle(string name, Vector3 at, Material glass, Transform? parent = null)
    {
        const float r = 0.04f, h = 0.26f;
        var o = Body(name, at + new Vector3(0f, h * 0.5f + 0.005f, 0f), 0f, parent);
        LevelBuilder.Visual(o, Primitives.Cylinder(r, h * 0.7f, 12), glass);
        var neck = new SceneObject("Neck", o.transform);
        neck.transform.localPosition = new Vector3(0f, h * 0.35f + 0.02f, 0f);
        LevelBuilder.Visual(neck, Primitives.Cylinder(r * 0.4f, h * 0.3f, 8), glass);
        o.AddComponent<BoxCollider>().size = new Vector3(r * 2f, h, r * 2f);
        var body = Finish(o, 0.4f, Kind.Glass);
        Sound(o, SoundLibrary.Of(Host.Current!).Clink, 0.6f);
        return body;
    }

    public static Rigidbody Tin(string name, Vector3 at, Material metal, Transform? parent = null)
    {
        const float r = 0.045f, h = 0.11f;
        var o = Body(name, at + new Vector3(0f, h * 0.5f + 0.005f, 0f), 0f, parent);
        LevelBuilder.Visual(o, Primitives.Cylinder(r, h, 12), metal);
        o.AddComponent<BoxCollider>().size = new Vector3(r * 2f, h, r * 2f);
        return Finish(o, 0.3f, Kind.Metal);
    }

    /// A chair light enough to pick up: seat, back and legs, one collider around all.
    public static Rigidbody Chair(string name, Vector3 at, float yaw, Material wood, Transform? parent = null)
    {
        var o = Body(name, at + new Vector3(0f, 0.45f, 0f), yaw, parent);
        Part(o, "Seat", new Vector3(0f, 0f, 0f), new Vector3(0.42f, 0.04f, 0.42f), wood);
        Part(o, "Back", new Vector3(0f, 0.25f, -0.19f), new Vector3(0.42f, 0.46f, 0.04f), wood);
        foreach (var (x, z) in new[] { (-0.18f, -0.18f), (0.18f, -0.18f), (-0.18f, 0.18f), (0.18f, 0.18f) })
            Part(o, "Leg", new Vector3(x, -0.23f, z), new Vector3(0.035f, 0.44f, 0.035f), wood);
        var seat = o.AddComponent<BoxCollider>();
        seat.size = new Vector3(0.42f, 0.48f, 0.42f);
        seat.center = new Vector3(0f, -0.2f, 0f);
        var back = o.AddComponent<BoxCollider>();
        back.size = new Vector3(0.42f, 0.46f, 0.05f);
        back.center = new Vector3(0f, 0.25f, -0.19f);
        var body = Finish(o, 3f, Kind.Wood);
        Sound(o, SoundLibrary.Of(Host.Current!).Scrape, 0.7f);
        // A chair carried at arm's length hides the room; held a little farther out, it does not.
        o.AddComponent<DragDistance>().dragDistance = 1.8f;
        return body;
    }

    private static SceneObject Body(string name, Vector3 center, float yaw, Transform? parent)
    {
        var o = new SceneObject(name, parent) { layer = GameLayers.Interact, tag = GrabTag };
        o.transform.SetPositionAndRotation(center, Rotation.Euler(0f, yaw, 0f));
        return o;
    }

    private static void Part(SceneObject o, string name, Vector3 local, Vector3 size, Material m)
    {
        var p = new SceneObject(name, o.transform);
        p.transform.localPosition = local;
        LevelBuilder.Visual(p, Primitives.Box(size), m);
    }

    private static Rigidbody Finish(SceneObject o, float mass, Kind kind)
    {
        var body = o.AddComponent<Rigidbody>();
        body.mass = mass;
        body.angularDrag = 0.3f;
        var source = o.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.playOnAwake = false;
        var impact = o.AddComponent<ImpactEffect>();
        impact.impactDetectAt = LoudAt;
        var sounds = SoundLibrary.Of(Host.Current!);
        for (int v = 0; v < 3; v++)
            impact.impactSounds.Add(kind switch
            {
                Kind.Metal => sounds.ImpactMetal(v),
                Kind.Glass => sounds.ImpactGlass(v),
                _ => sounds.ImpactWood(v),
            });
        return body;
    }

    private static void Sound(SceneObject o, AudioClip clip, float volume)
    {
        var s = o.AddComponent<DragSound>();
        s.dragSound = clip;
        s.dragVolume = volume;
    }
}
