using System.Numerics;
using Vesk.Content.Art;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Inventory;
using Vesk.Items;

namespace Vesk.Content.Prefabs;

/// The weapons in the player's hands, after the lights in the switcher's list, and the world
/// pickups that stand for them:
///
///   ItemSwitcher
///   ├─ 3 Revolver             WeaponController, its sound source
///   │  ├─ 0 RevolverModel     aiming moves it; clips (inactive until drawn)
///   │  │  └─ Hand/Pivot       arm and gun; the clips turn this about the grip
///   │  │     └─ Revolver/Muzzle   muzzle_flash, MuzzleLight, MuzzleSparks
///   │  └─ 1 MarkTemplates     bullet holes and the blood spray (inactive)
///   └─ 4 Axe                  MeleeController, its sound source
///      ├─ 0 AxeModel          clips (inactive until drawn)
///      └─ 1 MarkTemplates     the cut and the blood spray (inactive)
public static class HeldWeapons
{
    /// <summary>
    /// Indexes into ItemSwitcher.ItemList, not database IDs. AddTo appends the revolver and then
    /// the axe, so they hold only if exactly three items are there before.
    /// </summary>
    public const int RevolverSwitcherID = 3;
    public const int AxeSwitcherID = 4;

    /// <summary>
    /// Each title is both the key given to HeldItems.ItemId and the Message on the pickup, so
    /// rewording one changes the lookup as well as the text.
    /// </summary>
    public const string RevolverTitle = "Revolver";
    public const string RoundsTitle = "Revolver Rounds";
    public const string AxeTitle = "Axe";

    // The shipped database's numbers, used only when there is no database to look them up in.
    public const int RoundsFallbackId = 4;
    public const int RevolverFallbackId = 9;
    public const int AxeFallbackId = 10;

    public const int RevolverCapacity = 6;

    /// <summary>
    /// Where the hand anchor sits inside either weapon's model. The revolver's aimPosition is
    /// worked out against it, so moving the hand also moves the aimed sights.
    /// </summary>
    private static readonly Vector3 RightHand = new(0.19f, -0.2f, 0.4f);

    /// Gives the switcher under `root` its weapons, in switcher-ID order after the lights.
    public static (WeaponController Revolver, MeleeController Axe) AddTo(Transform root, ItemSwitcher switcher,
        InventoryScriptable? database)
    {
        // Needs a current Host: the art library is fetched from it before anything is built.
        var art = ArtLibrary.Of(Host.Current!);
        var revolver = Revolver(root, database, art);
        var axe = Axe(root, database, art);
        // Checked before the adds, while Count is still the index the revolver will get. A
        // mismatch is logged and the weapons are added anyway: with two items present the revolver
        // lands at 2, while its pickup still asks for 3.
        if (switcher.ItemList.Count != RevolverSwitcherID)
            Log.Error($"[HeldWeapons] the switcher holds {switcher.ItemList.Count} items before the weapons; their switcher IDs will not match the item database");
        switcher.ItemList.Add(revolver.sceneObject);
        switcher.ItemList.Add(axe.sceneObject);
        return (revolver, axe);
    }

    private static WeaponController Revolver(Transform parent, InventoryScriptable? database, ArtLibrary art)
    {
        var item = new SceneObject("Revolver", parent);
        var source = item.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var model = new SceneObject("RevolverModel", item.transform) { layer = GameLayers.Arms };
        var pivot = HeldWeaponModels.Hand(model.transform, RightHand);
        var muzzle = HeldWeaponModels.Revolver(pivot, art);
        var (flash, light, sparks) = HeldWeaponModels.MuzzleFlash(muzzle);
        var anim = model.AddComponent<Animation>();
        anim.playAutomatically = false;
        HeldWeaponClips.AddRevolverClips(anim);
        model.SetActive(false);

        var templates = WeaponMarks.Root(item.transform);
        var hole = WeaponMarks.BulletHole(templates.transform, "BulletHole", HeldWeaponSounds.Impact,
            new Color(0.55f, 0.5f, 0.45f, 0.7f), sparks: false);
        var metal = WeaponMarks.BulletHole(templates.transform, "MetalHole", HeldWeaponSounds.Ricochet,
            new Color(1f, 0.75f, 0.4f, 1f), sparks: true);
        var blood = WeaponMarks.Blood(templates.transform);

        var w = item.AddComponent<WeaponController>();
        w.weaponID = HeldItems.ItemId(database, RevolverTitle, RevolverFallbackId);
        w.bulletsID = HeldItems.ItemId(database, RoundsTitle, RoundsFallbackId);
        // A double-action revolver: one shot per pull, no second mode to switch to.
        w.firstMode = fireMode.Semi;
        w.secondMode = fireMode.None;
        w.fireRateFirstMode = 0.35f;
        w.bulletsPerMag = RevolverCapacity;
        w.bulletsRemaining = RevolverCapacity;
        w.damage = 34;
        w.range = 120f;
        w.hitforce = 40f;
        w.layerMask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Arms);
        w.hitZoneMask = 1 << GameLayers.Npc;
        w.kickUp = 3.5f;
        w.kickSideways = 1.2f;
        w.aimPosition = new Vector3(-0.19f, 0.105f, -0.07f);
        w.aimSpeed = 0.18f;
        w.zoomSpeed = 6f;
        w.FOV = 42;
        w.Bulletmarks.Add(new WeaponController.m_bulletmarks { Tag = "Untagged", BulletHole = hole });
        w.Bulletmarks.Add(new WeaponController.m_bulletmarks { Tag = WeaponMarks.MetalTag, BulletHole = metal });
        w.Bulletmarks.Add(new WeaponController.m_bulletmarks { Tag = WeaponMarks.FleshTag, BulletHole = blood, isFlesh = true });
        w.aSource = source;
        w.soundDraw = HeldWeaponSounds.Draw;
        w.soundFire = HeldWeaponSounds.Shot;
        w.soundEmpty = HeldWeaponSounds.Empty;
        w.soundReload = HeldWeaponSounds.Reload;
        w.switchModeSound = HeldItemSounds.Click;
        w.weaponAnim = anim;
        w.idleAnim = "Idle";
        w.muzzleFlash = flash;
        w.muzzleLight = light;
        w.muzzleParticles = sparks;
        return w;
    }

    private static MeleeController Axe(Transform parent, InventoryScriptable? database, ArtLibrary art)
    {
        var item = new SceneObject("Axe", parent);
        var source = item.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var model = new SceneObject("AxeModel", item.transform) { layer = GameLayers.Arms };
        var pivot = HeldWeaponModels.Hand(model.transform, RightHand);
        HeldWeaponModels.Axe(pivot, art);
        var anim = model.AddComponent<Animation>();
        anim.playAutomatically = false;
        HeldWeaponClips.AddAxeClips(anim);
        model.SetActive(false);

        var templates = WeaponMarks.Root(item.transform);
        var cut = WeaponMarks.AxeCut(templates.transform);
        var blood = WeaponMarks.Blood(templates.transform);

        var m = item.AddComponent<MeleeController>();
        m.ItemInventoryID = HeldItems.ItemId(database, AxeTitle, AxeFallbackId);
        m.HitLayer = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Arms);
        m.hitZoneMask = 1 << GameLayers.Npc;
        m.HitDistance = 1.8f;
        m.HitForce = 3f;
        m.HitWaitDelay = 0.22f;
        m.AttackDamage = (25, 41);
        m.SwayKickback = new Vector3(4f, -3f, 2f);
        m.SwaySpeed = 0.12f;
        m.hitmarks.Add(new MeleeController.Hitmark { Tag = "Untagged", HitMark = cut, HitSound = HeldWeaponSounds.Chop });
        m.hitmarks.Add(new MeleeController.Hitmark { Tag = WeaponMarks.MetalTag, HitMark = cut, HitSound = HeldWeaponSounds.Clang });
        m.hitmarks.Add(new MeleeController.Hitmark { Tag = WeaponMarks.FleshTag, HitMark = blood, HitSound = HeldWeaponSounds.Flesh });
        m.MeleeGO = model;
        m.audioSource = source;
        m.DrawSound = HeldWeaponSounds.Shoulder;
        m.HideSound = HeldWeaponSounds.Shoulder;
        m.HideVolume = 0.7f;
        m.SwaySound = HeldWeaponSounds.Swing;
        return m;
    }

    // ---- pickups ----

    /// The revolver lying in the world, loaded. Taking it makes it the weapon the scroll wheel
    /// draws; it is not drawn by the pickup itself.
    public static InteractiveItem RevolverPickup(string name, InventoryScriptable? database, Vector3 at, float yaw = 0f,
        Transform? parent = null)
    {
        var item = Pickup(name, at, yaw, new Vector3(0.24f, 0.05f, 0.08f), parent, HeldWeaponModels.RevolverProp);
        Arms(item, database, RevolverTitle, RevolverFallbackId, RevolverSwitcherID);
        return item;
    }

    public static InteractiveItem RoundsPickup(string name, InventoryScriptable? database, Vector3 at, int amount, float yaw = 0f,
        Transform? parent = null)
    {
        var item = Pickup(name, at, yaw, new Vector3(0.14f, 0.05f, 0.07f), parent, HeldWeaponModels.RoundsProp);
        item.ItemType = InteractiveItem.Type.InventoryItem;
        item.InventoryID = HeldItems.ItemId(database, RoundsTitle, RoundsFallbackId);
        item.Amount = amount;
        item.messageType = InteractiveItem.MessageType.ItemName;
        item.Message = RoundsTitle;
        ItemPrefab.Named(item, amount > 1 ? $"{RoundsTitle} x{amount}" : RoundsTitle);
        return item;
    }

    /// The axe lying in the world; taking it puts it in the hands.
    public static InteractiveItem AxePickup(string name, InventoryScriptable? database, Vector3 at, float yaw = 0f,
        Transform? parent = null)
    {
        var item = Pickup(name, at, yaw, new Vector3(0.62f, 0.05f, 0.16f), parent, HeldWeaponModels.AxeProp);
        Arms(item, database, AxeTitle, AxeFallbackId, AxeSwitcherID);
        // The scroll wheel draws only firearms: the axe comes into the hands as it is taken.
        item.pickupSwitch = true;
        return item;
    }

    private static void Arms(InteractiveItem item, InventoryScriptable? database, string title, int fallbackId, int switcherId)
    {
        item.ItemType = InteractiveItem.Type.ArmsItem;
        item.InventoryID = HeldItems.ItemId(database, title, fallbackId);
        item.WeaponID = switcherId;
        item.messageType = InteractiveItem.MessageType.ItemName;
        item.Message = title;
        // Like every other pickup, the view ray names it under the prompt.
        ItemPrefab.Named(item, title);
    }

    /// <summary>
    /// Makes the part common to the pickups: a placed object with its prop, collider and
    /// InteractiveItem. The caller sets the item's fields afterwards.
    /// </summary>
    private static InteractiveItem Pickup(string name, Vector3 at, float yaw, Vector3 size, Transform? parent,
        Action<SceneObject, ArtLibrary> model)
    {
        var o = new SceneObject(name, parent) { layer = GameLayers.Interact };
        // World position and rotation, so `at` means the same point whatever the parent's own
        // placement; yaw is in degrees about the vertical axis.
        o.transform.position = at;
        o.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        model(o, ArtLibrary.Of(Host.Current!));
        // Max works on each axis by itself, so a thin side such as the 0.05 height is raised to
        // the minimum while longer sides keep their size, and flat items stay easy to point at.
        o.AddComponent<BoxCollider>().size = Vector3.Max(size, new Vector3(ItemPrefab.MinPickSize));
        return o.AddComponent<InteractiveItem>();
    }
}
