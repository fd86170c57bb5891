using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine;
using Vesk.Interaction;
using Vesk.Props;
using static Vesk.Interaction.DynamicObject;
using F = Vesk.Content.Levels.LevelField;
using P = Vesk.Content.Prefabs.Prefabs;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- a house's power chain: the generator's start switch, the board's lever, the lift's
    // breaker, the lamps on it and the bulbs that show what is fed ----

    public static readonly F[] IndicatorFields =
    [
        Position, F.Material("material"), F.Color("glow"), F.Number("radius"), F.Bool("active"), F.Reference("shows"),
        F.Color("color"), F.Number("intensity"), F.Number("range"), F.Reference("in"),
    ];

    /// A small glowing bulb on a panel. One that `shows` a power source is that source's lamp,
    /// lit while it has power; one with a light `intensity` casts a little light of its `color`.
    /// One `in` another thing is switched on and off with it (a breaker's green lamp with the lift).
    public static SceneObject? Indicator(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        o.transform.position = v.Vector3("position");
        LevelBuilder.Visual(o, Primitives.Sphere(v.Number("radius", 0.03f), 8, 12),
            Glow(v.Material("material", s.Art, s.Art.Green), v.Color("glow", new Color(0.2f, 1f, 0.3f))));
        if (v.Has("intensity"))
        {
            var glow = new SceneObject(e.Name + "Light", o.transform);
            glow.transform.localPosition = new Vector3(0f, 0f, 0.05f);
            var light = glow.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = v.Color("color", new Color(0.3f, 1f, 0.4f));
            light.intensity = v.Number("intensity");
            light.range = v.Number("range", 1.5f);
        }
        if (v.Has("shows")) s.Component<Electricity>(v.Reference("shows")).LampIndicator = o;
        if (v.Has("in")) o.transform.SetParent(s.Object(v.Reference("in")).transform, true);
        o.SetActive(v.Bool("active", true));
        return o;
    }

    private static Material Glow(Material look, Color glow)
    {
        var m = new Material(look) { emissionColor = glow };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    public static readonly F[] GeneratorSwitchFields =
        [Position, F.Reference("Power").Must(), F.Reference("FunctionObject"), F.Text("StepMessage")];

    /// A small generator's start switch: one press and it runs, humming, lights its
    /// `FunctionObject` and gives `Power` its power. The game manager knows it as the generator.
    public static SceneObject? GeneratorSwitch(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Props.transform) { layer = GameLayers.Interact };
        o.transform.position = v.Vector3("position");
        var size = new Vector3(0.16f, 0.12f, 0.05f);
        LevelBuilder.Visual(o, Primitives.Box(size), s.Art.Yellow);
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.1f, 0.1f, 0.06f);
        var d = o.AddComponent<DynamicObject>();
        d.dynamicType = Type_Dynamic.Light;
        d.interactType = Type_Interact.Function;
        var hum = o.AddComponent<AudioSource>();
        hum.clip = s.Sounds.Drone;
        hum.loop = true;
        hum.playOnAwake = true;
        hum.spatialBlend = 1f;
        hum.volume = 0.5f;
        hum.enabled = false;
        Host.Current!.GetSystem<Vesk.Frontend.CaptionRegistry>().Add(hum, "generator starts");

        var start = o.AddComponent<LightOn>();
        start.ComputerPuzzle = true;
        if (v.Has("FunctionObject")) start.FunctionObject = s.Object(v.Reference("FunctionObject"));
        start.Power = s.Component<Electricity>(v.Reference("Power"));
        start.StepMessage = v.Text("StepMessage");
        s.Kit.GameManager.GetComponent<Vesk.Core.Vesk_GameManager>()!.Level.SmallGenerator = o;
        return o;
    }

    public static readonly F[] BoardLeverFields =
    [
        Position, Facing, F.Enum<Type_Interact>("interactType"), F.Reference("Power").Must(), F.Reference("Restores").Must(),
        F.Integer("LeverObjective"), F.Text("StepMessage"),
    ];

    /// An electric board's lever: thrown while `Power` (the generator's output) runs, it brings
    /// `Restores` (the house mains) back and completes `LeverObjective`.
    public static SceneObject? BoardLever(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var lever = P.Lever(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), v.Enum("interactType", Type_Interact.Animation));
        var on = lever.sceneObject.AddComponent<LightOn>();
        on.LeverPuzzle = true;
        on.LeverBoard = lever.sceneObject;
        on.Power = s.Component<Electricity>(v.Reference("Power"));
        on.Restores = s.Component<Electricity>(v.Reference("Restores"));
        if (v.Has("LeverObjective")) on.LeverObjective = v.Integer("LeverObjective");
        on.StepMessage = v.Text("StepMessage");
        return lever.sceneObject;
    }

    public static readonly F[] LiftBreakerFields =
    [
        Position, Facing, F.Enum<Type_Interact>("interactType"), F.Reference("Power").Must(), F.Reference("ChairLiftBreakerOff"),
        F.Reference("ChairLiftBreakerOn").Must(), F.Text("StepMessage"),
    ];

    /// A chair lift's breaker: thrown while `Power` has power, it starts the lift, switching
    /// `ChairLiftBreakerOff` off and `ChairLiftBreakerOn` on; without power it says why.
    public static SceneObject? LiftBreaker(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var breaker = P.Lever(s.Level, e.Name, v.Vector3("position"), v.Number("facing"), v.Enum("interactType", Type_Interact.Animation));
        var on = breaker.sceneObject.AddComponent<LightOn>();
        on.ChairLiftBreakerPuzzle = true;
        if (v.Has("ChairLiftBreakerOff")) on.ChairLiftBreakerOff = s.Object(v.Reference("ChairLiftBreakerOff"));
        on.ChairLiftBreakerOn = s.Object(v.Reference("ChairLiftBreakerOn"));
        on.StepMessage = v.Text("StepMessage");
        on.Power = s.Component<Electricity>(v.Reference("Power"));
        return breaker.sceneObject;
    }

    public static readonly F[] SimpleLightFields =
    [
        F.Reference("lightObj").Must(), F.Enum<SimpleLight.LightType>("lightType").Must(), F.Reference("electricity"),
        F.Reference("interactiveLight"),
    ];

    /// How a lamp hangs on the power: `Flickering` stutters like a failing tube for as long as
    /// `electricity` is on; `SwitchControlled` follows its wall switch (`interactiveLight`), which
    /// itself works only while `electricity` is on; `Static` is lit while `electricity` is on.
    public static SceneObject? LightOnPower(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var lamp = s.Object(v.Reference("lightObj"));
        var light = lamp.GetComponent<Light>() ?? throw new InvalidOperationException($"\"{v.Reference("lightObj")}\" is not a light");
        var power = v.Has("electricity") ? s.Component<Electricity>(v.Reference("electricity")) : null;
        var type = v.Enum("lightType", Vesk.Props.SimpleLight.LightType.Static);
        var simple = lamp.AddComponent<Vesk.Props.SimpleLight>();
        simple.lightType = type;
        simple.lightObj = light;
        if (type == Vesk.Props.SimpleLight.LightType.SwitchControlled)
        {
            var lampSwitch = s.Component<Vesk.Interaction.LampSwitch>(v.Reference("interactiveLight"));
            lampSwitch.electricity = power;
            simple.interactiveLight = lampSwitch;
            return null;
        }
        if (type == Vesk.Props.SimpleLight.LightType.Flickering)
        {
            var flicker = lamp.GetComponent<Animation>() ?? lamp.AddComponent<Animation>();
            flicker.playAutomatically = false;
            flicker.AddClip(FailingTube());
            flicker.clip = flicker.clips[^1];
        }
        simple.electricity = power;
        light.enabled = false;
        return null;
    }

    internal static void CheckSimpleLight(LevelValues v, List<string> problems)
    {
        bool switched = v.Enum("lightType", Vesk.Props.SimpleLight.LightType.Static) == Vesk.Props.SimpleLight.LightType.SwitchControlled;
        if (switched != v.Has("interactiveLight")) problems.Add("\"interactiveLight\" (the lamp's wall switch) goes with \"lightType\": \"SwitchControlled\", and only there");
        if (!switched && !v.Has("electricity")) problems.Add("a lamp on the power names its \"electricity\"");
    }

    // Over and over: mostly lit, with the ragged drop-outs of a tube that is going.
    private static AnimationClip FailingTube() =>
        new AnimationClip("FailingTube", WrapMode.Loop)
            .Enabled("", nameof(Light), (0f, true), (1.4f, false), (1.5f, true), (1.58f, false), (1.7f, true),
                (3.1f, false), (3.25f, true))
            .SetLength(4f);
}
