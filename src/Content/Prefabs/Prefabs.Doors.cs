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
using Vesk.Interaction;
using static Vesk.Interaction.DynamicObject;

namespace Vesk.Content.Prefabs;

/// The level's fixtures: doors, drawers, levers, valves, sliding objects, switches and planks.
/// Each is placed by where it stands and which way it faces (yaw in degrees, 0 = +Z), and
/// returns its `DynamicObject` for the builder to wire events, keys and contents.
public static partial class Prefabs
{
    public const float DoorThickness = 0.05f;
    private const float DoorGap = 0.02f;

    /// A door in the opening of `room`'s `wall` at `offset` along it; it swings into the room,
    /// or out of it with `intoRoom` false.
    public static DynamicObject Door(LevelBuilder level, string name, RoomBuilder room, Side wall, float offset,
        Type_Interact kind = Type_Interact.Mouse, HingeSide hinge = HingeSide.Left, FixtureLock? locked = null,
        bool intoRoom = true, float width = 1.2f, float height = 2.2f)
    {
        var at = room.OpeningCenter(wall, offset);
        var outward = wall switch
        {
            Side.North => Vector3.UnitZ,
            Side.South => -Vector3.UnitZ,
            Side.East => Vector3.UnitX,
            _ => -Vector3.UnitX,
        };
        var faces = intoRoom ? -outward : outward;
        if (!intoRoom) at += outward * LevelBuilder.WallThickness;
        float facing = MathF.Atan2(faces.X, faces.Z) * Mathf.Rad2Deg;
        return Door(level, name, at, facing, kind, hinge, locked, width, height);
    }

    /// A door filling an opening `width` by `height` whose bottom centre is `at`, on the wall's
    /// face on the side the door swings into. It swings toward `facing`. `Mouse` doors hang on a hinge and are
    /// dragged; `Animation` doors swing by their clips; `Function` doors only switch what they carry.
    /// The object named `name` is the door leaf itself, its origin on the hinge line.
    public static DynamicObject Door(LevelBuilder level, string name, Vector3 at, float facing,
        Type_Interact kind = Type_Interact.Mouse, HingeSide hinge = HingeSide.Left, FixtureLock? locked = null,
        float width = 1.2f, float height = 2.2f)
    {
        var art = level.Art;
        var host = Host.Current!;
        var sounds = SoundLibrary.Of(host);
        var lockedBy = locked ?? FixtureLock.None;
        var facingRotation = Rotation.Euler(0f, facing, 0f);
        float leafWidth = width - 2f * DoorGap, leafHeight = height - 2.5f * DoorGap;
        // Seen the way the door swings, a left hinge is at -x; the free edge then swings toward
        // +z with a negative angle about +y, a right-hinged door with a positive one.
        float hingeX = hinge == HingeSide.Left ? -1f : 1f;
        float openSign = hingeX;

        var hingeFrame = new SceneObject(name + "Hinge", level.Props.transform);
        hingeFrame.transform.position = at + Vector3.Transform(
            new Vector3(hingeX * leafWidth * 0.5f, DoorGap + leafHeight * 0.5f, 0f), facingRotation);
        hingeFrame.transform.rotation = facingRotation;

        var leaf = new SceneObject(name, hingeFrame.transform) { layer = GameLayers.Interact };
        var panelCentre = new Vector3(-hingeX * leafWidth * 0.5f, 0f, DoorThickness * 0.5f + 0.005f);
        var panel = new SceneObject("Panel", leaf.transform);
        panel.transform.localPosition = panelCentre;
        LevelBuilder.Visual(panel, Primitives.Box(new Vector3(leafWidth, leafHeight, DoorThickness), ArtLibrary.UvPerMetre),
            art.DarkWood);
        var collider = leaf.AddComponent<BoxCollider>();
        collider.size = new Vector3(leafWidth, leafHeight, DoorThickness);
        collider.center = panelCentre;

        // The handle, a metre above the floor near the free edge, on both faces.
        var knob = new SceneObject("Knob", leaf.transform);
        knob.transform.localPosition = new Vector3(-hingeX * (leafWidth - 0.09f), 1f - (DoorGap + leafHeight * 0.5f),
            panelCentre.Z);
        foreach (float side in new[] { 1f, -1f })
        {
            var grip = new SceneObject(side > 0 ? "Front" : "Back", knob.transform);
            grip.transform.localPosition = new Vector3(hingeX * 0.05f, 0f, side * (DoorThickness * 0.5f + 0.03f));
            LevelBuilder.Visual(grip, Primitives.Box(new Vector3(0.13f, 0.025f, 0.025f)), art.Brass);
        }

        var audio = leaf.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        var anim = leaf.AddComponent<Animation>();
        anim.playAutomatically = false;
        FixtureClips.AddKnobRattle(anim, "Knob");

        if (kind == Type_Interact.Mouse)
        {
            var body = leaf.AddComponent<Rigidbody>();
            body.mass = 4f;
            body.angularDrag = 2.5f;
            var joint = leaf.AddComponent<HingeJoint>();
            joint.anchor = Vector3.Zero;
            joint.axis = Vector3.UnitY;
            joint.limits = openSign > 0f ? new JointLimits { min = 0f, max = 95f } : new JointLimits { min = -95f, max = 0f };
            joint.useLimits = true;
        }
        else if (kind == Type_Interact.Animation)
        {
            FixtureClips.AddDoorSwing(anim, openSign * 90f);
        }

        var door = leaf.AddComponent<DynamicObject>();
        door.dynamicType = Type_Dynamic.Door;
        door.interactType = kind;
        lockedBy.ApplyTo(door);
        door.m_Animation = anim;
        door.knobAnim = FixtureClips.KnobRattle;
        if (kind == Type_Interact.Animation)
        {
            door.useAnim = FixtureClips.DoorOpen;
            door.backUseAnim = FixtureClips.DoorClose;
        }
        door.Open = sounds.DoorCreak;
        door.Close = sounds.DoorClose;
        door.LockedTry = sounds.DoorLocked;
        door.UnlockSound = sounds.Unlock;

        if (lockedBy.Use == Type_Use.Jammed)
        {
            door.useJammedPlanks = true;
            // Boards across the face the door swings toward, clear of the leaf, ends on the wall.
            for (int i = 0; i < lockedBy.Planks; i++)
            {
                float y = 0.65f + i * (1.3f / Math.Max(1, lockedBy.Planks - 1));
                float roll = (i % 2 == 0 ? 1f : -1f) * (6f + 3f * i);
                var centre = at + Vector3.Transform(new Vector3(0f, y, DoorThickness + 0.04f), facingRotation);
                var plank = Plank(level, name + "Plank" + i, centre, facingRotation * Rotation.Euler(0f, 0f, roll),
                    new Vector3(width + 0.3f, 0.14f, 0.035f));
                door.Planks.Add(plank.GetComponent<Rigidbody>()!);
            }
        }
        return door;
    }

    /// A board nailed in place until the player knocks it off; `size` is its length, width and
    /// thickness along its own x, y and z.
    public static DynamicObjectPlank Plank(LevelBuilder level, string name, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        var host = Host.Current!;
        var o = new SceneObject(name, level.Props.transform) { layer = GameLayers.Interact };
        o.transform.SetPositionAndRotation(centre, rotation);
        LevelBuilder.Visual(o, Primitives.Box(size, ArtLibrary.UvPerMetre), level.Art.WoodFloor);
        o.AddComponent<BoxCollider>().size = size;
        var body = o.AddComponent<Rigidbody>();
        body.mass = 2f;
        var audio = o.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        var plank = o.AddComponent<DynamicObjectPlank>();
        plank.strenght = 12f;
        var sounds = FixtureSounds.Of(host);
        for (int i = 0; i < 3; i++) plank.woodCrack.Add(sounds.WoodCrack(i));
        return plank;
    }

    /// Something lying in the world that gives `door` its key when used, then vanishes.
    public static DynamicKey ScriptKey(LevelBuilder level, string name, DynamicObject door, Vector3 at, string message)
    {
        var o = new SceneObject(name, level.Props.transform) { layer = GameLayers.Interact };
        o.transform.position = at;
        var size = new Vector3(0.12f, 0.02f, 0.05f);
        LevelBuilder.Visual(o, Primitives.Box(size), level.Art.Brass);
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.04f, 0.04f, 0.04f);
        var item = o.AddComponent<InteractiveItem>();
        item.ItemType = InteractiveItem.Type.GenericItem;
        item.messageType = InteractiveItem.MessageType.Hint;
        item.Message = message;
        var key = o.AddComponent<DynamicKey>();
        key.dynamicObject = door;
        return key;
    }
}
