using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Inventory;
using Vesk.Items;

namespace Vesk.Content.Prefabs;

/// The player's hands: the item switcher with the flashlight, the lantern and the candle, and
/// the world pickups that stand for them. The switcher sits on the rig's held-items sway, so
/// the held models trail the look a little:
///
///   HeldSway
///   └─ ItemSwitcher            switcher; lowering clips for walls and ladders
///      ├─ 0 Flashlight         FlashlightScript, click source
///      │  └─ 0 FlashlightModel arm and torch, clips (inactive until drawn)
///      │     └─ Torch/Beam     the spot light
///      ├─ 1 Lantern            LanternItem
///      │  └─ 0 LanternModel    arm and lantern, clips, sound source
///      │     └─ LanternBody/LanternLight/Flame
///      ├─ 2 Candle             CandleItem
///      │  └─ 0 CandleModel     arm, dish and candle, clips; CandleFlame follows the wick
///      └─ 3, 4                 the revolver and the axe (see HeldWeapons)
public static class HeldItems
{
    public const int FlashlightSwitcherID = 0;
    public const int LanternSwitcherID = 1;
    public const int CandleSwitcherID = 2;

    /// What `AddTo` made, for builders and tests.
    public sealed record Set(ItemSwitcher Switcher, FlashlightScript Flashlight, LanternItem Lantern, CandleItem Candle,
        WeaponController Revolver, MeleeController Axe);

    private static readonly Vector3 RightHand = new(0.2f, -0.21f, 0.38f);
    // The lantern hangs below the left hand, so that hand is held higher.
    private static readonly Vector3 LeftHand = new(-0.2f, -0.08f, 0.46f);

    /// Gives the player's rig its hands. `database` names the items' inventory IDs (by title);
    /// without it the shipped numbers are used.
    public static Set AddTo(PlayerPrefab.Rig rig, InventoryScriptable? database) => AddTo(rig.Sway.transform, database);

    public static Set AddTo(Transform parent, InventoryScriptable? database)
    {
        var root = new SceneObject("ItemSwitcher", parent);
        var lowering = root.AddComponent<Animation>();
        lowering.playAutomatically = false;
        HeldItemClips.AddLoweringClips(lowering);
        var switcher = root.AddComponent<ItemSwitcher>();
        switcher.WallDetectAnim = lowering;
        switcher.HideAnim = "Lower";
        switcher.ShowAnim = "Raise";
        switcher.AsideAnim = "Aside";
        switcher.BackAnim = "Back";
        switcher.detectWall = true;
        switcher.wallHitRange = 0.5f;
        switcher.HitMask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Arms) & ~(1 << GameLayers.Interact);
        switcher.currentLightObject = FlashlightSwitcherID;

        var flashlight = Flashlight(root.transform, ItemId(database, "Flashlight", 0));
        var lantern = Lantern(root.transform, ItemId(database, "Lantern", 6));
        var candle = Candle(root.transform, ItemId(database, "Candle", 8));
        switcher.ItemList.Add(flashlight.sceneObject);
        switcher.ItemList.Add(lantern.sceneObject);
        switcher.ItemList.Add(candle.sceneObject);
        var (revolver, axe) = HeldWeapons.AddTo(root.transform, switcher, database);
        OffHandTorch(root.transform, flashlight);
        return new Set(switcher, flashlight, lantern, candle, revolver, axe);
    }

    private static FlashlightScript Flashlight(Transform parent, int inventoryId)
    {
        var item = new SceneObject("Flashlight", parent);
        var click = item.AddComponent<AudioSource>();
        click.playOnAwake = false;
        var model = Model("FlashlightModel", item.transform);
        HeldItemModels.Flashlight(model.transform, RightHand, out var beam);
        var anim = Clips(model);
        HeldItemClips.AddFlashlightClips(anim);
        model.SetActive(false);

        var script = item.AddComponent<FlashlightScript>();
        script.FlashlightGO = model;
        script.LightObject = beam;
        script.FlashlightInventoryID = inventoryId;
        script.batteryLifeInSec = 300f;
        script.canReloadPercent = 60f;
        script.ClickSound = HeldItemSounds.Click;
        script.LowBatterySound = HeldItemSounds.LowBattery;
        script.LowBatteryHint = "The torch is running low. Open the inventory ({Inventory}) and combine a battery with the flashlight.";
        return script;
    }

    /// The torch in the left hand while a weapon is out (not an item of the switcher's list:
    /// it burns the torch's own battery).
    private static void OffHandTorch(Transform parent, FlashlightScript torch)
    {
        var item = new SceneObject("OffHandTorch", parent);
        var model = Model("OffHandTorchModel", item.transform);
        HeldItemModels.Flashlight(model.transform, LeftHand, out var beam);
        // Aimed inwards from the left, to meet the view's centre a few metres ahead.
        beam.transform.localRotation = Rotation.Euler(2.5f, 3f, 0f);
        model.SetActive(false);
        var hand = item.AddComponent<OffHandLight>();
        hand.torch = torch;
        hand.model = model;
        hand.beam = beam;
        torch.offHand = hand;
    }

    private static LanternItem Lantern(Transform parent, int inventoryId)
    {
        var item = new SceneObject("Lantern", parent);
        var model = Model("LanternModel", item.transform);
        var sound = model.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        var light = HeldItemModels.Lantern(model.transform, LeftHand, new Color(1f, 0.62f, 0.25f, 1f));
        HeldItemClips.AddLanternClips(Clips(model));
        model.SetActive(false);

        var script = item.AddComponent<LanternItem>();
        script.LanternGO = model;
        script.LanternLight = light;
        script.lanternInventoryID = inventoryId;
        script.oilLifeInSec = 420f;
        script.canReloadPercent = 60f;
        script.hideIntensitySpeed = 2.5f;
        script.oilReloadSpeed = 0.6f;
        script.timeWaitToReload = 0.6f;
        script.ShowSound = HeldItemSounds.Clink;
        script.HideSound = HeldItemSounds.Clink;
        script.HideVolume = 0.7f;
        script.ReloadOilSound = HeldItemSounds.Pour;
        return script;
    }

    private static CandleItem Candle(Transform parent, int inventoryId)
    {
        var item = new SceneObject("Candle", parent);
        var model = Model("CandleModel", item.transform);
        HeldItemModels.Candle(model.transform, RightHand, out var candle, out var top, out var flame, out var light);
        HeldItemClips.AddCandleClips(Clips(model));
        model.SetActive(false);

        var script = item.AddComponent<CandleItem>();
        script.CandleGO = model;
        script.Candle = candle;
        script.CandleFlame = flame;
        script.CandleLight = light;
        script.FlamePosition = top;
        script.InventoryID = inventoryId;
        script.BlowOut = HeldItemSounds.Blow;
        script.blowOutKeepCandle = true;
        script.scaleKeepCandle = 0.3f;
        script.candleReduction = true;
        script.reductionRate = 0.004f;
        script.maxScale = 1f;
        script.minScale = 0.15f;
        return script;
    }

    private static SceneObject Model(string name, Transform parent)
    {
        var model = new SceneObject(name, parent) { layer = GameLayers.Arms };
        model.AddComponent<ItemAnimationEvents>();
        return model;
    }

    private static Animation Clips(SceneObject model)
    {
        var anim = model.AddComponent<Animation>();
        anim.playAutomatically = false;
        return anim;
    }

    // ---- pickups ----

    /// The flashlight lying in the world. Taking it makes it the light the "Flashlight" key
    /// draws; it is not drawn by the pickup itself.
    public static InteractiveItem FlashlightPickup(string name, InventoryScriptable? database, Vector3 at, float yaw = 0f,
        Transform? parent = null)
    {
        var item = Pickup(name, at, yaw, new Vector3(0.26f, 0.07f, 0.08f), parent, HeldItemModels.FlashlightProp);
        Arms(item, database, "Flashlight", 0, FlashlightSwitcherID, markLight: true);
        return item;
    }

    /// Batteries for the flashlight, `amount` of them in one pickup.
    public static InteractiveItem BatteryPickup(string name, InventoryScriptable? database, Vector3 at, int amount = 1,
        float yaw = 0f, Transform? parent = null)
    {
        var item = Pickup(name, at, yaw, new Vector3(0.11f, 0.05f, 0.05f), parent, HeldItemModels.BatteryProp);
        Inventory(item, database, "Battery", 1, amount);
        return item;
    }

    public static InteractiveItem LanternPickup(string name, InventoryScriptable? database, Vector3 at, float yaw = 0f,
        Transform? parent = null)
    {
        var item = Pickup(name, at, yaw, new Vector3(0.11f, 0.18f, 0.11f), parent, HeldItemModels.LanternProp);
        Arms(item, database, "Lantern", 6, LanternSwitcherID, markLight: true);
        return item;
    }

    public static InteractiveItem OilPickup(string name, InventoryScriptable? database, Vector3 at, int amount = 1,
        float yaw = 0f, Transform? parent = null)
    {
        var item = Pickup(name, at, yaw, new Vector3(0.08f, 0.12f, 0.05f), parent, HeldItemModels.OilProp);
        Inventory(item, database, "Lamp Oil", 7, amount);
        return item;
    }

    /// A candle; it lights itself when drawn, so taking it leaves the light key where it was.
    public static InteractiveItem CandlePickup(string name, InventoryScriptable? database, Vector3 at, Transform? parent = null)
    {
        var item = Pickup(name, at, 0f, new Vector3(0.05f, 0.14f, 0.05f), parent, HeldItemModels.CandleProp);
        Arms(item, database, "Candle", 8, CandleSwitcherID, markLight: false);
        item.CustomValue = "100";
        return item;
    }

    private static void Arms(InteractiveItem item, InventoryScriptable? database, string title, int fallbackId, int switcherId,
        bool markLight)
    {
        item.ItemType = InteractiveItem.Type.ArmsItem;
        item.InventoryID = ItemId(database, title, fallbackId);
        item.WeaponID = switcherId;
        item.markLightObject = markLight;
        item.messageType = InteractiveItem.MessageType.ItemName;
        item.Message = title;
        ItemPrefab.Named(item, title);
    }

    private static void Inventory(InteractiveItem item, InventoryScriptable? database, string title, int fallbackId, int amount)
    {
        item.ItemType = InteractiveItem.Type.InventoryItem;
        item.InventoryID = ItemId(database, title, fallbackId);
        item.Amount = amount;
        item.messageType = InteractiveItem.MessageType.ItemName;
        item.Message = title;
        ItemPrefab.Named(item, amount > 1 ? $"{title} x{amount}" : title);
    }

    private static InteractiveItem Pickup(string name, Vector3 at, float yaw, Vector3 size, Transform? parent, Action<SceneObject> model)
    {
        var o = new SceneObject(name, parent) { layer = GameLayers.Interact };
        o.transform.position = at;
        o.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        model(o);
        o.AddComponent<BoxCollider>().size = size;
        return o.AddComponent<InteractiveItem>();
    }

    /// The inventory ID of the item titled `title`, or `fallback` when there is no database or
    /// it has no such item.
    public static int ItemId(InventoryScriptable? database, string title, int fallback)
    {
        if (database == null) return fallback;
        for (int i = 0; i < database.ItemDatabase.Count; i++)
            if (database.ItemDatabase[i].Title == title) return i;
        Log.Warning($"[HeldItems] the item database has no \"{title}\"; using item {fallback}");
        return fallback;
    }
}
