/*
 * Builds two lamps out of primitives, lights, colliders and sounds: a bulb worked by hand and a
 * pendant set swinging by the player. The hand lamp is one interactive object whose
 * `InteractiveLight` component does the switching. The pendant has two roots, the pivot that
 * carries the lamp with its animation and squeak, and a separate trigger volume that starts them.
 * Nothing plays on its own at load; the volume's two trigger components set off the swing and the
 * sounds.
 */
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine;
using Vesk.Interaction;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- lamps the player meets: a bulb switched by hand, a pendant that swings ----

    public static readonly F[] InteractiveLightFields = [Position, F.Color("color"), F.Number("intensity"), F.Number("range")];

    /// A bare bulb on a socket standing at `position`, switched on and off with Use; it starts dark.
    public static SceneObject? HandLamp(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Props.transform) { layer = GameLayers.Interact };
        // The object's origin is the middle of the bulb, raised so that `position` is the foot of
        // the socket: 0.12 up, less 0.08 to the socket's centre, less half its height of 0.08,
        // comes to 0. Change one of these and the lamp floats or sinks.
        o.transform.position = v.Vector3("position") + new Vector3(0f, 0.12f, 0f);
        LevelBuilder.Visual(o, Primitives.Sphere(0.05f, 8, 12), s.Art.LampGlow);
        var socket = new SceneObject("Socket", o.transform);
        socket.transform.localPosition = new Vector3(0f, -0.08f, 0f);
        LevelBuilder.Visual(socket, Primitives.Box(new Vector3(0.1f, 0.08f, 0.1f)), s.Art.Black);
        var glow = new SceneObject("Glow", o.transform);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = v.Color("color", new Color(1f, 0.78f, 0.5f));
        light.intensity = v.Number("intensity", 1.1f);
        light.range = v.Number("range", 5f);
        // The light itself is disabled and its object stays active, so switching the lamp comes
        // down to the light component.
        light.enabled = false;
        var c = o.AddComponent<BoxCollider>();
        c.size = new Vector3(0.2f, 0.24f, 0.2f);
        // Lowered a little, the box runs from 0.14 below the bulb's centre to 0.10 above it, and
        // so takes in the bulb and the socket, whose foot is 0.12 below.
        c.center = new Vector3(0f, -0.02f, 0f);
        var lamp = o.AddComponent<Vesk.Interaction.InteractiveLight>();
        lamp.SwitchOn = s.Sounds.Switch;
        lamp.SwitchOff = s.Sounds.Switch;
        lamp.volume = 0.8f;
        return o;
    }

    /// <summary>
    /// `position` is where the chain hangs from, while `center` and `size` describe the trigger
    /// volume, which can be somewhere else.
    /// </summary>
    public static readonly F[] SwingingLampFields =
        [Position, Center, Size, F.Color("color"), F.Number("intensity"), F.Number("range")];

    /// A lamp hanging on a chain from `position`. The first time the player walks into the volume
    /// (`center`, `size`) the boards creak and the lamp swings, squeaking, and slowly comes to rest.
    public static SceneObject? SwingingLamp(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var art = s.Art;
        // Chain, shade and bulb are children of this object, so turning it swings them together
        // about the hanging point.
        var pivot = new SceneObject(e.Name, s.Level.Props.transform);
        pivot.transform.position = v.Vector3("position");
        var chain = new SceneObject("Chain", pivot.transform);
        // Half the chain's length of 0.5 puts its top end at the pivot and its lower end at -0.5,
        // just above the centre of the shade at -0.52.
        chain.transform.localPosition = new Vector3(0f, -0.25f, 0f);
        LevelBuilder.Visual(chain, Primitives.Box(new Vector3(0.012f, 0.5f, 0.012f)), art.Black);
        var shade = new SceneObject("Shade", pivot.transform);
        shade.transform.localPosition = new Vector3(0f, -0.52f, 0f);
        LevelBuilder.Visual(shade, Primitives.Cone(0.14f, 0.12f, 16), art.Metal);
        var bulb = new SceneObject("Bulb", pivot.transform);
        bulb.transform.localPosition = new Vector3(0f, -0.6f, 0f);
        LevelBuilder.Visual(bulb, Primitives.Sphere(0.04f, 8, 12), art.LampGlow);
        var light = bulb.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = v.Color("color", new Color(1f, 0.7f, 0.42f));
        light.intensity = v.Number("intensity", 0.55f);
        light.range = v.Number("range", 4.5f);

        // The empty path makes the clip turn the object it plays on, the pivot. The swing dies
        // away through 16, -12, 8, -5 and 2 degrees, one extreme every 0.9 seconds after the first
        // at 0.7. It begins and ends at zero, so the lamp does not jump when the clip starts or
        // stops.
        var swing = new AnimationClip("Swing")
            .Rotation("", TrackInterpolation.Smooth,
                (0f, Vector3.Zero), (0.7f, new Vector3(16f, 0f, 4f)), (1.6f, new Vector3(-12f, 0f, -3f)),
                (2.5f, new Vector3(8f, 0f, 2f)), (3.4f, new Vector3(-5f, 0f, -1f)), (4.3f, new Vector3(2f, 0f, 0f)),
                (5.2f, Vector3.Zero));
        var anim = pivot.AddComponent<Animation>();
        // Without this the lamp would swing as the level loads, before the player has come near.
        anim.playAutomatically = false;
        anim.AddClip(swing);
        anim.clip = swing;
        var squeak = pivot.AddComponent<AudioSource>();
        squeak.clip = s.Sounds.ChainSqueak;
        squeak.playOnAwake = false;
        squeak.spatialBlend = 1f;
        squeak.volume = 0.6f;

        // The volume hangs under the props and not under the pivot; as a child it would be swung
        // about with the lamp.
        var volume = Solid.Trigger(e.Name + "Draught", v.Vector3("center"), v.Vector3("size"), parent: s.Level.Props.transform);
        var creak = volume.sceneObject.AddComponent<TriggerAnimation>();
        creak.AnimationObject = pivot;
        creak.AnimationSound = s.Sounds.FloorCreak;
        creak.Volume = 0.8f;
        var chainSound = volume.sceneObject.AddComponent<TriggerEvent>();
        // The call is bound by the names of the component and the method, so it depends on the
        // `AudioSource` added to the pivot above. The compiler does not check these strings.
        chainSound.triggerEvent.Add(pivot, "AudioSource", "Play");
        // The lamp is returned, not the volume, so the volume is reached only through its own
        // name, the entity's with "Draught" added.
        return pivot;
    }
}
