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
using Vesk.Inventory;
using static Vesk.Interaction.DynamicObject;

namespace Vesk.Content.Prefabs;

public static partial class Prefabs
{
    public static readonly Vector3 CabinetSize = new(0.8f, 0.8f, 0.5f);

    /// How far a drawer comes out of its cabinet.
    public const float DrawerTravel = 0.35f;

    // The drawer's slot under the cabinet top, and the drawer inside it (cabinet space:
    // origin on the floor at the middle of the front, +z out of the cabinet).
    private const float DrawerMidY = 0.665f;
    private static readonly Vector3 DrawerOuter = new(0.72f, 0.18f, 0.45f);
    private const float DrawerFloorY = -0.078f;

    /// A cabinet standing with its front's bottom centre at `at`, facing `facing`, with a drawer
    /// in its top. `Mouse` drawers are pulled out by dragging (look down to pull); `Animation`
    /// drawers slide out and back on a press. Loose bodies put inside (`DrawerInside`) ride along.
    public static DynamicObject Drawer(LevelBuilder level, string name, Vector3 at, float facing,
        Type_Interact kind = Type_Interact.Mouse, FixtureLock? locked = null)
    {
        var art = level.Art;
        var host = Host.Current!;
        var extra = FixtureSounds.Of(host);
        var rot = Rotation.Euler(0f, facing, 0f);
        var size = CabinetSize;
        Vector3 W(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);

        // The carcass is static level geometry, open at the drawer's slot.
        float slotBottom = DrawerMidY - 0.1f;
        level.Block(name + "Top", W(0, size.Y - 0.015f, -size.Z * 0.5f), new Vector3(size.X, 0.03f, size.Z), art.DarkWood, rotation: rot);
        level.Block(name + "SideL", W(-size.X * 0.5f + 0.015f, size.Y * 0.5f, -size.Z * 0.5f), new Vector3(0.03f, size.Y, size.Z),
            art.DarkWood, rotation: rot);
        level.Block(name + "SideR", W(size.X * 0.5f - 0.015f, size.Y * 0.5f, -size.Z * 0.5f), new Vector3(0.03f, size.Y, size.Z),
            art.DarkWood, rotation: rot);
        level.Block(name + "Back", W(0, size.Y * 0.5f, -size.Z + 0.01f), new Vector3(size.X, size.Y, 0.02f), art.DarkWood, rotation: rot);
        level.Block(name + "Base", W(0, slotBottom * 0.5f, -size.Z * 0.5f), new Vector3(size.X - 0.06f, slotBottom, size.Z - 0.02f),
            art.DarkWood, rotation: rot);

        var frame = new SceneObject(name + "Cabinet", level.Props.transform);
        frame.transform.SetPositionAndRotation(at, rot);
        var drawer = new SceneObject(name, frame.transform) { layer = GameLayers.Interact };
        var closed = new Vector3(0f, DrawerMidY, 0f);
        drawer.transform.localPosition = closed;

        // The front is the drawer's own collider (what the rays hit); the box behind it is
        // built of child colliders that move with its body.
        var frontSize = new Vector3(DrawerOuter.X + 0.04f, DrawerOuter.Y + 0.01f, 0.02f);
        var front = drawer.AddComponent<BoxCollider>();
        front.size = frontSize;
        front.center = new Vector3(0f, 0f, -0.01f);
        var frontVisual = new SceneObject("Front", drawer.transform);
        frontVisual.transform.localPosition = front.center;
        LevelBuilder.Visual(frontVisual, Primitives.Box(frontSize), art.WoodFloor);
        var handle = new SceneObject("Handle", drawer.transform);
        handle.transform.localPosition = new Vector3(0f, 0.02f, 0.015f);
        LevelBuilder.Visual(handle, Primitives.Box(new Vector3(0.14f, 0.025f, 0.025f)), art.Brass);

        float inX = DrawerOuter.X * 0.5f - 0.018f, depth = DrawerOuter.Z - 0.02f, wallH = 0.14f;
        Part(drawer, "Bottom", new Vector3(0f, DrawerFloorY - 0.006f, -0.02f - depth * 0.5f), new Vector3(DrawerOuter.X - 0.02f, 0.012f, depth), art);
        Part(drawer, "SideL", new Vector3(-inX - 0.006f, -0.02f, -0.02f - depth * 0.5f), new Vector3(0.012f, wallH, depth), art);
        Part(drawer, "SideR", new Vector3(inX + 0.006f, -0.02f, -0.02f - depth * 0.5f), new Vector3(0.012f, wallH, depth), art);
        Part(drawer, "BackPanel", new Vector3(0f, -0.02f, -DrawerOuter.Z + 0.006f), new Vector3(DrawerOuter.X - 0.02f, wallH, 0.012f), art);

        var body = drawer.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var audio = drawer.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;

        var d = drawer.AddComponent<DynamicObject>();
        d.dynamicType = Type_Dynamic.Drawer;
        d.interactType = kind;
        (locked ?? FixtureLock.None).ApplyTo(d);
        d.minMaxMove = new Vector2(0f, DrawerTravel);
        // Looking down pulls the drawer toward the player.
        d.reverseMove = true;
        d.Open = extra.DrawerOpen;
        d.Close = extra.DrawerClose;
        d.LockedTry = SoundLibrary.Of(host).DoorLocked;
        d.UnlockSound = SoundLibrary.Of(host).Unlock;
        if (kind == Type_Interact.Animation)
        {
            var anim = drawer.AddComponent<Animation>();
            anim.playAutomatically = false;
            FixtureClips.AddDrawerSlide(anim, closed, closed + new Vector3(0f, 0f, DrawerTravel));
            d.m_Animation = anim;
            d.useAnim = FixtureClips.DrawerOpen;
            d.backUseAnim = FixtureClips.DrawerClose;
        }
        return d;
    }

    /// A point on the floor of a (closed) drawer: `across` from -1 (left) to 1 (right) and
    /// `back` from 0 (the front) to 1 (the back).
    public static Vector3 DrawerInside(DynamicObject drawer, float across = 0f, float back = 0.5f)
    {
        float x = Math.Clamp(across, -1f, 1f) * (DrawerOuter.X * 0.5f - 0.1f);
        float z = -0.06f - Math.Clamp(back, 0f, 1f) * (DrawerOuter.Z - 0.16f);
        return drawer.transform.TransformPoint(new Vector3(x, DrawerFloorY, z));
    }

    /// An inventory pickup that lies loose, with a body of its own, so a drawer can carry it and
    /// it falls when pushed. `at` is the middle of its underside.
    public static InteractiveItem LooseItem(string name, InventoryScriptable? database, int itemId, Vector3 at,
        Vector3 size, int amount = 1)
    {
        var item = ItemPrefab.Item(name, database, itemId, at + new Vector3(0f, size.Y * 0.5f + 0.002f, 0f), amount, size);
        var body = item.sceneObject.AddComponent<Rigidbody>();
        body.mass = 0.3f;
        return item;
    }

    private static void Part(SceneObject drawer, string name, Vector3 centre, Vector3 size, ArtLibrary art)
    {
        var o = new SceneObject(name, drawer.transform);
        o.transform.localPosition = centre;
        LevelBuilder.Visual(o, Primitives.Box(size), art.WoodFloor);
        o.AddComponent<BoxCollider>().size = size;
    }
}
