/*
 * Places the level's light sources and its background sound. Lamps come ready-made from the level
 * builder, while the sun and the spot are assembled here from a bare `Light` under the level's
 * lights. Ambience works in two parts that meet in the player's registry: a loop marked `player`
 * puts its audio source there, and the zones name the track, volume and speed to fade it to. A
 * level that uses zones therefore needs such a loop too.
 */
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Props;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    /// <summary>
    /// The colour for lamps and spots that name none; the sun falls back to white instead.
    /// </summary>
    private static readonly Color Warm = new(1f, 0.72f, 0.42f);

    // ---- lights ----

    public static readonly F[] LampFields =
        [Position, F.Color("color"), F.Number("intensity"), F.Number("range"), F.Bool("bulb"), F.Bool("active")];

    /// A point light with a glowing bulb; `active` false leaves it dark until something turns it on.
    public static SceneObject? Lamp(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        // The bulb is drawn unless `bulb` is given as false, which leaves a light with no visible
        // source.
        var light = s.Level.Lamp(e.Name, v.Vector3("position"), v.Color("color", Warm), v.Number("intensity", 1.2f),
            v.Number("range", 7f), v.Bool("bulb", true));
        // This switches the whole scene object and not just the light component, so whatever
        // lights the lamp later has to activate the object.
        light.sceneObject.SetActive(v.Bool("active", true));
        return light.sceneObject;
    }

    public static readonly F[] TableLampFields = [Position, F.Color("color"), F.Number("intensity"), F.Number("range"), F.Bool("active")];

    /// A lamp standing on a table top at `position`; its name stands for its light.
    public static SceneObject? TableLamp(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var light = s.Level.TableLamp(e.Name, v.Vector3("position"), v.Color("color", Warm), v.Number("intensity", 1.6f),
            v.Number("range", 6f));
        // The object switched here and returned is the light's, so anything that refers to the
        // entity by name acts on the light.
        light.sceneObject.SetActive(v.Bool("active", true));
        return light.sceneObject;
    }

    /// <summary>
    /// No position or range is taken, because a directional light shines the same everywhere and
    /// only its rotation counts.
    /// </summary>
    public static readonly F[] SunFields = [F.Vector3("rotation").Must(), F.Color("color"), F.Number("intensity")];

    /// A directional light (the sun, the moon) shining along its rotation's forward.
    public static SceneObject? Sun(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Lights.transform);
        o.transform.rotation = Rotation.Euler(v.Vector3("rotation"));
        var l = o.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = v.Color("color", Color.white);
        l.intensity = v.Number("intensity", 1f);
        return o;
    }

    public static readonly F[] SpotFields =
        [Position, F.Vector3("rotation").Must(), F.Color("color"), F.Number("intensity"), F.Number("range"), F.Number("angle"), F.Bool("active")];

    /// <summary>
    /// A cone of light shining from `position` along its rotation's forward. It is 45 degrees wide
    /// and reaches 8 units unless told otherwise, and like the lamps it can start inactive.
    /// </summary>
    public static SceneObject? Spot(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Lights.transform);
        o.transform.SetPositionAndRotation(v.Vector3("position"), Rotation.Euler(v.Vector3("rotation")));
        var l = o.AddComponent<Light>();
        l.type = LightType.Spot;
        l.color = v.Color("color", Warm);
        l.intensity = v.Number("intensity", 1.2f);
        l.range = v.Number("range", 8f);
        l.spotAngle = v.Number("angle", 45f);
        // This comes last, once the light is fully set up, so an inactive spot is ready to shine
        // as soon as its object is activated.
        o.SetActive(v.Bool("active", true));
        return o;
    }

    // ---- ambience ----

    public static readonly F[] AmbienceLoopFields =
        [F.Sound("sound").Must(), F.Number("volume"), F.Vector3("position"), F.Number("maxDistance"), F.Bool("player")];

    /// A looping sound, everywhere or at `position`. The one marked `player` is the track the
    /// ambience zones cross-fade.
    public static SceneObject? AmbienceLoop(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        // A missing `position` is passed on as null, not as a zero vector, since zero is a real
        // place: null means heard everywhere. `maxDistance` is 30 when left out.
        var o = Ambience.Loop(e.Name, v.Sound("sound", s.Sounds)!, v.Number("volume", 0.3f),
            v.Has("position") ? v.Vector3("position") : null, v.Number("maxDistance", 30f));
        // The registry holds a single source, so if two loops are marked `player` the one spawned
        // later replaces the earlier.
        if (v.Bool("player")) s.Kit.Player.Registry.AmbienceSource = o.GetComponent<AudioSource>();
        return o;
    }

    public static readonly F[] AmbienceZoneFields =
        [Center, Size, F.Sound("Ambience").Must(), F.Number("TargetVolume"), F.Number("FadeSpeed")];

    /// A volume that fades the ambience player to its own track when the player walks in.
    public static SceneObject? AmbienceZone(LevelEntity e, LevelSpawner s)
    {
        // The zone makes no sound of its own; it carries the settings for the fade. Left out,
        // `TargetVolume` is 1 and `FadeSpeed` 0.5.
        var v = e.Values;
        var o = Volume(e.Name, v.Vector3("center"), v.Vector3("size"));
        var zone = o.AddComponent<AmbienceZone>();
        zone.Ambience = v.Sound("Ambience", s.Sounds);
        zone.TargetVolume = v.Number("TargetVolume", 1f);
        zone.FadeSpeed = v.Number("FadeSpeed", 0.5f);
        return o;
    }
}
