using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Props;
using static Vesk.Interaction.DynamicObject;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- a station's power: its sources, the links of its chain, the desk's readout ----

    public static readonly F[] PowerSourceFields =
        [F.Text("offHint"), F.Number("time"), F.Bool("powered"), F.References("lamps"), F.Reference("from"), F.Number("delay")];

    /// A source of power other things hang on: the `lamps` it feeds stay dark until it is on
    /// (and stutter on when it comes). A source fed `from` another comes on after it, `delay`
    /// seconds after the source before it in the file: the rooms lighting up one by one.
    public static SceneObject? PowerSource(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        if (s.Kit.GameManager.GetComponent<PowerState>() == null) s.Kit.GameManager.AddComponent<PowerState>();
        var power = o.AddComponent<Electricity>();
        power.offHint = v.Text("offHint", "There is no power.");
        power.time = v.Number("time", 4f);
        power.isPoweredOn = v.Bool("powered");
        foreach (var name in v.References("lamps")) PoweredLamp(s.Object(name), power);
        if (v.Has("from"))
        {
            var feed = s.Object(v.Reference("from")).GetComponent<PowerFeed>() ?? s.Object(v.Reference("from")).AddComponent<PowerFeed>();
            feed.source = feed.GetComponent<Electricity>();
            feed.delay = v.Number("delay", feed.delay);
            feed.rooms.Add(power);
        }
        return o;
    }

    private static void PoweredLamp(SceneObject lamp, Electricity power)
    {
        if (lamp.GetComponent<Light>() is not { } light) return;
        var anim = lamp.GetComponent<Animation>() ?? lamp.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(new AnimationClip("PowerSurge", WrapMode.Once)
            .Enabled("", nameof(Light), (0f, false), (0.12f, true), (0.2f, false), (0.45f, true), (0.52f, false), (0.6f, true),
                (0.95f, false), (1.05f, true))
            .SetLength(1.2f));
        anim.clip = anim.clips[^1];
        var simple = lamp.AddComponent<SimpleLight>();
        simple.lightType = SimpleLight.LightType.Static;
        simple.lightObj = light;
        simple.electricity = power;
        light.enabled = power.isPoweredOn;
    }

    public static readonly F[] PowerSwitchFields =
    [
        Position, Facing, F.Vector3("size"), F.Material("material"), F.Text("title"), F.Text("useText"),
        F.ItemId("needsItem"), F.Text("missingText"), F.Text("fittedMessage"), F.Enum<PowerPart>("part"),
        F.Reference("needs"), F.Reference("powers"), F.Text("StepMessage"), F.Text("runningText"), F.Bool("hum"),
        F.Event("OnFitted"), F.Event("OnPowered"),
    ];

    /// A link of the power chain worked with a press of Use: a generator's start button, the
    /// board's lever. A `needsItem` part (the spare lever, fuel) goes in first, then it runs
    /// while `needs` has power and powers `powers`, saying `StepMessage`; `OnPowered` fires once.
    public static SceneObject? PowerSwitch(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var art = s.Art;
        var size = v.Vector3("size", new Vector3(0.14f, 0.12f, 0.06f));
        var o = new SceneObject(e.Name, s.Level.Props.transform) { layer = GameLayers.Interact };
        o.transform.SetPositionAndRotation(v.Vector3("position"), Rotation.Euler(0f, v.Number("facing") + 180f, 0f));
        LevelBuilder.Visual(o, Primitives.Box(size), v.Material("material", art, art.Yellow));
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.1f, 0.1f, 0.06f);
        var d = o.AddComponent<DynamicObject>();
        d.dynamicType = Type_Dynamic.Light;
        d.interactType = Type_Interact.Function;
        var info = o.AddComponent<Vesk.Core.UIObjectInfo>();
        info.objectTitle = v.Text("title", "Switch");
        info.useText = v.Text("useText", "Press");

        var link = o.AddComponent<PowerSwitch>();
        link.needsItem = v.Has("needsItem") ? v.ItemId("needsItem") : -1;
        link.missingText = v.Text("missingText");
        link.fittedMessage = v.Text("fittedMessage");
        if (v.Has("needs")) link.needs = s.Component<Electricity>(v.Reference("needs"));
        if (v.Has("powers")) link.powers = s.Component<Electricity>(v.Reference("powers"));
        link.StepMessage = v.Text("StepMessage");
        link.runningText = v.Text("runningText");
        PartLooks(o, size, v.Enum("part", PowerPart.None), link, art);

        // A green lamp beside it while it runs.
        var lamp = new SceneObject(e.Name + "Running", o.transform);
        lamp.transform.localPosition = new Vector3(size.X / 2f + 0.06f, size.Y / 2f, 0f);
        var glow = new Material(art.Green) { emissionColor = new Color(0.2f, 1f, 0.3f) };
        glow.EnableKeyword(Material.EmissionKeyword);
        LevelBuilder.Visual(lamp, Primitives.Sphere(0.025f, 8, 12), glow);
        link.runningObject = lamp;
        if (v.Bool("hum"))
        {
            var hum = o.AddComponent<AudioSource>();
            hum.clip = s.Sounds.Drone;
            hum.loop = true;
            hum.playOnAwake = true;
            hum.spatialBlend = 1f;
            hum.volume = 0.5f;
            hum.enabled = false;
            Host.Current!.GetSystem<Vesk.Frontend.CaptionRegistry>().Add(hum, "generator running");
            link.hum = hum;
        }
        s.Events(e, "OnFitted", link.OnFitted);
        s.Events(e, "OnPowered", link.OnPowered);
        return o;
    }

    // What a missing part looks like and what it looks like fitted.
    private static void PartLooks(SceneObject o, Vector3 size, PowerPart part, PowerSwitch link, Vesk.Content.Art.ArtLibrary art)
    {
        if (part == PowerPart.None) return;
        var fitted = new SceneObject("Fitted", o.transform);
        var broken = new SceneObject("Missing", o.transform);
        if (part == PowerPart.Lever)
        {
            // A handle standing up off the front, or its burnt stub.
            fitted.transform.localPosition = new Vector3(0f, 0.14f, -size.Z / 2f - 0.03f);
            LevelBuilder.Visual(fitted, Primitives.Box(new Vector3(0.03f, 0.28f, 0.03f)), art.Metal);
            var grip = new SceneObject("Grip", fitted.transform);
            grip.transform.localPosition = new Vector3(0f, 0.15f, 0f);
            LevelBuilder.Visual(grip, Primitives.Sphere(0.035f, 8, 12), art.Red);
            broken.transform.localPosition = new Vector3(0f, 0.04f, -size.Z / 2f - 0.03f);
            LevelBuilder.Visual(broken, Primitives.Box(new Vector3(0.035f, 0.07f, 0.035f)), art.Black);
        }
        else
        {
            // The tank's cap on, or the open filler.
            fitted.transform.localPosition = new Vector3(0f, size.Y / 2f + 0.03f, 0f);
            LevelBuilder.Visual(fitted, Primitives.Cylinder(0.06f, 0.05f, 12), art.Red);
            broken.transform.localPosition = new Vector3(0f, size.Y / 2f + 0.005f, 0f);
            LevelBuilder.Visual(broken, Primitives.Cylinder(0.05f, 0.01f, 12), art.Black);
        }
        link.fittedObject = fitted;
        link.brokenObject = broken;
    }

    private static F[] ReadoutLine =>
        [F.Text("label").Must(), F.Reference("source"), F.Reference("part"), F.Text("on"), F.Text("off"), F.Text("missing")];

    public static readonly F[] PowerReadoutFields = [Position, Facing, F.Reference("power"), F.Objects("lines", ReadoutLine).Must()];

    /// The control desk's LCD: a green screen that, while `power` is on, reads out each line:
    /// a source (`on` or `off`) or a link of the chain (`missing`, `off` or `on`). The links it
    /// reads must come before it in the file.
    public static SceneObject? PowerReadout(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var art = s.Art;
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        o.transform.SetPositionAndRotation(v.Vector3("position"), Rotation.Euler(0f, v.Number("facing") + 180f, 0f));
        var off = new Material("LcdOff") { color = new Color(0.04f, 0.06f, 0.045f) };
        var on = new Material("LcdOn") { color = new Color(0.1f, 0.35f, 0.15f), emissionColor = new Color(0.05f, 0.3f, 0.1f) };
        on.EnableKeyword(Material.EmissionKeyword);
        var back = LevelBuilder.Visual(o, Primitives.Box(new Vector3(0.62f, 0.36f, 0.02f)), off);
        var frame = new SceneObject(e.Name + "Frame", o.transform);
        frame.transform.localPosition = new Vector3(0f, 0f, 0.02f);
        LevelBuilder.Visual(frame, Primitives.Box(new Vector3(0.7f, 0.44f, 0.03f)), art.Black);
        var textObject = new SceneObject(e.Name + "Text", o.transform);
        // Just in front of the glass, read from the way the desk faces.
        textObject.transform.localPosition = new Vector3(0f, 0f, -0.012f);
        var text = textObject.AddComponent<TextMesh>();
        // About 3 cm letters: five lines of thirty read from a step back.
        text.fontSize = 40;
        text.characterSize = 0.075f;
        text.anchor = TextMeshAnchor.MiddleCenter;
        text.alignment = TextMeshAlignment.Left;
        text.color = new Color(0.55f, 1f, 0.6f);
        var readout = o.AddComponent<PowerReadout>();
        readout.screen = text;
        readout.backlight = back;
        readout.offMaterial = off;
        readout.onMaterial = on;
        if (v.Has("power")) readout.power = s.Component<Electricity>(v.Reference("power"));
        foreach (var line in v.Objects("lines"))
        {
            readout.lines.Add(new PowerReadout.Line
            {
                label = line.Text("label"),
                source = line.Has("source") ? s.Component<Electricity>(line.Reference("source")) : null,
                part = line.Has("part") ? s.Component<PowerSwitch>(line.Reference("part")) : null,
                onText = line.Text("on", "ON"),
                offText = line.Text("off", "OFF"),
                missingText = line.Text("missing", "MISSING"),
            });
        }
        return o;
    }

    internal static void CheckPowerSwitch(LevelValues v, List<string> problems)
    {
        if (v.Has("part") && !v.Has("needsItem")) problems.Add("a \"part\" is the look of a \"needsItem\": name the item it needs");
    }
}
