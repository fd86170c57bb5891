using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Props;
using static Vesk.Interaction.DynamicObject;

namespace Vesk.Content.Scenes;

using Prefabs = Vesk.Content.Prefabs.Prefabs;

// "The power went again": a small generator in the cellar feeds the electric board on the
// cellar's south wall; its lever brings the house mains back, and the dark ceiling lamps flicker
// on. The mains also feed the study's switch and the chair lift's breaker at the end of the
// passage out of the vault, where the lift's cable comes in: the breaker starts the lift, and the
// lift is the way out.
public static partial class LodgeBuilder
{
    /// <summary>
    /// The same number goes to the board's lever and to the trigger that offers the objective, so
    /// both follow this constant.
    /// </summary>
    public const int RestorePowerObjective = 4;
    /// <summary>
    /// Goes to the game manager and to the yard's trigger; the breaker's own LightOn is given no
    /// objective number.
    /// </summary>
    public const int ChairLiftObjective = 5;

    public const string MainsName = "HouseMains";
    public const string GeneratorOutputName = "GeneratorOutput";
    public const string GeneratorSwitchName = "GeneratorSwitch";
    public const string BoardLeverName = "BoardLever";
    public const string BreakerName = "LiftBreaker";

    // What each step of the chain did, said as it happens.
    public const string GeneratorRunningMessage = "The generator is running. The board's lever can bring the mains back";
    public const string MainsBackMessage = "The mains are back: the house has power, and so has the lift's breaker";
    public const string LiftRunningMessage = "The chair lift is running. Get on at the end of the passage";
    public const string LiftDeadHint = "The chair lift is dead. Its breaker here needs the house's power: start the generator in the cellar and throw the board's lever.";

    /// <summary>
    /// Each hint belongs to one source and names what is missing upstream of it: this one to the
    /// mains, the next to the generator's output.
    /// </summary>
    public const string MainsOffHint = "The power is out. The generator in the cellar has to run and the board's lever be thrown.";
    public const string BoardOffHint = "The board is dead: the generator is not running.";

    /// The generator's start switch, the board's lever and the breaker, for scripts that `face` them.
    public static readonly Vector3 GeneratorSwitchAt = new(3.95f, -2.4f, 30.98f);
    public static readonly Vector3 BoardLeverAt = new(-3.5f, -1.55f, 30f);
    public static readonly Vector3 BreakerAt = new(17.4f, -1.75f, 35.45f);
    /// Where a player stands to throw the breaker, facing it (yaw 180).
    public static readonly Vector3 BreakerStandAt = new(17.4f, -3f, 36.4f);

    /// Lamps that stay dark until the mains come back.
    public static readonly string[] MainsLamps = ["KitchenLamp", "StorageCeilingLamp", "CellarCeilingLamp"];

    private static void Power(LevelBuilder level, LevelKit.Level kit)
    {
        var art = level.Art;
        var gm = kit.GameManager.GetComponent<Vesk.Core.Vesk_GameManager>()!;
        gm.Level.ChairliftObjective = ChairLiftObjective;
        kit.GameManager.AddComponent<PowerState>();

        var mains = PowerSource(level, MainsName, MainsOffHint, null);
        var boardLamp = BoardIndicator(level);
        var output = PowerSource(level, GeneratorOutputName, BoardOffHint, boardLamp);
        Generator(level, gm, output);

        var lever = Prefabs.Lever(level, BoardLeverName, BoardLeverAt + new Vector3(0.12f, 0f, 0.1f), 0f, Type_Interact.Animation);
        var leverOn = lever.sceneObject.AddComponent<LightOn>();
        leverOn.LeverPuzzle = true;
        leverOn.LeverBoard = lever.sceneObject;
        leverOn.Power = output;
        leverOn.Restores = mains;
        leverOn.LeverObjective = RestorePowerObjective;
        leverOn.StepMessage = MainsBackMessage;

        // The house's ceiling lamps: dark now, a stutter of the tubes when the mains return.
        foreach (var name in MainsLamps)
            if (level.Lights.transform.Find(name)?.sceneObject is { } lamp) MainsLamp(lamp, mains);
            else Log.Error($"[Lodge] no lamp named {name} for the mains");

        // A bare bulb over the generator flickers for as long as the generator runs.
        var work = level.Lights.transform.Find("GeneratorWorkLamp")!.sceneObject.GetComponent<Light>()!;
        var flicker = work.sceneObject.AddComponent<Animation>();
        flicker.playAutomatically = false;
        flicker.AddClip(FailingTube());
        flicker.clip = flicker.clips[0];
        var flickering = work.sceneObject.AddComponent<SimpleLight>();
        flickering.lightType = SimpleLight.LightType.Flickering;
        flickering.lightObj = work;
        flickering.electricity = output;
        work.enabled = false;

        StudySwitchOnMains(level, mains);
        LiftBreaker(level, mains);
        PowerObjectives();
    }

    /// The lift's running light, for the way out to wait on.
    private const string LiftRunningName = "LiftRunning";

    /// <summary>
    /// Creates a source as an object of its own under Props. Nothing here turns it on; the
    /// consumers share the returned reference, so they all see the same state.
    /// </summary>
    private static Electricity PowerSource(LevelBuilder level, string name, string hint, SceneObject? indicator)
    {
        var o = new SceneObject(name, level.Props.transform);
        var power = o.AddComponent<Electricity>();
        power.offHint = hint;
        power.time = 4f;
        power.LampIndicator = indicator;
        return power;
    }

    /// The lamp on the cellar's electric board that shows whether it is fed.
    private static SceneObject BoardIndicator(LevelBuilder level)
    {
        var art = level.Art;
        var indicator = new SceneObject("BoardIndicator", level.Props.transform);
        indicator.transform.position = BoardLeverAt + new Vector3(-0.2f, -0.15f, 0.12f);
        LevelBuilder.Visual(indicator, Primitives.Sphere(0.025f, 8, 12), Glow(art.Green, new Color(0.2f, 1f, 0.3f)));
        var glow = new SceneObject("BoardIndicatorLight", indicator.transform);
        glow.transform.localPosition = new Vector3(0f, 0f, 0.05f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(0.3f, 1f, 0.4f);
        light.intensity = 0.4f;
        light.range = 1.5f;
        return indicator;
    }

    private static void Generator(LevelBuilder level, Vesk.Core.Vesk_GameManager gm, Electricity output)
    {
        var art = level.Art;
        var at = new Vector3(4.3f, -3f, 30.55f);
        // The start switch on the generator's front: one press and it runs.
        var o = new SceneObject(GeneratorSwitchName, level.Props.transform) { layer = GameLayers.Interact };
        o.transform.position = GeneratorSwitchAt;
        var size = new Vector3(0.16f, 0.12f, 0.05f);
        LevelBuilder.Visual(o, Primitives.Box(size), art.Yellow);
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.1f, 0.1f, 0.06f);
        var d = o.AddComponent<Vesk.Interaction.DynamicObject>();
        d.dynamicType = Type_Dynamic.Light;
        d.interactType = Type_Interact.Function;
        var hum = o.AddComponent<AudioSource>();
        hum.clip = SoundLibrary.Of(Host.Current!).Drone;
        hum.loop = true;
        hum.playOnAwake = true;
        hum.spatialBlend = 1f;
        hum.volume = 0.5f;
        hum.enabled = false;
        Host.Current!.GetSystem<Vesk.Frontend.CaptionRegistry>().Add(hum, "generator starts");

        var running = new SceneObject("GeneratorRunning", level.Props.transform);
        running.transform.position = at + new Vector3(0.45f, 0.7f, 0.41f);
        LevelBuilder.Visual(running, Primitives.Sphere(0.03f, 8, 12), Glow(art.Green, new Color(0.2f, 1f, 0.3f)));
        running.SetActive(false);

        var start = o.AddComponent<LightOn>();
        start.ComputerPuzzle = true;
        start.FunctionObject = running;
        start.Power = output;
        start.StepMessage = GeneratorRunningMessage;
        gm.Level.SmallGenerator = o;
    }

    /// <summary>
    /// The lamp must already have a Light. The Animation goes on the same object because the clip's
    /// track has an empty path and switches the Light found there.
    /// </summary>
    private static void MainsLamp(SceneObject lamp, Electricity mains)
    {
        var light = lamp.GetComponent<Light>()!;
        var anim = lamp.AddComponent<Animation>();
        anim.playAutomatically = false;
        // The surge is dark to 0.12 s, stutters, and is lit for good from 1.05 s; as it plays
        // once, the lamp is left burning.
        anim.AddClip(PowerSurge());
        anim.clip = anim.clips[0];
        var simple = lamp.AddComponent<SimpleLight>();
        simple.lightType = SimpleLight.LightType.Static;
        simple.lightObj = light;
        simple.electricity = mains;
        light.enabled = false;
    }

    private static void StudySwitchOnMains(LevelBuilder level, Electricity mains)
    {
        var lamp = level.Lights.transform.Find("StudyCeilingLamp")?.sceneObject;
        var lampSwitch = level.Props.transform.Find("StudyLightSwitch")?.sceneObject.GetComponent<Vesk.Interaction.LampSwitch>();
        // Both are checked before anything is changed, so a missing one leaves the other as it was
        // and the rest of the level still builds.
        if (lamp == null || lampSwitch == null)
        {
            Log.Error("[Lodge] the study's lamp or its switch is missing: it stays off the mains");
            return;
        }
        // The mains go to the switch and not to the SimpleLight below, which follows the switch
        // instead.
        lampSwitch.electricity = mains;
        var simple = lamp.AddComponent<SimpleLight>();
        simple.lightType = SimpleLight.LightType.SwitchControlled;
        simple.lightObj = lamp.GetComponent<Light>();
        simple.interactiveLight = lampSwitch;
    }

    /// The lift's breaker stands in a box on the passage's south wall, where the lift's cable
    /// comes in; thrown, it lights the lift's station in the yard and the way out waits no more.
    private static void LiftBreaker(LevelBuilder level, Electricity mains)
    {
        var art = level.Art;
        var off = Indicator(level, "BreakerOffLamp", BreakerAt + new Vector3(-0.15f, 0.22f, 0.06f), art.Red, new Color(1f, 0.15f, 0.1f));
        var on = new SceneObject(LiftRunningName, level.Props.transform);
        Indicator(level, "BreakerOnLamp", BreakerAt + new Vector3(0.15f, 0.22f, 0.06f), art.Green, new Color(0.2f, 1f, 0.3f))
            .transform.SetParent(on.transform, true);
        var station = new SceneObject("LiftStationLight", on.transform);
        station.transform.position = new Vector3(8f, 4.5f, -31f);
        var l = station.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = new Color(1f, 0.8f, 0.5f);
        l.intensity = 1.2f;
        l.range = 9f;
        on.SetActive(false);

        var breaker = Prefabs.Lever(level, BreakerName, BreakerAt, 0f, Type_Interact.Animation);
        var lightOn = breaker.sceneObject.AddComponent<LightOn>();
        lightOn.ChairLiftBreakerPuzzle = true;
        lightOn.ChairLiftBreakerOff = off;
        lightOn.ChairLiftBreakerOn = on;
        lightOn.StepMessage = LiftRunningMessage;
        // Without the mains it does nothing and says why.
        lightOn.Power = mains;

    }

    private static SceneObject Indicator(LevelBuilder level, string name, Vector3 at, Material baseMaterial, Color glow)
    {
        var o = new SceneObject(name, level.Props.transform);
        o.transform.position = at;
        LevelBuilder.Visual(o, Primitives.Sphere(0.03f, 8, 12), Glow(baseMaterial, glow));
        return o;
    }

    /// <summary>
    /// Works on a copy, since the art materials are shared: setting emission on the original would
    /// make every block that uses it glow.
    /// </summary>
    private static Material Glow(Material baseMaterial, Color glow)
    {
        var m = new Material(baseMaterial);
        m.emissionColor = glow;
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    /// The power objectives are offered where they are met: by the generator, and by the breaker
    /// (with the power itself, for a player who came the other way round).
    private static void PowerObjectives()
    {
        var generator = Solid.Trigger("PowerObjectiveArea", new Vector3(3.5f, -1.8f, 32f), new Vector3(4f, 2.4f, 3.5f));
        var give = ObjectiveTrigger(generator.sceneObject, Vesk.Objectives.TriggerType.NewObjective, -1, RestorePowerObjective);
        give.workOnTrigger = true;
        var passage = Solid.Trigger("LiftObjectiveArea", new Vector3(16.6f, -1.8f, 36f), new Vector3(2.4f, 2.4f, 1.8f));
        var lift = ObjectiveTrigger(passage.sceneObject, Vesk.Objectives.TriggerType.NewObjective, -1, RestorePowerObjective, ChairLiftObjective);
        lift.workOnTrigger = true;
    }

    // Once, ending lit: a few stutters as the tubes catch.
    private static AnimationClip PowerSurge() =>
        new AnimationClip("PowerSurge", WrapMode.Once)
            .Enabled("", nameof(Light), (0f, false), (0.12f, true), (0.2f, false), (0.45f, true), (0.52f, false),
                (0.6f, true), (0.95f, false), (1.05f, true))
            .SetLength(1.2f);

    // Over and over: mostly lit, with the ragged drop-outs of a tube that is going.
    private static AnimationClip FailingTube() =>
        new AnimationClip("FailingTube", WrapMode.Loop)
            .Enabled("", nameof(Light), (0f, true), (1.4f, false), (1.5f, true), (1.58f, false), (1.7f, true),
                (3.1f, false), (3.25f, true))
            .SetLength(4f);
}
