using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Player;

namespace Vesk.Content.Scenes;

// The lodge map: a sheet on the hall table beside the torch. Taking it puts the radar on the
// HUD with the cellar key, the vault and the cellar's creature marked. And the zones: melt water
// pooled in the cellar's south-west corner, off the way to the valve and the crawl space, and
// the hall, where the cellar's creature gives up on the player (it never comes that far).
public static partial class LodgeBuilder
{
    /// Item ID of the map in the shipped database.
    public const int MapId = 11;

    public const string MapPickupName = "LodgeMap";
    public const string VaultMarkerName = "VaultMarker";

    /// At the back of the hall table, clear of the lamp's shade.
    public static readonly Vector3 MapAt = new(1.2f, 0.783f, 3.78f);

    /// The middle of the vault, where its radar icon points.
    public static readonly Vector3 VaultCentre = new(13f, -3f, 36f);

    public const string CellarWaterName = "CellarWater";
    public const string HallSafeZoneName = "HallSafeZone";

    /// The pool's surface and extent: ankle-deep over the cellar floor (y = -3). The trigger
    /// reaches below the floor, so standing anywhere in the pool counts as wading.
    public const float CellarWaterSurface = -2.9f;
    public static readonly Vector3 CellarWaterCentre = new(-4.8f, CellarWaterSurface, 31.2f);
    public static readonly Vector3 CellarWaterSize = new(2.4f, 0.35f, 2.4f);

    private static void Zones(LevelKit.Level kit)
    {
        int ignoreRays = LayerMask.NameToLayer("Ignore Raycast");
        var foam = new SceneObject("WaterFoamTemplate");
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
        kit.Player.Controller.waterFoam = emitter;

        // A burst of droplets where something falls in; it goes once its drops have settled.
        var splash = new SceneObject("WaterSplashTemplate");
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

        var water = new SceneObject(CellarWaterName) { layer = ignoreRays };
        water.transform.position = CellarWaterCentre;
        var volume = Solid.Box(water, CellarWaterSize, new Vector3(0f, -CellarWaterSize.Y / 2f, 0f));
        volume.isTrigger = true;
        water.AddComponent<WaterVolume>().surfaceHeight = CellarWaterSurface;
        var trigger = water.AddComponent<WaterTrigger>();
        trigger.WaterFoam = emitter;
        trigger.WaterSplash = splash;
        trigger.foamHeight = 0.02f;
        // The water from its surface down to the floor, so its edges read as water too.
        float depth = CellarWaterSurface + 3f - 0.006f;
        var surface = new SceneObject("CellarWaterSurface", water.transform);
        surface.transform.localPosition = new Vector3(0f, -depth / 2f, 0f);
        surface.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(CellarWaterSize.X, depth, CellarWaterSize.Z));
        surface.AddComponent<MeshRenderer>().sharedMaterial = Vesk.Content.Art.ArtLibrary.Of(Host.Current!).Water;
        surface.AddComponent<Vesk.Props.TextureDrift>();
        // The floor under the water is wet and darker than the dry concrete around it.
        var bed = new SceneObject("CellarWaterBed", water.transform);
        bed.transform.localPosition = new Vector3(0f, -3f - CellarWaterSurface + 0.003f, 0f);
        bed.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(CellarWaterSize.X, 0.004f, CellarWaterSize.Z));
        bed.AddComponent<MeshRenderer>().sharedMaterial = new Material("WetConcrete") { color = new Color(0.16f, 0.17f, 0.18f) };
    }
}
