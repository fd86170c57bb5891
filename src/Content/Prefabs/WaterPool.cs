/*
 * Builds a pool as a trigger box for wading, with a drifting surface mesh and a wet bed as its
 * children. Build first makes two inactive particle templates, foam and splash, then hands both to
 * the trigger on the water object. It also equips the player, so kit.Player and its controller
 * must exist before the call.
 */
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Content.Prefabs;

/// Standing water: a volume the player wades in (slower, splashing steps, foam where they walk),
/// a surface that drifts, the wet floor under it, and splashes where things fall in. The
/// volume reaches from `surface` down `depth` metres to the floor.
public static class WaterPool
{
    /// <summary>
    /// `centre` is the middle of the water's top face in world space; size.X runs along X and
    /// size.Y along Z. `depth` must exceed 0.006, or the surface box has no height.
    /// </summary>
    public static SceneObject Build(Scenes.LevelKit.Level kit, string name, Vector3 centre, Vector2 size, float depth)
    {
        int ignoreRays = LayerMask.NameToLayer("Ignore Raycast");
        var foam = new SceneObject(name + "FoamTemplate");
        foam.SetActive(false);
        var emitter = foam.AddComponent<ParticleEmitter>();
        emitter.minEmission = emitter.maxEmission = 14f;
        emitter.minEnergy = 0.5f;
        emitter.maxEnergy = 0.9f;
        emitter.minSize = 0.05f;
        emitter.maxSize = 0.12f;
        emitter.ellipsoid = new Vector3(0.3f, 0f, 0.3f);
        emitter.rndVelocity = new Vector3(0.2f, 0.05f, 0.2f);
        emitter.color = new Color(0.8f, 0.85f, 0.9f, 0.5f);
        emitter.emit = false;
        // The controller keeps the first emitter it is given; a later pool leaves it alone and
        // passes its own foam to its trigger only.
        kit.Player.Controller.waterFoam ??= emitter;

        var splash = new SceneObject(name + "SplashTemplate");
        splash.SetActive(false);
        var drops = splash.AddComponent<ParticleEmitter>();
        drops.oneShot = true;
        drops.autodestruct = true;
        drops.minEmission = drops.maxEmission = 24f;
        drops.minEnergy = 0.4f;
        drops.maxEnergy = 0.8f;
        drops.minSize = 0.03f;
        drops.maxSize = 0.07f;
        drops.rndVelocity = new Vector3(1.2f, 1.5f, 1.2f);
        drops.worldVelocity = new Vector3(0f, 1.2f, 0f);
        drops.gravity = new Vector3(0f, -9.8f, 0f);
        drops.color = new Color(0.75f, 0.82f, 0.9f, 0.7f);

        // The trigger reaches a little below the floor, so standing anywhere in it counts as wading.
        var volumeSize = new Vector3(size.X, depth + 0.1f, size.Y);
        var water = new SceneObject(name) { layer = ignoreRays };
        water.transform.position = centre;
        // The box hangs from the object's origin: with depth 0.3 it is 0.4 high and centred 0.2
        // down, so its top lies at the waterline.
        var volume = Solid.Box(water, volumeSize, new Vector3(0f, -volumeSize.Y / 2f, 0f));
        volume.isTrigger = true;
        water.AddComponent<WaterVolume>().surfaceHeight = centre.Y;
        var trigger = water.AddComponent<WaterTrigger>();
        trigger.WaterFoam = emitter;
        trigger.WaterSplash = splash;
        trigger.foamHeight = 0.02f;

        var surface = new SceneObject(name + "Surface", water.transform);
        // Stops short of the floor to leave room for the bed. With depth 0.3 this box ends 0.294
        // down and the bed fills 0.295 to 0.299, so no faces coincide and flicker.
        float body = depth - 0.006f;
        surface.transform.localPosition = new Vector3(0f, -body / 2f, 0f);
        surface.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(size.X, body, size.Y));
        surface.AddComponent<MeshRenderer>().sharedMaterial = Vesk.Content.Art.ArtLibrary.Of(Host.Current!).Water;
        surface.AddComponent<Vesk.Props.TextureDrift>();
        var bed = new SceneObject(name + "Bed", water.transform);
        bed.transform.localPosition = new Vector3(0f, -depth + 0.003f, 0f);
        bed.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(size.X, 0.004f, size.Y));
        bed.AddComponent<MeshRenderer>().sharedMaterial = new Material("WetConcrete") { color = new Color(0.16f, 0.17f, 0.18f) };

        // Another pool may have added this already, and the player needs just one.
        if (kit.Player.Player.GetComponent<PlayerZoneState>() == null) kit.Player.Player.AddComponent<PlayerZoneState>();
        return water;
    }
}
