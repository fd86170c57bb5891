/*
 * Builds a level's video props from its entries: a television, a loose tape, a tape deck, wall
 * cameras and a security monitor. The television, deck and monitor are put together from plain
 * boxes around the component that runs them (VCRTV, VCRPlayer or CCTV), whose fields are filled in
 * here. Their buttons are separate objects under the level's props, and Press ties each one to its
 * prop by component and method name. A deck looks up its TV, and a monitor its cameras, while it
 * is being built. A loose tape and a deck share one item id and are matched by `ItemTag`.
 */
using System.Numerics;
using Vesk.Content.Art.Video;
using Vesk.Content.Building;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine;
using Vesk.Interaction;
using Vesk.Props;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- video: an old TV, a tape deck and its tape, a security monitor and its cameras ----

    public static readonly F[] TelevisionFields = [Position, F.Vector3("powerButton").Must()];

    /// An old TV whose screen faces north from `position`, switched at its `powerButton`; a tape
    /// deck plays onto it.
    public static SceneObject? Television(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var art = s.Art;
        var sounds = s.Sounds;
        // One MediaState on the game manager serves the whole level, so a second television finds
        // the first one's and adds none.
        if (s.Kit.GameManager.GetComponent<MediaState>() == null) s.Kit.GameManager.AddComponent<MediaState>();
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        o.transform.position = v.Vector3("position");
        var screen = new SceneObject("Screen", o.transform);
        screen.transform.localPosition = Vector3.Zero;
        // The screen has two looks, and VCRTV is given both. The picture's scale of -1 and offset
        // of 1 turn a texture coordinate u into 1 - u, so 0.25 samples 0.75: the image is flipped
        // left to right and still stays within 0 to 1.
        var off = new Material("TvOff") { color = new Color(0.04f, 0.05f, 0.05f) };
        // The box's front face maps its texture mirrored as seen from the room.
        var shown = new Material("TvPicture") { unlit = true, color = Color.white, mainTextureScale = new Vector2(-1f, 1f), mainTextureOffset = new Vector2(1f, 0f) };
        var display = LevelBuilder.Visual(screen, Primitives.Box(new Vector3(0.62f, 0.46f, 0.01f)), off);

        var button = new SceneObject(e.Name + "PowerButton", s.Level.Props.transform) { layer = GameLayers.Interact };
        // A place in the level, not an offset from the TV: moving `position` alone leaves the
        // button behind.
        button.transform.position = v.Vector3("powerButton");
        var buttonLook = LevelBuilder.Visual(button, Primitives.Box(new Vector3(0.05f, 0.03f, 0.015f)), Glow(art.Red, new Color(1f, 0.15f, 0.1f)));
        // Glow switches emission on, and the button has to start dark. The keyword goes off but
        // the red emission colour stays on the material, ready for when the keyword is enabled.
        // Glow made a new material, so the library's red is not changed.
        buttonLook.sharedMaterial!.DisableKeyword(Material.EmissionKeyword);
        // Larger than the 0.05 by 0.03 button that is seen, so a press aimed slightly off still
        // lands.
        button.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.08f, 0.05f);
        var info = button.AddComponent<Vesk.Core.UIObjectInfo>();
        info.objectTitle = "TV";
        info.useText = "Power";

        var tv = o.AddComponent<VCRTV>();
        // Taken from the footage clip, so the render texture has the same width and height as the
        // tape's frames.
        tv.renderTextureSize = (TapeFootageClip.Width, TapeFootageClip.Height);
        tv.videoPlayer = o.AddComponent<VideoPlayer>();
        tv.videoAudio = o.AddComponent<AudioSource>();
        // The sound behind the picture is a looping wind, and it does not start by itself when the
        // level loads.
        tv.videoAudio.clip = sounds.Wind;
        tv.videoAudio.loop = true;
        tv.videoAudio.playOnAwake = false;
        tv.videoAudio.volume = 0.35f;
        tv.videoAudio.group = Vesk.Engine.Audio.AudioGroup.Voice;
        // The switch clicks have their own source on the button, fully spatial, so they are heard
        // from there and do not cut into the picture's sound.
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
        // A quarter of a metre out from the screen on its north side, so the light falls on the
        // room. It stays off until it is switched on through PowerLight.
        glow.transform.localPosition = new Vector3(0f, 0f, 0.25f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(0.55f, 0.6f, 0.9f);
        light.intensity = 0.5f;
        light.range = 2.5f;
        light.enabled = false;
        tv.PowerLight = light;

        // The event targets the TV object because VCRTV sits there, not on the button. PowerOnOff
        // is called with `true`; the deck's and monitor's buttons pass null.
        Press(button, o, nameof(VCRTV), nameof(VCRTV.PowerOnOff), true);
        return o;
    }

    public static readonly F[] VideoTapeFields = [Position, F.Text("ItemTag").Must()];

    /// A home-video tape (the shipped database's tape item) lying at `position`; a tape deck
    /// plays the footage of the tape whose `ItemTag` it knows.
    public static SceneObject? VideoTape(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var tape = Prefabs.ItemPrefab.Item(e.Name, s.Items, TapeItemId, v.Vector3("position"), size: TapeSize, parent: s.Level.Props.transform);
        Label(tape);
        // The tag is written in two places, on the item and in its custom data; keep the two the
        // same when changing either.
        tape.CustomTag = v.Text("ItemTag");
        tape.customData.itemTag = v.Text("ItemTag");
        return tape.sceneObject;
    }

    // The tape of the shipped item database, and the size of a cassette.
    private const int TapeItemId = 12;
    /// <summary>
    /// Width, height and depth in metres, shared by the loose tape and the one in the deck so that
    /// they look the same size.
    /// </summary>
    private static readonly Vector3 TapeSize = new(0.19f, 0.03f, 0.105f);

    public static readonly F[] TapeDeckFields = [Position, F.Reference("TV").Must(), F.Text("ItemTag").Must()];

    /// A tape deck facing north from `position`, its buttons on its front (power, the slot,
    /// play and eject), playing onto `TV` the footage of the tape tagged `ItemTag`.
    public static SceneObject? TapeDeck(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var art = s.Art;
        var sounds = s.Sounds;
        var at = v.Vector3("position");
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        o.transform.position = at;
        LevelBuilder.Visual(o, Primitives.Box(new Vector3(0.46f, 0.09f, 0.34f)), art.Black);
        o.AddComponent<BoxCollider>().size = new Vector3(0.46f, 0.09f, 0.34f);

        // The tape in the slot: pushed in by the insert, out by the eject.
        var tapeIn = new Vector3(-0.05f, 0.005f, 0.05f);
        // The case is 0.34 deep, so its front is at z 0.17. At 0.2 the tape's origin is 3 cm
        // outside the front, and at 0.05 it is 12 cm inside.
        var tapeOut = new Vector3(-0.05f, 0.005f, 0.2f);
        // The name has to stay "VcrTape", and the tape a child of the deck: the clips below find
        // it by that name from the deck's Animation. Its first position does not last, as the
        // local one set next replaces it.
        var tape = Prefabs.ItemPrefab.Item("VcrTape", s.Items, TapeItemId, at, size: TapeSize, parent: o.transform);
        tape.sceneObject.layer = GameLayers.Interact;
        tape.transform.localPosition = tapeOut;
        Label(tape);
        // An empty deck shows no tape: it can be neither seen nor hit, and its item component is
        // off. The object itself stays active, and the deck reaches it through VideoTapeObj.
        tape.GetComponent<MeshRenderer>()!.enabled = false;
        tape.GetComponent<Collider>()!.enabled = false;
        tape.enabled = false;

        var anim = o.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(new AnimationClip("Insert", WrapMode.Once).Position("VcrTape", (0f, tapeOut), (0.6f, tapeIn)));
        anim.AddClip(new AnimationClip("Eject", WrapMode.Once).Position("VcrTape", (0f, tapeIn), (0.5f, tapeOut)));
        // Both keys are the same point, so this clip moves nothing: it holds the tape at the mouth
        // of the slot for 0.2 seconds.
        anim.AddClip(new AnimationClip("Take", WrapMode.Once).Position("VcrTape", (0f, tapeOut), (0.2f, tapeOut)));

        var deck = o.AddComponent<VCRPlayer>();
        deck.TV = s.Component<VCRTV>(v.Reference("TV"));
        // These strings must match the clip names above.
        deck.InsertAnim = "Insert";
        deck.EjectAnim = "Eject";
        deck.TakeAnim = "Take";
        deck.InvVideoTapeID = TapeItemId;
        // This deck knows a single tag. The level file must give the same `ItemTag` to the loose
        // tape and to the deck, or the deck has no footage for that tape.
        deck.VideoTapes.Add(new VideoTape { ItemTag = v.Text("ItemTag"), Clip = new TapeFootageClip() });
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
        // Taking the ejected tape tells the deck through OnTapeTake, so it hears that its slot has
        // been emptied.
        take.InteractEvent.Add(o, nameof(VCRPlayer), nameof(VCRPlayer.OnTapeTake));

        var diode = new SceneObject("PowerDiode", o.transform);
        diode.transform.localPosition = new Vector3(-0.19f, 0.025f, 0.171f);
        // The diode starts in the deck component's own PowerOffColor, which is why the deck has to
        // be added before this line.
        deck.PowerDiode = LevelBuilder.Visual(diode, Primitives.Box(new Vector3(0.012f, 0.008f, 0.004f)), Glow(art.Red, deck.PowerOffColor));
        deck.StateText = DisplayLine(o, new Vector3(0.12f, 0.029f, 0.172f));
        deck.TimeText = DisplayLine(o, new Vector3(0.12f, 0.006f, 0.172f));

        // The buttons are placed in the level by adding offsets to `at`, not as children of the
        // deck. This works because the deck is never turned here; giving it a facing would mean
        // turning these offsets too.
        DeckButton(s, "VcrPower", at + new Vector3(-0.19f, 0f, 0.175f), new Vector3(0.03f, 0.02f, 0.012f), art.Metal, o, nameof(VCRPlayer.PowerOnOff), "VCR", "Power");
        // Lined up with the tape's x of -0.05, and at 0.2 wide just over the 0.19 cassette. The
        // deck keeps this button's collider as its InsertTrigger.
        var slot = DeckButton(s, "VcrSlot", at + new Vector3(-0.05f, 0.01f, 0.175f), new Vector3(0.2f, 0.025f, 0.008f), art.Black, o, nameof(VCRPlayer.InsertTape), "VCR", "Insert tape");
        deck.InsertTrigger = slot.GetComponent<Collider>();
        var play = DeckButton(s, "VcrPlay", at + new Vector3(0.1f, -0.025f, 0.175f), new Vector3(0.04f, 0.015f, 0.012f), art.Metal, o, nameof(VCRPlayer.PlayStopRewind), "", "Press");
        // The play button's title follows the deck: "Stop" while playing, else "Play" (or
        // "Rewind" once the tape has run out, which the deck writes into `falseTitle`).
        var playInfo = play.GetComponent<Vesk.Core.UIObjectInfo>()!;
        // The title is read from the deck by member name, which is why DeckButton was given an
        // empty one. `nameof` keeps the string right if isPlaying is renamed.
        playInfo.Script = deck;
        playInfo.FieldName = nameof(VCRPlayer.isPlaying);
        playInfo.trueTitle = "Stop";
        playInfo.falseTitle = "Play";
        deck.PlayStopRewindTrigger = playInfo;
        DeckButton(s, "VcrEject", at + new Vector3(0.16f, -0.025f, 0.175f), new Vector3(0.04f, 0.015f, 0.012f), art.Metal, o, nameof(VCRPlayer.EjectTape), "VCR", "Eject");
        return o;
    }

    private static void Label(InteractiveItem tape)
    {
        // A tape with no MeshRenderer keeps the look it has. Each call makes a new texture and
        // material, so tapes do not share one.
        if (tape.GetComponent<MeshRenderer>() is { } r) r.sharedMaterial = TapeMaterial();
    }

    // A black cassette with a white label strip across its top.
    private static Material TapeMaterial()
    {
        var t = new Texture2D(32, 16, "TapeLabel");
        // The bounds are exclusive: the label covers x 5 to 26 and y 6 to 12, with two written
        // lines at y 9 and 11 from x 8 to 21. So (10, 9) is blue ink, (10, 10) is label and (3, 9)
        // is black case.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
            {
                bool label = x is > 4 and < 27 && y is > 5 and < 13;
                bool line = label && (y == 9 || y == 11) && x is > 7 and < 22;
                t.SetPixel(x, y, line ? new Color(0.2f, 0.2f, 0.5f) : label ? new Color(0.9f, 0.88f, 0.8f) : new Color(0.05f, 0.05f, 0.05f));
            }
        t.Apply();
        return new Material("Tape") { mainTexture = t };
    }

    /// <summary>
    /// Makes an empty line of green text for the deck to write into. Here `at` is relative to the
    /// deck, while DeckButton takes a place in the level.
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
    /// `method` must name a method of VCRPlayer, and it is called with a null argument. The button
    /// is returned so that the caller can pick up its collider or its title.
    /// </summary>
    private static SceneObject DeckButton(LevelSpawner s, string name, Vector3 at, Vector3 size, Material look,
        SceneObject deck, string method, string title, string useText)
    {
        var o = new SceneObject(name, s.Level.Props.transform) { layer = GameLayers.Interact };
        o.transform.position = at;
        LevelBuilder.Visual(o, Primitives.Box(size), look);
        // Reaches 1.5 cm past the visible box on each side: the play button's 0.04 by 0.015
        // becomes 0.07 by 0.045.
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.03f, 0.03f, 0.03f);
        var info = o.AddComponent<Vesk.Core.UIObjectInfo>();
        info.objectTitle = title;
        info.useText = useText;
        Press(o, deck, nameof(VCRPlayer), method, null);
        return o;
    }

    /// <summary>
    /// Makes a press of Use on `button` call `method` on the `component` of `target`. Both are
    /// passed as strings, so callers use `nameof` to have the compiler check them.
    /// </summary>
    private static void Press(SceneObject button, SceneObject target, string component, string method, object? argument)
    {
        var e = button.AddComponent<InteractEvents>();
        e.InteractType = InteractEvents.Type.Event;
        e.InteractEvent.Add(target, component, method, argument);
    }

    public static readonly F[] SecurityCameraFields = [Position, F.Vector3("lookAt").Must()];

    /// A camera on a wall looking at `lookAt`; it renders only while a monitor shows it.
    public static SceneObject? SecurityCamera(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        o.transform.position = v.Vector3("position");
        // Aims from where the camera stands, so the position has to be set first.
        o.transform.LookAt(v.Vector3("lookAt"));
        LevelBuilder.Visual(o, Primitives.Box(new Vector3(0.1f, 0.1f, 0.2f)), s.Art.Black);
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 75f;
        // The camera sits in the middle of its own 0.2 deep box, whose front is 0.1 ahead. A near
        // plane at 0.15 keeps that box out of the picture.
        cam.nearClipPlane = 0.15f;
        cam.farClipPlane = 40f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.01f, 0.012f, 0.015f);
        cam.depth = -10f;
        cam.enabled = false;
        return o;
    }

    public static readonly F[] CCTVFields =
        [Position, F.References("Cameras").Must(), F.Vector3("powerButton").Must(), F.Vector3("channelButton").Must()];

    /// A security monitor whose screen faces east from `position`, showing its `Cameras` one at a
    /// time: a power button and a next-camera button beside it.
    public static SceneObject? SecurityMonitor(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var art = s.Art;
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        o.transform.position = v.Vector3("position");
        var off = new Material("MonitorOff") { color = new Color(0.03f, 0.04f, 0.035f) };
        // Seen from the room (+X), the box's side face maps its texture mirrored.
        var on = new Material("MonitorPicture") { unlit = true, color = new Color(0.75f, 0.95f, 0.8f), mainTextureScale = new Vector2(-1f, 1f), mainTextureOffset = new Vector2(1f, 0f) };
        // Thin along X, where the TV is thin along Z, because this screen faces east.
        var display = LevelBuilder.Visual(o, Primitives.Box(new Vector3(0.01f, 0.27f, 0.36f)), off);
        o.AddComponent<AudioSource>().playOnAwake = false;
        var monitor = o.AddComponent<Vesk.Props.CCTV>();
        // 256 by 192 is 4:3, the same as the 0.36 by 0.27 screen, so the picture is not stretched.
        // Change the two together.
        monitor.renderTextureSize = (256, 192);
        monitor.Display = display;
        monitor.OffMaterial = off;
        monitor.RenderMaterial = on;
        monitor.OnSound = monitor.OffSound = s.Sounds.Switch;
        monitor.ChangeChannelSound = s.Sounds.FlashlightClick;
        // The cameras go into the list in the order the entry names them.
        foreach (var camera in v.References("Cameras")) monitor.Cameras.Add(s.Component<Camera>(camera));

        // Both buttons stand where the entry puts them in the level, not relative to the monitor,
        // so they have to be moved along with it.
        var power = MonitorButton(s, e.Name + "Power", v.Vector3("powerButton"), art.Red, "Monitor", "Power");
        Press(power, o, nameof(Vesk.Props.CCTV), nameof(Vesk.Props.CCTV.TurnOnOff), null);
        var channel = MonitorButton(s, e.Name + "Channel", v.Vector3("channelButton"), art.Metal, "Monitor", "Next camera");
        Press(channel, o, nameof(Vesk.Props.CCTV), nameof(Vesk.Props.CCTV.ChangeChannel), null);
        return o;
    }

    /// <summary>
    /// Like DeckButton but without the event: the caller adds it with Press. The size is fixed, and
    /// equal in X and Z, so the button looks the same from the east as from the north.
    /// </summary>
    private static SceneObject MonitorButton(LevelSpawner s, string name, Vector3 at, Material look, string title, string useText)
    {
        var o = new SceneObject(name, s.Level.Props.transform) { layer = GameLayers.Interact };
        o.transform.position = at;
        var size = new Vector3(0.05f, 0.03f, 0.05f);
        LevelBuilder.Visual(o, Primitives.Box(size), look);
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.03f, 0.03f, 0.03f);
        var info = o.AddComponent<Vesk.Core.UIObjectInfo>();
        info.objectTitle = title;
        info.useText = useText;
        return o;
    }
}
