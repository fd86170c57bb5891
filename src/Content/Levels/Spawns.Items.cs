/*
 * Turns level entities into things the player takes, reads or opens: inventory items, notes, held
 * tools and weapons, cupboards and shared stashes. A spawn method reads the entity's values, fills
 * in defaults for what is left out, has a prefab helper build the object or assembles it from
 * components, and returns its scene object. The static field lists declare the value names and
 * types a kind of entity takes, so a name read in a method has to match its list. `CheckItem`
 * covers rules that span several values and reports into a list instead of throwing.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using F = Vesk.Content.Levels.LevelField;
using P = Vesk.Content.Prefabs.Prefabs;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- pickups ----

    public static readonly F[] ItemFields =
    [
        F.ItemId("InventoryID").Must(), F.Vector3("position"), F.Reference("in"), F.Number("across"), F.Number("back"),
        F.Integer("Amount"), F.Vector3("size"), F.Bool("loose"), F.Enum<InteractiveItem.MessageType>("messageType"),
        F.Text("Message"), F.Number("MessageTime"), F.Event("InteractEvent"),
    ];

    /// An inventory item: lying at `position`, or `in` a drawer (`across` -1..1, `back` 0..1),
    /// where it lies loose and rides with the drawer. A `Hint` message turns it into a note that
    /// tells the player something as it is taken; `InteractEvent` fires when it is taken.
    public static SceneObject? Item(LevelEntity e, LevelSpawner s)
    {
        // The order of the branches below matters: `in` is tested first, so an item in a drawer
        // ignores both `position` and `loose`. Only an item outside a drawer gets to choose
        // between lying loose and staying fixed.
        var v = e.Values;
        int id = v.ItemId("InventoryID"), amount = v.Integer("Amount", 1);
        InteractiveItem item;
        if (v.Has("in"))
        {
            // The reference has to lead to something with a `DynamicObject`, as the spot is worked
            // out from that drawer. With `back` left out the item lies at 0.5, halfway along the 0
            // to 1 range.
            var at = P.DrawerInside(s.Component<DynamicObject>(v.Reference("in")), v.Number("across"), v.Number("back", 0.5f));
            // A loose item needs a size, so it falls back to a cube of 0.1 a side. The fixed item
            // further down passes null instead and leaves the size to the prefab.
            item = P.LooseItem(e.Name, s.Items, id, at, v.Vector3("size", new Vector3(0.1f, 0.1f, 0.1f)), amount);
        }
        else if (v.Bool("loose"))
            item = P.LooseItem(e.Name, s.Items, id, v.Vector3("position"), v.Vector3("size", new Vector3(0.1f, 0.1f, 0.1f)), amount);
        else
            item = ItemPrefab.Item(e.Name, s.Items, id, v.Vector3("position"), amount, v.Has("size") ? v.Vector3("size") : null);
        // The message values are written only when the entity gives them; otherwise whatever the
        // prefab set on the item would be overwritten with a default.
        if (v.Has("messageType")) item.messageType = v.Enum("messageType", InteractiveItem.MessageType.ItemName);
        if (v.Has("Message")) item.Message = v.Text("Message");
        if (v.Has("MessageTime")) item.MessageTime = v.Number("MessageTime");
        // The `ItemEvent` component is added only for an entity that has an `InteractEvent`, so a
        // plain item carries no extra component.
        if (v.Has("InteractEvent")) s.Events(e, "InteractEvent", item.sceneObject.AddComponent<ItemEvent>().InteractEvent);
        return item.sceneObject;
    }

    internal static void CheckItem(LevelValues v, List<string> problems)
    {
        // Comparing the two answers catches both mistakes at once: with both given it is true ==
        // true, with neither it is false == false, and either way the problem is reported. Exactly
        // one of them passes.
        if (v.Has("position") == v.Has("in")) problems.Add("an item lies at \"position\" or \"in\" a drawer, one of the two");
        // The spawn reads these two only in the drawer branch, so without `in` they would have no
        // effect.
        if (!v.Has("in") && (v.Has("across") || v.Has("back"))) problems.Add("\"across\" and \"back\" go with \"in\"");
        // An absent `Amount` passes, because the spawn then uses 1; a written 0 or a negative
        // number is reported.
        if (v.Has("Amount") && v.Integer("Amount") < 1) problems.Add("\"Amount\" is at least 1");
    }

    public static readonly F[] NoteFields = [Position, F.Number("yaw"), F.Text("text").Must(), F.Text("title")];

    /// A sheet of paper lying flat: the player examines it and reads `text`.
    public static SceneObject? Note(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        return P.Paper(s.Level, e.Name, v.Vector3("position"), v.Number("yaw"), v.Text("text"), v.Text("title", "Note")).sceneObject;
    }

    /// <summary>
    /// `BackpackExpand` may be left out; the spawn below then uses 4.
    /// </summary>
    public static readonly F[] BackpackFields = [Position, F.Integer("BackpackExpand")];

    public static SceneObject? Backpack(LevelEntity e, LevelSpawner s) =>
        ItemPrefab.Backpack(e.Name, e.Values.Integer("BackpackExpand", 4), e.Values.Vector3("position")).sceneObject;

    /// <summary>
    /// The key `HealAmout` is matched by its exact spelling here, in the read below and in level
    /// data, so all of them have to change together. Left out, it counts as 40.
    /// </summary>
    public static readonly F[] FirstAidFields = [Position, F.Number("HealAmout")];

    public static SceneObject? FirstAid(LevelEntity e, LevelSpawner s) =>
        PlayerHealth.FirstAid(e.Name, e.Values.Vector3("position"), e.Values.Number("HealAmout", 40f)).sceneObject;

    public static readonly F[] HeldPickupFields = [Position, F.Number("yaw")];
    /// <summary>
    /// The same as the list above plus an `Amount`, for pickups that come in numbers, as batteries,
    /// oil and rounds do.
    /// </summary>
    public static readonly F[] CountedPickupFields = [Position, F.Number("yaw"), F.Integer("Amount")];

    public static SceneObject? Flashlight(LevelEntity e, LevelSpawner s) =>
        HeldItems.FlashlightPickup(e.Name, s.Items, e.Values.Vector3("position"), e.Values.Number("yaw")).sceneObject;

    public static SceneObject? Lantern(LevelEntity e, LevelSpawner s) =>
        HeldItems.LanternPickup(e.Name, s.Items, e.Values.Vector3("position"), e.Values.Number("yaw")).sceneObject;

    public static SceneObject? Candle(LevelEntity e, LevelSpawner s) =>
        HeldItems.CandlePickup(e.Name, s.Items, e.Values.Vector3("position")).sceneObject;

    public static SceneObject? Battery(LevelEntity e, LevelSpawner s) =>
        HeldItems.BatteryPickup(e.Name, s.Items, e.Values.Vector3("position"), e.Values.Integer("Amount", 1), e.Values.Number("yaw")).sceneObject;

    public static SceneObject? Oil(LevelEntity e, LevelSpawner s) =>
        HeldItems.OilPickup(e.Name, s.Items, e.Values.Vector3("position"), e.Values.Integer("Amount", 1), e.Values.Number("yaw")).sceneObject;

    public static SceneObject? Revolver(LevelEntity e, LevelSpawner s) =>
        HeldWeapons.RevolverPickup(e.Name, s.Items, e.Values.Vector3("position"), e.Values.Number("yaw")).sceneObject;

    /// <summary>
    /// Left without an `Amount`, this gives 6, where a battery or oil pickup gives 1.
    /// </summary>
    public static SceneObject? Rounds(LevelEntity e, LevelSpawner s) =>
        HeldWeapons.RoundsPickup(e.Name, s.Items, e.Values.Vector3("position"), e.Values.Integer("Amount", 6), e.Values.Number("yaw")).sceneObject;

    public static SceneObject? Axe(LevelEntity e, LevelSpawner s) =>
        HeldWeapons.AxePickup(e.Name, s.Items, e.Values.Vector3("position"), e.Values.Number("yaw")).sceneObject;

    /// <summary>
    /// `StartingItems` is a list of records, each with an `ItemID` it must have and an `Amount`
    /// that counts as 1 when left out.
    /// </summary>
    public static readonly F[] ContainerFields =
    [
        Position, Size, Facing, F.Material("material"), F.Text("containerName"), F.Integer("containerSpace"),
        F.Objects("StartingItems", F.ItemId("ItemID").Must(), F.Integer("Amount")), F.Number("Volume"), F.Bool("seam"),
    ];

    /// A cupboard or chest the player opens as a store of its own (`containerSpace` places),
    /// creaking at `Volume` as it opens. A `seam` draws the dark line where its two doors meet.
    public static SceneObject? Container(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Props.transform) { layer = GameLayers.Interact };
        // Only the yaw comes from the entity, so the cupboard stands upright whichever way it
        // faces.
        o.transform.SetPositionAndRotation(v.Vector3("position"), Rotation.Euler(0f, v.Number("facing"), 0f));
        Building.LevelBuilder.Visual(o, Primitives.Box(v.Vector3("size")), v.Material("material", s.Art, s.Art.WoodFloor));
        if (v.Bool("seam"))
        {
            var seam = new SceneObject("Seam", o.transform);
            var size = v.Vector3("size");
            // The seam lies on the local +X side, which makes that the front. The strip is 0.01
            // thick, so moving its centre out by half of that puts its back flush with the face:
            // for a width of 0.6 the centre is at 0.305 and the strip runs from 0.30 to 0.31.
            // Placed any deeper, it would sink into the box.
            seam.transform.localPosition = new Vector3(size.X / 2f + 0.005f, 0f, 0f);
            // The strip is 0.04 shorter than the cupboard, which leaves 0.02 clear at the top and
            // at the bottom.
            Building.LevelBuilder.Visual(seam, Primitives.Box(new Vector3(0.01f, size.Y - 0.04f, 0.015f)), s.Art.Black);
        }
        o.AddComponent<BoxCollider>().size = v.Vector3("size");
        var store = o.AddComponent<Vesk.Inventory.InventoryContainer>();
        store.containerName = v.Text("containerName", e.Name);
        store.containerSpace = v.Integer("containerSpace", 6);
        store.OpenSound = s.Sounds.DoorCreak;
        // Set only when given, so that the component's own volume stands otherwise.
        if (v.Has("Volume")) store.Volume = v.Number("Volume");
        foreach (var start in v.Objects("StartingItems"))
            store.StartingItems.Add(new Vesk.Inventory.ItemKeyValue { ItemID = start.ItemId("ItemID"), Amount = start.Integer("Amount", 1) });
        return o;
    }

    public static readonly F[] StashFields = [Position, F.Vector2("size").Must(), Facing, F.Text("ContainerName"), F.Material("material")];

    /// A lid (a chest's, a box's) that opens the one store shared by every stash of that
    /// `ContainerName` in the game: what goes in one comes out of any other.
    public static SceneObject? Stash(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Props.transform) { layer = GameLayers.Interact };
        o.transform.SetPositionAndRotation(v.Vector3("position"), Rotation.Euler(0f, v.Number("facing"), 0f));
        // The entity's `size` is flat: its X is the width and its Y becomes the depth along Z,
        // with a fixed thickness of 0.03. A `size` of (0.8, 0.5) makes a lid of (0.8, 0.03, 0.5).
        var lid = new Vector3(v.Vector2("size").X, 0.03f, v.Vector2("size").Y);
        Building.LevelBuilder.Visual(o, Primitives.Box(lid), v.Material("material", s.Art, s.Art.DarkWood));
        // The collider is 0.06 high, twice the lid, and so stands 0.015 proud above and below,
        // which makes the thin lid easier to hit.
        o.AddComponent<BoxCollider>().size = lid + new Vector3(0f, 0.03f, 0f);
        // Stashes that leave out `ContainerName` all get the name "stash" and therefore share one
        // store. Give a name to keep a stash apart.
        o.AddComponent<Vesk.Inventory.InventoryFixedContainer>().ContainerName = v.Text("ContainerName", "stash");
        // This second component is here for the creak; the store itself is opened by the container
        // component above.
        var creak = o.AddComponent<InteractEvents>();
        creak.InteractType = InteractEvents.Type.Event;
        creak.InteractSound = s.Sounds.DoorCreak;
        return o;
    }
}
