/*
 * Builds the wall locks and readable sheets of a level from scene objects, box visuals, colliders
 * and components, and returns the main component of each for the caller to wire up. The keypad and
 * the card reader both start from one wall-mounted box and add their fronts to it, while the
 * padlock and the paper make their own root object. Sounds are looked up through `Host.Current`,
 * so a host must be current before a builder is called. Objects hang under the level's `Props`,
 * and small parts are children placed in local space, so they follow their root.
 */
using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Building;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Content.Prefabs;

// Keypads, card readers, number padlocks and papers to read. Each faces `facing` (yaw in
// degrees, 0 = +Z): the side the player stands on. In their own space the front is -Z, so
// world-space text, which reads from -Z, reads from the front.
public static partial class Prefabs
{
    /// <summary>
    /// Serves both as the shackle object's name and as the target of the clip's position track, so
    /// the two have to stay equal for the track to find its object.
    /// </summary>
    public const string PadlockShackle = "Shackle";
    /// <summary>
    /// Names the clip when it is added and again in `unlockAnimation`, which is how the padlock
    /// refers to it.
    /// </summary>
    public const string PadlockOpen = "PadlockOpen";

    /// A wall keypad centred on `at` (on the wall's face) with a display, two LEDs and twelve
    /// keys: 1-9 and 0, DEL and OK. The right `code` fires its granted event.
    public static Keypad Keypad(LevelBuilder level, string name, Vector3 at, float facing, int code)
    {
        // `code` is an int, so leading zeros are not kept: 0123 typed as digits is stored as 123.
        var art = level.Art;
        var sounds = LockSounds.Of(Host.Current!);
        var bodySize = new Vector3(0.2f, 0.3f, 0.04f);
        var o = WallBox(level, name, at, facing, bodySize);
        var info = o.AddComponent<UIObjectInfo>();
        info.objectTitle = "Keypad";
        info.useText = "Type";

        // The box reaches from the wall at z = 0 out to z = -0.04, so smaller z values lie nearer
        // the player. Parts on the face are offset from here by about half their depth, which
        // keeps them from being buried in the box.
        float front = -bodySize.Z;
        var screen = new SceneObject("Screen", o.transform);
        screen.transform.localPosition = new Vector3(0f, 0.1f, front - 0.002f);
        LevelBuilder.Visual(screen, Primitives.Box(new Vector3(0.15f, 0.05f, 0.004f)), art.Black);
        var display = new SceneObject("Display", o.transform);
        // The screen's outer face is at front - 0.004, so the text floats 2 mm before it; at the
        // same depth the two would overlap.
        display.transform.localPosition = new Vector3(0f, 0.1f, front - 0.006f);
        var text = display.AddComponent<TextMesh>();
        text.fontSize = 30;
        text.characterSize = 0.12f;
        text.anchor = TextMeshAnchor.MiddleCenter;
        text.alignment = TextMeshAlignment.Center;

        var keypad = o.AddComponent<Keypad>();
        keypad.AccessCode = code;
        keypad.AccessCodeText = text;
        keypad.LedRedOn = art.Red;
        keypad.LedGreenOn = art.Green;
        keypad.LedOff = art.Black;
        // The LEDs start as red lit and green dark, matching the keypad before any code is typed.
        // The keypad gets the renderers as well as the on and off materials, so it has what it
        // needs to change them later.
        keypad.LedRed = Led(o, "LedRed", new Vector3(0.05f, 0.137f, front - 0.003f), art.Red);
        keypad.LedGreen = Led(o, "LedGreen", new Vector3(0.072f, 0.137f, front - 0.003f), art.Black);
        keypad.enterCode = sounds.KeyBeep;
        keypad.accessGranted = sounds.Granted;
        keypad.accessDenied = sounds.Denied;

        // Listed in reading order, three to a row, so the position in the array alone decides
        // where a key sits.
        int[] order = [1, 2, 3, 4, 5, 6, 7, 8, 9, KeypadButton.Delete, 0, KeypadButton.Confirm];
        for (int i = 0; i < order.Length; i++)
        {
            int row = i / 3, col = i % 3;
            // The middle column is at x = 0 and rows go down by 5 cm. Index 10, the 0 key, gives
            // row 3 and col 1, so it lands at x = 0, y = 0.035 - 0.15 = -0.115, still inside the
            // box, whose lower edge is at -0.15.
            var keyAt = new Vector3((col - 1) * 0.055f, 0.035f - row * 0.05f, front - 0.008f);
            KeypadKey(o, order[i], keyAt, art);
        }
        return keypad;
    }

    /// <summary>
    /// Returns the renderer rather than the object because the keypad keeps hold of it.
    /// </summary>
    private static MeshRenderer Led(SceneObject parent, string name, Vector3 at, Material m)
    {
        var led = new SceneObject(name, parent.transform);
        led.transform.localPosition = at;
        return LevelBuilder.Visual(led, Primitives.Box(new Vector3(0.012f, 0.012f, 0.006f)), m);
    }

    private static void KeypadKey(SceneObject keypad, int number, Vector3 at, ArtLibrary art)
    {
        // Each key is an interactable of its own, tied to the keypad here only by being its child.
        var key = new SceneObject("Key" + number, keypad.transform) { layer = GameLayers.Interact };
        key.transform.localPosition = at;
        var size = new Vector3(0.046f, 0.04f, 0.016f);
        LevelBuilder.Visual(key, Primitives.Box(size), number == KeypadButton.Confirm ? art.Green : number == KeypadButton.Delete ? art.Red : art.Black);
        // The key stands 16 mm out from the box's face, so a ray from the front meets this
        // collider before the box's own.
        key.AddComponent<BoxCollider>().size = size;
        var button = key.AddComponent<KeypadButton>();
        // Set before `Label` is read below for the prompt and the printed text.
        button.number = number;
        var info = key.AddComponent<UIObjectInfo>();
        info.objectTitle = "Keypad";
        info.useText = "Press " + button.Label;
        var label = new SceneObject("Label", key.transform);
        // Half the key's depth plus 2 mm puts the text just before the key's outer face.
        label.transform.localPosition = new Vector3(0f, 0f, -size.Z * 0.5f - 0.002f);
        var text = label.AddComponent<TextMesh>();
        text.text = button.Label;
        text.fontSize = 20;
        text.characterSize = 0.1f;
        text.anchor = TextMeshAnchor.MiddleCenter;
        text.alignment = TextMeshAlignment.Center;
    }

    /// The metal box a wall lock is built on: its face on the wall at `at`, turned to `facing`,
    /// solid to the interaction ray.
    private static SceneObject WallBox(LevelBuilder level, string name, Vector3 at, float facing, Vector3 size)
    {
        var o = new SceneObject(name, level.Props.transform) { layer = GameLayers.Interact };
        // The half turn points local -Z away from the wall: with `facing` 0 the yaw is 180 and
        // local -Z becomes world +Z, toward the player.
        o.transform.SetPositionAndRotation(at, Rotation.Euler(0f, facing + 180f, 0f));
        var body = new SceneObject("Body", o.transform);
        // The root stays on the wall's face, so the box is pushed out by half its depth and its
        // back touches the wall. Callers rely on this when they place parts at -size.Z.
        body.transform.localPosition = new Vector3(0f, 0f, -size.Z * 0.5f);
        LevelBuilder.Visual(body, Primitives.Box(size), level.Art.Metal);
        var collider = o.AddComponent<BoxCollider>();
        collider.size = size;
        // The collider is on the root, not on the body, so it needs the same offset to cover the
        // visible box.
        collider.center = body.transform.localPosition;
        return o;
    }

    /// A card reader with a one-line display; the keycard `keycardId` in the inventory grants it.
    public static KeycardLock KeycardReader(LevelBuilder level, string name, Vector3 at, float facing, int keycardId,
        bool removeCard = false)
    {
        var art = level.Art;
        var sounds = LockSounds.Of(Host.Current!);
        var size = new Vector3(0.12f, 0.18f, 0.04f);
        var o = WallBox(level, name, at, facing, size);
        var slot = new SceneObject("Slot", o.transform);
        slot.transform.localPosition = new Vector3(0f, -0.04f, -size.Z - 0.002f);
        LevelBuilder.Visual(slot, Primitives.Box(new Vector3(0.09f, 0.008f, 0.004f)), art.Black);
        var display = new SceneObject("Display", o.transform);
        display.transform.localPosition = new Vector3(0f, 0.04f, -size.Z - 0.004f);
        var text = display.AddComponent<TextMesh>();
        text.fontSize = 20;
        text.characterSize = 0.1f;
        text.anchor = TextMeshAnchor.MiddleCenter;
        text.alignment = TextMeshAlignment.Center;
        var info = o.AddComponent<UIObjectInfo>();
        info.objectTitle = "Card reader";
        info.useText = "Swipe card";
        var reader = o.AddComponent<KeycardLock>();
        reader.keycardID = keycardId;
        reader.removeCard = removeCard;
        reader.resultText = text;
        reader.NormalText = "INSERT CARD";
        reader.accessGranted = sounds.Granted;
        reader.accessDenied = sounds.Denied;
        // Shown at once, so the display is not blank before the first card is tried.
        text.text = reader.NormalText;
        return reader;
    }

    /// A three-wheel combination padlock hanging at `at`. The player examines it, shows the cursor
    /// and clicks the wheels; the wheels showing `code` open it.
    public static NumberPadlock NumberPadlock(LevelBuilder level, string name, Vector3 at, float facing, int code)
    {
        var art = level.Art;
        var sounds = LockSounds.Of(Host.Current!);
        var o = new SceneObject(name, level.Props.transform) { layer = GameLayers.Interact };
        // Unlike the wall boxes, `at` is the centre of the body here, so the front face lies at
        // half the depth, z = -0.015.
        o.transform.SetPositionAndRotation(at, Rotation.Euler(0f, facing + 180f, 0f));
        var bodySize = new Vector3(0.09f, 0.07f, 0.03f);
        LevelBuilder.Visual(o, Primitives.Box(bodySize), art.Brass);
        o.AddComponent<BoxCollider>().size = bodySize;

        var shackle = new SceneObject(PadlockShackle, o.transform);
        // Half the body's height plus half the shackle's own 5 cm rests the shackle on top of the
        // body, at y = 0.035 + 0.025 = 0.06.
        shackle.transform.localPosition = new Vector3(0f, bodySize.Y * 0.5f + 0.025f, 0f);
        LevelBuilder.Visual(shackle, Primitives.Box(new Vector3(0.06f, 0.05f, 0.01f)), art.Metal);
        var anim = o.AddComponent<Animation>();
        anim.playAutomatically = false;
        // The track holds absolute local positions, so it starts from the resting place just set.
        // The shackle rises from y = 0.06 to 0.09 in 0.35 s; taking this before the position is
        // set would start the clip elsewhere.
        var shut = shackle.transform.localPosition;
        anim.AddClip(new AnimationClip(PadlockOpen)
            .Position(PadlockShackle, TrackInterpolation.Smooth, (0f, shut), (0.35f, shut + new Vector3(0f, 0.03f, 0f))));

        var item = o.AddComponent<InteractiveItem>();
        item.ItemType = InteractiveItem.Type.OnlyExamine;
        item.examineType = InteractiveItem.ExamineType.Object;
        item.examineRotate = InteractiveItem.ExamineRotate.Both;
        item.ItemName = "Padlock";
        item.enableCursor = true;
        item.faceToCamera = true;
        item.ExamineDistance = 0.3f;
        item.ExamineSound = SoundLibrary.Of(Host.Current!).Pickup;

        var padlock = o.AddComponent<NumberPadlock>();
        padlock.UnlockCode = code;
        // A tenth of a full turn, giving ten steps to a wheel.
        padlock.DigitRotateAngle = 36f;
        padlock.RotateSpeed = 5f;
        padlock.UnlockWaitTime = 1f;
        padlock.m_animation = anim;
        padlock.unlockAnimation = PadlockOpen;
        padlock.UnlockSound = sounds.Shackle;

        for (int i = 0; i < 3; i++)
        {
            var wheel = new SceneObject("Wheel" + (i + 1), o.transform);
            // Centred 8 mm before the front face and 26 mm deep, the wheel sinks 5 mm into the
            // body and stands 21 mm out, so its collider is met before the body's when clicked
            // from the front.
            wheel.transform.localPosition = new Vector3((i - 1) * 0.026f, -0.012f, -bodySize.Z * 0.5f - 0.008f);
            var wheelSize = new Vector3(0.02f, 0.026f, 0.026f);
            LevelBuilder.Visual(wheel, Primitives.Box(wheelSize), art.Black);
            wheel.AddComponent<BoxCollider>().size = wheelSize;
            var digits = wheel.AddComponent<NumberPadlockDigits>();
            digits.numberPadlock = padlock;
            // The cast ties the loop index to the enum's numeric values 0, 1 and 2, so reordering
            // the enum would change which digit of the code each wheel stands for.
            digits.DigitPrefix = (NumberPadlock.DigitPrefix)i;
            digits.rotateAround = NumberPadlockDigits.RotateAround.X;
            digits.turnSound = sounds.WheelClick;
            // The number in print just above the wheel; it does not turn with it.
            var window = new SceneObject("Number" + (i + 1), o.transform);
            window.transform.localPosition = new Vector3((i - 1) * 0.026f, 0.018f, -bodySize.Z * 0.5f - 0.002f);
            var number = window.AddComponent<TextMesh>();
            number.text = "0";
            number.fontSize = 20;
            number.characterSize = 0.1f;
            number.color = new Color(0.1f, 0.08f, 0.05f);
            number.anchor = TextMeshAnchor.MiddleCenter;
            number.alignment = TextMeshAlignment.Center;
            digits.digitText = number;
        }
        return padlock;
    }

    /// A sheet of paper lying flat at `at` (the middle of its underside); the player examines it
    /// and reads `text`.
    public static InteractiveItem Paper(LevelBuilder level, string name, Vector3 at, float yaw, string text,
        string title = "Note")
    {
        var size = new Vector3(0.21f, 0.004f, 0.297f);
        var o = new SceneObject(name, level.Props.transform) { layer = GameLayers.Interact };
        // The yaw is used as given, without the half turn the locks get. Lifting by half the
        // thickness makes `at` the underside.
        o.transform.SetPositionAndRotation(at + new Vector3(0f, size.Y * 0.5f, 0f), Rotation.Euler(0f, yaw, 0f));
        LevelBuilder.Visual(o, Primitives.Box(size), level.Art.Paper);
        // Taken axis by axis, so a sheet only 4 mm thick still gets a collider no thinner than the
        // smallest pickable size.
        var hit = Vector3.Max(size, new Vector3(ItemPrefab.MinPickSize));
        var collider = o.AddComponent<BoxCollider>();
        collider.size = hit;
        // Raises the collider by half the added height, so it grows upward and its bottom stays
        // level with the paper's. If the minimum were 0.05, the centre would be 0.023 and the
        // collider would span -0.002 to 0.048 about the sheet's middle.
        collider.center = new Vector3(0f, (hit.Y - size.Y) * 0.5f, 0f);
        var item = o.AddComponent<InteractiveItem>();
        item.ItemType = InteractiveItem.Type.OnlyExamine;
        item.examineType = InteractiveItem.ExamineType.Paper;
        item.examineRotate = InteractiveItem.ExamineRotate.Both;
        item.ItemName = title;
        item.paperReadText = text;
        item.textSize = 34;
        item.faceToCamera = true;
        // Face up toward the camera, the top of the page up.
        item.faceRotation = new Vector3(-90f, 0f, 0f);
        item.ExamineDistance = 0.4f;
        item.ExamineSound = SoundLibrary.Of(Host.Current!).Pickup;
        return item;
    }
}
