/*
 * Builds a radio from boxes, a light and an audio source, and chooses what it plays. With a `code`
 * the number becomes a string of digits that drives both the broadcast sound and its caption, so
 * the two agree; without one it plays static. The `Radio` component is then given the dial, the
 * power light and the source that it works. Captions are registered with a system of the running
 * host, so a host must exist before a radio is spawned.
 */
using System.Globalization;
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Props;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- media: a radio ----

    public static readonly F[] RadioFields = [Position, Facing, F.Integer("code"), F.Integer("digits"), F.Bool("on"), F.Number("volume")];

    /// A radio switched on and off with Use. Tuned to the lift company's maintenance band, it
    /// counts out a `code` in pips, digit by digit (`digits` long, zeros in front), over and over;
    /// without a code it plays a far-off station under the static. Its caption says what is heard.
    public static SceneObject? Radio(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var art = s.Art;
        var o = new SceneObject(e.Name, s.Level.Props.transform) { layer = GameLayers.Interact };
        // Its front (-Z) toward `facing`.
        o.transform.SetPositionAndRotation(v.Vector3("position"), Rotation.Euler(0f, v.Number("facing") + 180f, 0f));
        var size = new Vector3(0.36f, 0.22f, 0.12f);
        LevelBuilder.Visual(o, Primitives.Box(size), art.DarkWood);
        // The collider stands out 0.02 in front, to -0.08, and so covers the grille and the dial,
        // which reach to about -0.065.
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.02f, 0.02f, 0.04f);
        var info = o.AddComponent<Vesk.Core.UIObjectInfo>();
        info.objectTitle = "Radio";
        info.useText = "Switch";
        var grille = new SceneObject(e.Name + "Grille", o.transform);
        // The case's front face is at -0.06, half its depth of 0.12. At -0.062 the plate shows in
        // front of it while its back stays just inside, so there is no gap.
        grille.transform.localPosition = new Vector3(-0.07f, 0f, -0.062f);
        LevelBuilder.Visual(grille, Primitives.Box(new Vector3(0.16f, 0.14f, 0.005f)), art.Metal);
        var dial = new SceneObject(e.Name + "Dial", o.transform);
        dial.transform.localPosition = new Vector3(0.09f, 0.04f, -0.062f);
        // The dial gets a material of its own, since setting the red glow on `art.Black` would
        // light up everything else that uses it.
        var dialMaterial = new Material(art.Black) { emissionColor = Color.red };
        dialMaterial.EnableKeyword(Material.EmissionKeyword);
        var body = LevelBuilder.Visual(dial, Primitives.Box(new Vector3(0.12f, 0.035f, 0.005f)), dialMaterial);

        var radio = o.AddComponent<Radio>();
        // This is the dial's renderer, not the case's, so the component works on the part that
        // glows.
        radio.meshRenderer = body;
        radio.pushButton = s.Sounds.Switch;
        var source = o.AddComponent<AudioSource>();
        radio.radioAudioSource = source;
        source.playOnAwake = false;
        source.group = Vesk.Engine.Audio.AudioGroup.Voice;
        source.volume = v.Number("volume", 0.6f);
        var captions = Host.Current!.GetSystem<Vesk.Frontend.CaptionRegistry>();
        if (v.Has("code"))
        {
            // Zeros are put in front up to `digits`, or 3 if that is left out: a `code` of 42
            // becomes "042" and its caption ends in "0, 4, 2". Padding never shortens, so 1234
            // with 3 digits still counts out all four.
            string digits = BroadcastDigits(v);
            source.clip = s.Sounds.Broadcast(digits);
            captions.Add(source, "radio: a call, then pips: " + string.Join(", ", digits.Select(c => (c - '0').ToString(CultureInfo.InvariantCulture))));
        }
        else source.clip = s.Sounds.RadioStatic;
        var lamp = new SceneObject(e.Name + "Light", o.transform);
        // The light hangs 0.06 in front of the case, near the dial, so that it falls on the front
        // and is not buried in the box.
        lamp.transform.localPosition = new Vector3(0.12f, 0.05f, -0.12f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.intensity = 0.25f;
        light.range = 1.2f;
        radio.PowerLight = light;
        radio.isOn = v.Bool("on");
        return o;
    }

    /// The code as the radio counts it, zeros in front to its `digits`.
    public static string BroadcastDigits(LevelValues v) =>
        v.Integer("code").ToString(CultureInfo.InvariantCulture).PadLeft(v.Integer("digits", 3), '0');

    internal static void CheckRadio(LevelValues v, List<string> problems)
    {
        // A minus sign would be treated as a digit: -5 pads to "0-5", and the caption's
        // subtraction of '0' would turn the sign into -3.
        if (v.Has("code") && v.Integer("code") < 0) problems.Add("a radio's \"code\" is a number of 0 or more");
        if (v.Has("digits") && !v.Has("code")) problems.Add("\"digits\" is the length of a radio's \"code\"");
        // An absent `digits` is not checked, as the padding then uses 3.
        if (v.Has("digits") && v.Integer("digits") is < 1 or > 8) problems.Add("a radio's \"digits\" is 1 to 8");
    }
}
