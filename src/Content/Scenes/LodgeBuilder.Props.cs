using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Content.Scenes;

// A lamp in the storage room, the hall's coat cupboard, and a lamp set swinging in the corridor
// with a creak. The loose things to throw, the stashes and the cellar's hint are in the level file.
public static partial class LodgeBuilder
{
    /// The lamp swinging over the corridor once the player walks in.
    public const string CorridorPendantName = "CorridorPendant";
    public static readonly Vector3 CorridorPendantAt = new(0f, 3.0f, 12.6f);
    public static readonly Vector3 CorridorDraughtAt = new(0f, 1.2f, 11f);

    public const string CellarHintText =
        "Something down here stirs at every noise. Loose things can be grabbed with {Pickup} and thrown.";
    public static readonly Vector3 CellarHintAt = new(0f, -1.75f, 32.8f);

    /// A chair in the kitchen light enough to carry.
    public static readonly Vector3 KitchenChairAt = new(-5.3f, 0f, 6.6f);
    /// A bottle on the kitchen counter.
    public static readonly Vector3 KitchenBottleAt = new(-9.7f, 0.9f, 2.0f);
    /// On the stacked crates by the east wall, away from the code paper on the crate in front.
    public static readonly Vector3 StorageLampAt = new(4.85f, 1.2f, 18.35f);
    public const string StorageLampName = "StorageLamp";

    private static void Props(LevelBuilder level)
    {
        var sounds = SoundLibrary.Of(Host.Current!);
        StorageLamp(level, sounds);
        SwingingPendant(level, sounds);
        CoatCupboard(level, sounds);
    }

    public const string LoftStashName = "LoftTrunkLid";
    public const string CellarStashName = "CellarCrateLid";
    public static readonly Vector3 LoftStashAt = new(2.8f, 4.01f, 20.8f);
    public static readonly Vector3 CellarStashAt = new(3.5f, -2.29f, 40.8f);

    public const string CoatCupboardName = "CoatCupboardDoors";
    // Just proud of the cupboard's front face (x = -3.35).
    public static readonly Vector3 CoatCupboardAt = new(-3.33f, 1.0f, 7.5f);

    // The hall's coat cupboard opens as a container: room for six things, a bandage inside.
    private static void CoatCupboard(LevelBuilder level, SoundLibrary sounds)
    {
        var o = new SceneObject(CoatCupboardName, level.Props.transform) { layer = GameLayers.Interact };
        o.transform.position = CoatCupboardAt;
        LevelBuilder.Visual(o, Primitives.Box(new Vector3(0.03f, 1.9f, 1.14f)), level.Art.WoodFloor);
        var seam = new SceneObject("Seam", o.transform);
        seam.transform.localPosition = new Vector3(0.02f, 0f, 0f);
        LevelBuilder.Visual(seam, Primitives.Box(new Vector3(0.01f, 1.86f, 0.015f)), level.Art.Black);
        o.AddComponent<BoxCollider>().size = new Vector3(0.04f, 1.9f, 1.14f);
        var cupboard = o.AddComponent<Vesk.Inventory.InventoryContainer>();
        cupboard.containerName = "coat cupboard";
        cupboard.containerSpace = 6;
        cupboard.OpenSound = sounds.DoorCreak;
        cupboard.Volume = 0.6f;
        cupboard.StartingItems.Add(new Vesk.Inventory.ItemKeyValue { ItemID = BandageId, Amount = 1 });
    }

    // A bare bulb on a crate that the player switches on; it starts dark.
    private static void StorageLamp(LevelBuilder level, SoundLibrary sounds)
    {
        var o = new SceneObject(StorageLampName, level.Props.transform) { layer = GameLayers.Interact };
        o.transform.position = StorageLampAt + new Vector3(0f, 0.12f, 0f);
        LevelBuilder.Visual(o, Primitives.Sphere(0.05f, 8, 12), level.Art.LampGlow);
        var socket = new SceneObject("Socket", o.transform);
        socket.transform.localPosition = new Vector3(0f, -0.08f, 0f);
        LevelBuilder.Visual(socket, Primitives.Box(new Vector3(0.1f, 0.08f, 0.1f)), level.Art.Black);
        var glow = new SceneObject("Glow", o.transform);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.78f, 0.5f);
        light.intensity = 1.1f;
        light.range = 5f;
        light.enabled = false;
        var c = o.AddComponent<BoxCollider>();
        c.size = new Vector3(0.2f, 0.24f, 0.2f);
        c.center = new Vector3(0f, -0.02f, 0f);
        var lamp = o.AddComponent<InteractiveLight>();
        lamp.SwitchOn = sounds.Switch;
        lamp.SwitchOff = sounds.Switch;
        lamp.volume = 0.8f;
    }

    // Walking into the corridor for the first time: the boards creak and the lamp over the
    // corridor swings on its chain, squeaking, and slowly comes to rest.
    private static void SwingingPendant(LevelBuilder level, SoundLibrary sounds)
    {
        var pivot = new SceneObject(CorridorPendantName, level.Props.transform);
        pivot.transform.position = CorridorPendantAt;
        var chain = new SceneObject("Chain", pivot.transform);
        chain.transform.localPosition = new Vector3(0f, -0.25f, 0f);
        LevelBuilder.Visual(chain, Primitives.Box(new Vector3(0.012f, 0.5f, 0.012f)), level.Art.Black);
        var shade = new SceneObject("Shade", pivot.transform);
        shade.transform.localPosition = new Vector3(0f, -0.52f, 0f);
        LevelBuilder.Visual(shade, Primitives.Cone(0.14f, 0.12f, 16), level.Art.Metal);
        var bulb = new SceneObject("Bulb", pivot.transform);
        bulb.transform.localPosition = new Vector3(0f, -0.6f, 0f);
        LevelBuilder.Visual(bulb, Primitives.Sphere(0.04f, 8, 12), level.Art.LampGlow);
        var light = bulb.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.7f, 0.42f);
        light.intensity = 0.55f;
        light.range = 4.5f;

        var swing = new AnimationClip("Swing")
            .Rotation("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.7f, new Vector3(16f, 0f, 4f)), (1.6f, new Vector3(-12f, 0f, -3f)),
                (2.5f, new Vector3(8f, 0f, 2f)), (3.4f, new Vector3(-5f, 0f, -1f)), (4.3f, new Vector3(2f, 0f, 0f)),
                (5.2f, Vector3.Zero));
        var anim = pivot.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(swing);
        anim.clip = swing;
        var squeak = pivot.AddComponent<AudioSource>();
        squeak.clip = sounds.ChainSqueak;
        squeak.playOnAwake = false;
        squeak.spatialBlend = 1f;
        squeak.volume = 0.6f;

        var draught = Solid.Trigger("CorridorDraught", CorridorDraughtAt, new Vector3(3f, 2.4f, 1.2f), parent: level.Props.transform);
        var creak = draught.sceneObject.AddComponent<TriggerAnimation>();
        creak.AnimationObject = pivot;
        creak.AnimationSound = sounds.FloorCreak;
        creak.Volume = 0.8f;
        var chainSound = draught.sceneObject.AddComponent<TriggerEvent>();
        chainSound.triggerEvent.Add(pivot, "AudioSource", "Play");
    }
}
