/*
 * Builds the lodge's working devices: the TV and tape deck in the study, and the radio and
 * security monitor in the kitchen. Media is the entry point; it makes the TV before the deck,
 * because the deck keeps a reference to it, and also lays out the loose tape. Each device method
 * creates the visible parts, adds the component that runs the device and fills in its sounds,
 * materials and renderers. Separate button objects reach that component through Press, which
 * stores the target object with the names of a component and a method.
 */
using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Art.Video;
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

namespace Vesk.Content.Scenes;

// The study's old TV and tape deck on a low cabinet by the south wall, a home-video tape left on
// the desk beside the cellar key, and a radio on the kitchen counter.
public static partial class LodgeBuilder
{
    // Item ID of the tape in the shipped database.
    public const int VideoTapeId = 12;
    /// <summary>
    /// Ties a tape to its footage: the tape on the desk carries this tag, and TapeDeck lists the
    /// footage clip under the same one.
    /// </summary>
    public const string VideoTapeTag = "lodge_tape";

    public const string TvName = "StudyTv";
    public const string VcrName = "StudyVcr";
    public const string RadioName = "KitchenRadio";

    /// Where the things are, for scripts and tests that `face` them.
    public static readonly Vector3 VideoTapeAt = new(6.85f, 0.795f, 7.05f);
    /// <summary>
    /// Television also puts the TV object here, so a change moves the screen and its glow. The
    /// power button has its own position in TvPowerAt and must be moved along.
    /// </summary>
    public static readonly Vector3 TvScreenAt = new(6.55f, 0.95f, 0.56f);
    public static readonly Vector3 TvPowerAt = new(6.97f, 0.7f, 0.56f);
    public static readonly Vector3 VcrAt = new(7.55f, 0.655f, 0.33f);
    /// <summary>
    /// The four controls are offsets from VcrAt, so they follow the deck. Static fields are set in
    /// the order they are written, so VcrAt must stay above them or they would be worked out from
    /// zero. The deck is 0.34 deep, which puts its front at 0.17, and the 0.175 sets the controls
    /// just proud of it.
    /// </summary>
    public static readonly Vector3 VcrPowerAt = VcrAt + new Vector3(-0.19f, 0.0f, 0.175f);
    public static readonly Vector3 VcrSlotAt = VcrAt + new Vector3(-0.05f, 0.01f, 0.175f);
    public static readonly Vector3 VcrPlayAt = VcrAt + new Vector3(0.1f, -0.025f, 0.175f);
    public static readonly Vector3 VcrEjectAt = VcrAt + new Vector3(0.16f, -0.025f, 0.175f);
    public static readonly Vector3 RadioAt = new(-9.62f, 1.02f, 4.2f);

    /// <summary>
    /// Needs a current host, from which the sound library is taken. The returned TV passes straight
    /// into TapeDeck, which fixes the order of those two calls.
    /// </summary>
    private static void Media(LevelBuilder level, LevelKit.Level kit)
    {
        kit.GameManager.AddComponent<MediaState>();
        var sounds = SoundLibrary.Of(Host.Current!);
        var tv = Television(level, sounds);
        TapeDeck(level, kit, tv, sounds);
        var tape = Vesk.Content.Prefabs.ItemPrefab.Item("VideoTape", kit.Items, VideoTapeId, VideoTapeAt,
            size: new Vector3(0.19f, 0.03f, 0.105f), parent: level.Props.transform);
        Label(tape);
        // The tag goes on the item and into its custom data as well. Both must equal the ItemTag
        // in the deck's VideoTapes, or the tape has no clip to go with it.
        tape.CustomTag = VideoTapeTag;
        tape.customData.itemTag = VideoTapeTag;
        KitchenRadio(level, sounds);
        KitchenMonitor(level, sounds);
    }

    public const string MonitorName = "KitchenMonitor";
    public static readonly Vector3 MonitorAt = new(-9.68f, 1.12f, 2.9f);
    /// <summary>
    /// The two buttons stand 0.18 to either side of the monitor's middle (z = 2.9), which is in
    /// line with the edges of the 0.36-wide picture.
    /// </summary>
    public static readonly Vector3 MonitorPowerAt = new(-9.5f, 0.915f, 2.72f);
    public static readonly Vector3 MonitorChannelAt = new(-9.5f, 0.915f, 3.08f);

    // A security monitor on the kitchen counter, fed by a camera over the front door and one in
    // the cellar; only the one on screen renders.
    private static void KitchenMonitor(LevelBuilder level, SoundLibrary sounds)
    {
        var art = level.Art;
        var o = new SceneObject(MonitorName, level.Props.transform);
        o.transform.position = MonitorAt + new Vector3(0.045f, 0.01f, 0f);
        var off = new Material("MonitorOff") { color = new Color(0.03f, 0.04f, 0.035f) };
        // Seen from the room (+X), the box's side face maps its texture mirrored.
        var on = new Material("MonitorPicture") { unlit = true, color = new Color(0.75f, 0.95f, 0.8f), mainTextureScale = new Vector2(-1f, 1f), mainTextureOffset = new Vector2(1f, 0f) };
        var display = LevelBuilder.Visual(o, Primitives.Box(new Vector3(0.01f, 0.27f, 0.36f)), off);
        o.AddComponent<AudioSource>().playOnAwake = false;
        var monitor = o.AddComponent<CCTV>();
        // 256 by 192 is 4:3, the same shape as the 0.36 by 0.27 display, so the camera picture
        // isn't stretched. Change the two together.
        monitor.renderTextureSize = (256, 192);
        monitor.Display = display;
        monitor.OffMaterial = off;
        // The picture material's scale of -1 and offset of 1 turn a texture coordinate u into 1 -
        // u, so 0.2 reads from 0.8 and the mirrored face comes out the right way round.
        monitor.RenderMaterial = on;
        monitor.OnSound = monitor.OffSound = sounds.Switch;
        monitor.ChangeChannelSound = sounds.FlashlightClick;
        // The list order is the channel order: the front door is first and the cellar second.
        monitor.Cameras.Add(SecurityCamera(level, "CctvFrontDoor", new Vector3(2.5f, 2.7f, -3.5f), new Vector3(0f, 0.8f, 0f)));
        monitor.Cameras.Add(SecurityCamera(level, "CctvCellar", new Vector3(5.4f, -0.6f, 41.4f), new Vector3(0f, -2.6f, 35f)));

        var power = MonitorButton(level, "MonitorPower", MonitorPowerAt, art.Red, "Monitor", "Power");
        Press(power, o, nameof(CCTV), nameof(CCTV.TurnOnOff), null);
        var channel = MonitorButton(level, "MonitorChannel", MonitorChannelAt, art.Metal, "Monitor", "Next camera");
        Press(channel, o, nameof(CCTV), nameof(CCTV.ChangeChannel), null);
    }

    /// <summary>
    /// Returns a camera that is switched off, for the monitor's list, so it doesn't render by
    /// itself from the start.
    /// </summary>
    private static Camera SecurityCamera(LevelBuilder level, string name, Vector3 at, Vector3 lookAt)
    {
        var o = new SceneObject(name, level.Props.transform);
        o.transform.position = at;
        // LookAt turns the object from where it stands, so the position has to be set first.
        o.transform.LookAt(lookAt);
        LevelBuilder.Visual(o, Primitives.Box(new Vector3(0.1f, 0.1f, 0.2f)), level.Art.Black);
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 75f;
        // The camera sits in the middle of its own housing, which reaches 0.1 forward. A near
        // plane at 0.15 cuts the housing out of the picture; below 0.1 the camera would look at
        // the inside of its box.
        cam.nearClipPlane = 0.15f;
        cam.farClipPlane = 40f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.01f, 0.012f, 0.015f);
        cam.depth = -10f;
        cam.enabled = false;
        return cam;
    }

    /// <summary>
    /// Makes the look, the collider and the on-screen texts but no action; the caller adds that
    /// with Press on the returned object.
    /// </summary>
    private static SceneObject MonitorButton(LevelBuilder level, string name, Vector3 at, Material look, string title, string useText)
    {
        var o = new SceneObject(name, level.Props.transform) { layer = GameLayers.Interact };
        o.transform.position = at;
        var size = new Vector3(0.05f, 0.03f, 0.05f);
        LevelBuilder.Visual(o, Primitives.Box(size), look);
        // The collider is 0.03 larger than the button on each axis, 0.08 by 0.06 by 0.08, so a
        // small button is easier to aim at.
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.03f, 0.03f, 0.03f);
        var info = o.AddComponent<Vesk.Core.UIObjectInfo>();
        info.objectTitle = title;
        info.useText = useText;
        return o;
    }

    /// <summary>
    /// Gives the tape the labelled look if it has a mesh renderer, and otherwise leaves it alone.
    /// Each call draws a new texture and material, so the desk tape and the deck's tape don't share
    /// one.
    /// </summary>
    private static void Label(InteractiveItem tape)
    {
        if (tape.GetComponent<MeshRenderer>() is { } r) r.sharedMaterial = TapeMaterial();
    }

    // A black cassette with a white label strip across its top.
    private static Material TapeMaterial()
    {
        var t = new Texture2D(32, 16, "TapeLabel");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
            {
                // The strip covers x 5 to 26 and y 6 to 12, and the writing is rows 9 and 11 from
                // x 8 to 21. So (10, 9) is a blue line, (10, 8) bare label and (2, 9) black
                // cassette.
                bool label = x is > 4 and < 27 && y is > 5 and < 13;
                bool line = label && (y == 9 || y == 11) && x is > 7 and < 22;
                t.SetPixel(x, y, line ? new Color(0.2f, 0.2f, 0.5f) : label ? new Color(0.9f, 0.88f, 0.8f) : new Color(0.05f, 0.05f, 0.05f));
            }
        t.Apply();
        return new Material("Tape") { mainTexture = t };
    }

    /// <summary>
    /// Builds the TV switched off: dark display material, unlit button, disabled glow. The
    /// component holds both display materials, the button's renderer and the light, which are the
    /// things that change with the power.
    /// </summary>
    private static VCRTV Television(LevelBuilder level, SoundLibrary sounds)
    {
        var art = level.Art;

        var o = new SceneObject(TvName, level.Props.transform);
        o.transform.position = TvScreenAt;
        var screen = new SceneObject("Screen", o.transform);
        screen.transform.localPosition = Vector3.Zero;
        var off = new Material("TvOff") { color = new Color(0.04f, 0.05f, 0.05f) };
        // The box's front face maps its texture mirrored as seen from the room.
        var shown = new Material("TvPicture") { unlit = true, color = Color.white, mainTextureScale = new Vector2(-1f, 1f), mainTextureOffset = new Vector2(1f, 0f) };
        var display = LevelBuilder.Visual(screen, Primitives.Box(new Vector3(0.62f, 0.46f, 0.01f)), off);

        var button = new SceneObject("TvPowerButton", level.Props.transform) { layer = GameLayers.Interact };
        button.transform.position = TvPowerAt;
        var buttonLook = LevelBuilder.Visual(button, Primitives.Box(new Vector3(0.05f, 0.03f, 0.015f)), Glow(art.Red, new Color(1f, 0.15f, 0.1f)));
        // Glow gives the button its lit colour, but with the emission keyword off it starts dark.
        buttonLook.sharedMaterial!.DisableKeyword(Material.EmissionKeyword);
        button.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.08f, 0.05f);
        var info = button.AddComponent<Vesk.Core.UIObjectInfo>();
        info.objectTitle = "TV";
        info.useText = "Power";

        var tv = o.AddComponent<VCRTV>();
        // The render texture takes its size from the tape footage, so a frame and the picture have
        // the same pixel dimensions.
        tv.renderTextureSize = (TapeFootageClip.Width, TapeFootageClip.Height);
        tv.videoPlayer = o.AddComponent<VideoPlayer>();
        tv.videoAudio = o.AddComponent<AudioSource>();
        tv.videoAudio.clip = sounds.Wind;
        tv.videoAudio.loop = true;
        tv.videoAudio.playOnAwake = false;
        tv.videoAudio.volume = 0.35f;
        tv.videoAudio.group = AudioGroup.Voice;
        // Switch sounds get a source of their own, on the button, apart from the looping wind and
        // its volume and group.
        tv.soundsAudio = button.AddComponent<AudioSource>();
        tv.soundsAudio.playOnAwake = false;
        tv.soundsAudio.spatialBlend = 1f;
        tv.OnSound = tv.OffSound = sounds.Switch;
        tv.NoInput = OsdPictures.NoInput();
        tv.InsertTape = OsdPictures.InsertTape();
        tv.ZeroZero = OsdPictures.Zero();
        tv.Paused = OsdPictures.Pause();
        tv.Stop = OsdPictures.Stop();
        tv.Rewind = OsdPictures.Rewind();
        tv.PowerButton = buttonLook;
        tv.Display = display;
        tv.OffMaterial = off;
        tv.RenderMaterial = shown;
        var glow = new SceneObject("TvGlow", o.transform);
        glow.transform.localPosition = new Vector3(0f, 0f, 0.25f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(0.55f, 0.6f, 0.9f);
        light.intensity = 0.5f;
        light.range = 2.5f;
        light.enabled = false;
        tv.PowerLight = light;

        // The TV's PowerOnOff is given true as its argument; the other buttons wired through Press
        // pass null.
        Press(button, o, nameof(VCRTV), nameof(VCRTV.PowerOnOff), true);
        return tv;
    }

    /// <summary>
    /// Builds the deck's body, a hidden tape in its slot, the tape's animations, the VCRPlayer that
    /// runs them and the buttons that call it. The given TV becomes the deck's screen.
    /// </summary>
    private static void TapeDeck(LevelBuilder level, LevelKit.Level kit, VCRTV tv, SoundLibrary sounds)
    {
        var art = level.Art;
        var o = new SceneObject(VcrName, level.Props.transform);
        o.transform.position = VcrAt;
        LevelBuilder.Visual(o, Primitives.Box(new Vector3(0.46f, 0.09f, 0.34f)), art.Black);
        o.AddComponent<BoxCollider>().size = new Vector3(0.46f, 0.09f, 0.34f);

        // The tape in the slot: pushed in by the insert, out by the eject.
        var tape = Vesk.Content.Prefabs.ItemPrefab.Item("VcrTape", kit.Items, VideoTapeId, VcrAt,
            size: new Vector3(0.19f, 0.03f, 0.105f), parent: o.transform);
        tape.sceneObject.layer = GameLayers.Interact;
        // Item placed the tape at VcrAt; this moves it to the point where the Insert clip begins,
        // so it doesn't jump when that clip starts.
        tape.transform.localPosition = TapeOut;
        Label(tape);
        // Until a tape is put in, the slot's tape must not be seen, hit or used as an item, so
        // renderer, collider and item are each switched off. Both components have to exist on the
        // tape, or building the deck throws.
        tape.GetComponent<MeshRenderer>()!.enabled = false;
        tape.GetComponent<Collider>()!.enabled = false;
        tape.enabled = false;

        var anim = o.AddComponent<Animation>();
        anim.playAutomatically = false;
        // "VcrTape" is the name given to the tape object above, and the clips find it by that
        // name. Rename one and the other must follow.
        anim.AddClip(new AnimationClip("Insert", WrapMode.Once).Position("VcrTape", (0f, TapeOut), (0.6f, TapeIn)));
        anim.AddClip(new AnimationClip("Eject", WrapMode.Once).Position("VcrTape", (0f, TapeIn), (0.5f, TapeOut)));
        // Start and end are the same, so this clip holds the tape still at the slot's mouth for
        // 0.2 seconds.
        anim.AddClip(new AnimationClip("Take", WrapMode.Once).Position("VcrTape", (0f, TapeOut), (0.2f, TapeOut)));

        var deck = o.AddComponent<VCRPlayer>();
        deck.TV = tv;
        // These three must match the clip names added to the Animation above.
        deck.InsertAnim = "Insert";
        deck.EjectAnim = "Eject";
        deck.TakeAnim = "Take";
        deck.InvVideoTapeID = VideoTapeId;
        deck.VideoTapes.Add(new VideoTape { ItemTag = VideoTapeTag, Clip = new TapeFootageClip() });
        deck.VideoTapeObj = tape;
        deck.VCRAudio = o.AddComponent<AudioSource>();
        deck.VCRAudio.playOnAwake = false;
        deck.VCRAudio.spatialBlend = 1f;
        deck.VCRAudio.volume = 0.6f;
        deck.LoadTapeSound = sounds.Clink;
        deck.StartPlaySound = sounds.Switch;
        deck.StopSound = sounds.Switch;
        deck.EjectSound = sounds.Clink;
        deck.RewindTapeSound = sounds.Scrape;
        var take = tape.sceneObject.AddComponent<ItemEvent>();
        // Taking the ejected tape calls OnTapeTake on the deck object, so the deck learns that its
        // slot has been emptied.
        take.InteractEvent.Add(o, nameof(VCRPlayer), nameof(VCRPlayer.OnTapeTake));

        var diode = new SceneObject("PowerDiode", o.transform);
        diode.transform.localPosition = new Vector3(-0.19f, 0.025f, 0.171f);
        // The diode's colour comes from the deck's own PowerOffColor, so the VCRPlayer must
        // already exist here.
        deck.PowerDiode = LevelBuilder.Visual(diode, Primitives.Box(new Vector3(0.012f, 0.008f, 0.004f)), Glow(art.Red, deck.PowerOffColor));

        deck.StateText = DisplayLine(o, new Vector3(0.12f, 0.029f, 0.172f));
        deck.TimeText = DisplayLine(o, new Vector3(0.12f, 0.006f, 0.172f));

        Button(level, "VcrPower", VcrPowerAt, new Vector3(0.03f, 0.02f, 0.012f), art.Metal, o, nameof(VCRPlayer.PowerOnOff), "VCR", "Power");
        var slot = Button(level, "VcrSlot", VcrSlotAt, new Vector3(0.2f, 0.025f, 0.008f), art.Black, o, nameof(VCRPlayer.InsertTape), "VCR", "Insert tape");
        // The deck keeps the slot's collider itself, separate from the slot's button event.
        deck.InsertTrigger = slot.GetComponent<Collider>();
        var play = Button(level, "VcrPlay", VcrPlayAt, new Vector3(0.04f, 0.015f, 0.012f), art.Metal, o, nameof(VCRPlayer.PlayStopRewind), "", "Press");
        // The play button's title follows the deck: "Stop" while playing, else "Play" (or
        // "Rewind" once the tape has run out, which the deck writes into `falseTitle`).
        var playInfo = play.GetComponent<Vesk.Core.UIObjectInfo>()!;
        // The title is bound to a member of the deck by name; nameof keeps the two together when
        // isPlaying is renamed.
        playInfo.Script = deck;
        playInfo.FieldName = nameof(VCRPlayer.isPlaying);
        playInfo.trueTitle = "Stop";
        playInfo.falseTitle = "Play";
        deck.PlayStopRewindTrigger = playInfo;
        Button(level, "VcrEject", VcrEjectAt, new Vector3(0.04f, 0.015f, 0.012f), art.Metal, o, nameof(VCRPlayer.EjectTape), "VCR", "Eject");
    }

    /// <summary>
    /// Measured from the deck's middle, whose front is at z = 0.17. The tape is 0.105 deep, so
    /// pushed in it ends at 0.1025, hidden inside, and pushed out it ends at 0.2525, about 0.08
    /// clear of the slot.
    /// </summary>
    private static readonly Vector3 TapeIn = new(-0.05f, 0.005f, 0.05f);
    private static readonly Vector3 TapeOut = new(-0.05f, 0.005f, 0.2f);

    /// <summary>
    /// Returns the line without any text; the deck receives it as StateText or TimeText.
    /// </summary>
    private static TextMesh DisplayLine(SceneObject deck, Vector3 at)
    {
        var o = new SceneObject("DisplayLine", deck.transform);
        o.transform.localPosition = at;
        // Text reads from its own back; the deck faces north, so the line turns round.
        o.transform.localRotation = Rotation.Euler(0f, 180f, 0f);
        var text = o.AddComponent<TextMesh>();
        text.fontSize = 30;
        text.characterSize = 0.07f;
        text.anchor = TextMeshAnchor.MiddleCenter;
        text.alignment = TextMeshAlignment.Center;
        text.color = new Color(0.35f, 1f, 0.6f);
        return text;
    }

    /// <summary>
    /// Makes a complete button for the tape deck, action included. The component name is fixed to
    /// VCRPlayer, so `method` must name one of its methods and `deck` must be the object that
    /// carries it.
    /// </summary>
    private static SceneObject Button(LevelBuilder level, string name, Vector3 at, Vector3 size, Material look,
        SceneObject deck, string method, string title, string useText)
    {
        var o = new SceneObject(name, level.Props.transform) { layer = GameLayers.Interact };
        o.transform.position = at;
        LevelBuilder.Visual(o, Primitives.Box(size), look);
        // The padding also brings the collider in front of the deck's own. The slot's is 0.038
        // deep around 0.175 and reaches 0.194, past the deck's front at 0.17, so a ray from the
        // room meets the button first.
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.03f, 0.03f, 0.03f);
        var info = o.AddComponent<Vesk.Core.UIObjectInfo>();
        info.objectTitle = title;
        info.useText = useText;
        Press(o, deck, nameof(VCRPlayer), method, null);
        return o;
    }

    /// <summary>
    /// Wires one button to one method on another object. Component and method travel as strings, so
    /// the compiler can't catch a wrong one; callers pass nameof for that reason. A null argument
    /// stands for a call without one.
    /// </summary>
    private static void Press(SceneObject button, SceneObject target, string component, string method, object? argument)
    {
        var e = button.AddComponent<InteractEvents>();
        e.InteractType = InteractEvents.Type.Event;
        e.InteractEvent.Add(target, component, method, argument);
    }

    /// <summary>
    /// The radio has no separate button: its body carries the collider, the texts and the Radio
    /// component together, so no Press is needed. The other parts are children placed in its local
    /// space and turn with it.
    /// </summary>
    private static void KitchenRadio(LevelBuilder level, SoundLibrary sounds)
    {
        var art = level.Art;
        var o = new SceneObject(RadioName, level.Props.transform) { layer = GameLayers.Interact };
        o.transform.SetPositionAndRotation(RadioAt, Rotation.Euler(0f, -90f, 0f)); // its front (-Z) to the room
        var size = new Vector3(0.36f, 0.22f, 0.12f);
        LevelBuilder.Visual(o, Primitives.Box(size), art.DarkWood);
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.02f, 0.02f, 0.04f);
        var info = o.AddComponent<Vesk.Core.UIObjectInfo>();
        info.objectTitle = "Radio";
        info.useText = "Switch";
        var grille = new SceneObject("Grille", o.transform);
        // The body is 0.12 deep, so its front is at z = -0.06. At -0.062 the grille, like the dial
        // below, is partly sunk in and stands out by 0.0045, which keeps the two faces from
        // flickering.
        grille.transform.localPosition = new Vector3(-0.07f, 0f, -0.062f);
        LevelBuilder.Visual(grille, Primitives.Box(new Vector3(0.16f, 0.14f, 0.005f)), art.Metal);

        // The tuning dial's window lights green or red.
        var dial = new SceneObject("Dial", o.transform);
        dial.transform.localPosition = new Vector3(0.09f, 0.04f, -0.062f);
        var body = LevelBuilder.Visual(dial, Primitives.Box(new Vector3(0.12f, 0.035f, 0.005f)), Glow(art.Black, Color.red));
        var radio = o.AddComponent<Radio>();
        radio.meshRenderer = body;
        radio.pushButton = sounds.Switch;
        radio.radioAudioSource = o.AddComponent<AudioSource>();
        radio.radioAudioSource.clip = sounds.RadioStatic;
        radio.radioAudioSource.playOnAwake = false;
        radio.radioAudioSource.group = AudioGroup.Voice;
        radio.radioAudioSource.volume = 0.45f;
        var lamp = new SceneObject("RadioLight", o.transform);
        // At z = -0.12 the light hangs 0.06 in front of the radio, outside the box, so it falls on
        // the front and the counter.
        lamp.transform.localPosition = new Vector3(0.12f, 0.05f, -0.12f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.intensity = 0.25f;
        light.range = 1.2f;
        radio.PowerLight = light;
    }
}
