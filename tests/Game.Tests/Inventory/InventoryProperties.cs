using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Xunit;
namespace Vesk.Game.Tests.Inventory;

using Vesk.Inventory;

/// Random runs through the inventory's own operations, as the screen and the rest of the game
/// call them: adding, removing, counting out, dragging onto a slot (move or swap), combining,
/// dropping into the world, storing in a container and taking back. Over the inventory, both
/// containers and the world, no unit of any item is made or lost except as the operation says;
/// a combination spends one unit of each partner that its rules spend and makes one result,
/// or changes nothing at all.
public sealed class InventoryProperties
{
    // The small database of `InventoryScene`, with three combinations that cover the ways a
    // result finds its slot: both partners spent; the first kept; the second kept.
    private const int Key = InventoryScene.Key, Battery = InventoryScene.Battery, Note = InventoryScene.Note,
        Ammo = InventoryScene.Ammo, Bandage = InventoryScene.Bandage, Revolver = 5;
    private const int Items = 6;

    internal static InventoryScriptable Database()
    {
        var db = InventoryScene.Database();
        db.ItemDatabase.Add(InventoryScene.Entry(Revolver, "Revolver", type: ItemType.Weapon));
        foreach (var e in db.ItemDatabase)
        {
            e.dropObject = "World" + e.ID;
            e.packDropObject = "Sack";
            e.itemToggles.isDroppable = true;
        }
        Rule(db, Note, Key, Bandage);
        Rule(db, Battery, Ammo, Key).itemToggles.CombineNoRemove = true;
        Rule(db, Ammo, Revolver, Note);
        db.ItemDatabase[Revolver].itemToggles.CombineNoRemove = true;
        return db;
    }

    private static ItemMapper Rule(InventoryScriptable db, int first, int second, int result)
    {
        var e = db.ItemDatabase[first];
        e.itemToggles.isCombinable = true;
        e.itemToggles.CombineGetItem = true;
        e.combineSettings = [new CombineSettings { combineWithID = second, resultCombineID = result, combineSwitcherID = -1 }];
        return e;
    }

    public abstract record Op;
    public sealed record Add(int Item, int Amount) : Op;
    public sealed record RemoveItem(int Item, bool All, bool Last) : Op;
    public sealed record RemoveSlot(int Slot, bool All) : Op;
    public sealed record CountOut(int Item, int Amount) : Op;
    public sealed record Drag(int From, int To) : Op;
    /// With `ByRule` the second slot is the first one holding a partner the first item's rules name.
    public sealed record Combine(int First, int Second, bool ByRule) : Op;
    public sealed record Drop(int Slot) : Op;
    public sealed record Open(bool Fixed) : Op;
    public sealed record Store(int Slot) : Op;
    public sealed record Take(int Row, bool One) : Op;

    private static Gen<Op> OpGen()
    {
        // The partners of the three combinations come up more often than the others.
        var item = Gen.Frequency((3, Gen.Elements(Note, Key, Battery, Ammo, Revolver)), (1, Gen.Choose(0, Items - 1)));
        var slot = Gen.Choose(0, 3);
        var flag = Gen.Elements(true, false);
        return Gen.Frequency(
            (5, from i in item from a in Gen.Choose(1, 3) select (Op)new Add(i, a)),
            (1, from i in item from a in flag from l in flag select (Op)new RemoveItem(i, a, l)),
            (1, from s in slot from a in flag select (Op)new RemoveSlot(s, a)),
            (1, from i in item from a in Gen.Choose(1, 4) select (Op)new CountOut(i, a)),
            (2, from f in slot from t in slot select (Op)new Drag(f, t)),
            (6, from f in slot from t in slot from r in Gen.Frequency((3, Gen.Constant(true)), (1, Gen.Constant(false)))
                select (Op)new Combine(f, t, r)),
            (2, from s in slot select (Op)new Drop(s)),
            (1, from f in flag select (Op)new Open(f)),
            (2, from s in slot select (Op)new Store(s)),
            (2, from r in Gen.Choose(0, 3) from o in flag select (Op)new Take(r, o)));
    }

    private static Arbitrary<Op[]> Runs() => Arb.From(OpGen().ArrayOf(), Shorter);

    // A failing run shrinks by leaving out one operation at a time.
    private static IEnumerable<Op[]> Shorter(Op[] ops)
    {
        for (int i = 0; i < ops.Length; i++) yield return [.. ops[..i], .. ops[(i + 1)..]];
    }

    [Property(MaxTest = 500)]
    public Property No_unit_is_made_or_lost_over_inventory_containers_and_world() => Prop.ForAll(Runs(), ops =>
    {
        using var s = new PropertyScene(Database());
        var inv = s.inventory;
        var ledger = new int[Items];
        for (int n = 0; n < ops.Length; n++)
        {
            var before = s.Totals();
            switch (ops[n])
            {
                case Add a:
                    if (inv.AddItem(a.Item, a.Amount, null)) ledger[a.Item] += a.Amount;
                    break;
                case RemoveItem r:
                    if (inv.store[inv.GetItemSlotID(r.Item, r.Last)] is { } stack)
                        ledger[r.Item] -= r.All || stack.amount == 1 || !stack.item.isStackable ? stack.amount : 1;
                    inv.RemoveItem(r.Item, r.All, r.Last);
                    break;
                case RemoveSlot r:
                    if (inv.store[r.Slot] is { } slotStack)
                        ledger[slotStack.item.ID] -= r.All || slotStack.amount == 1 || !slotStack.item.isStackable ? slotStack.amount : 1;
                    inv.RemoveSlotItem(r.Slot, r.All);
                    break;
                case CountOut c:
                    if (inv.store[inv.GetItemSlotID(c.Item, false)] is { } first) ledger[c.Item] -= Math.Min(c.Amount, first.amount);
                    inv.RemoveItemAmount(c.Item, c.Amount);
                    break;
                case Drag d:
                    if (inv.GetSlotItemData(d.From) is { } dragged) inv.View.MoveElement(dragged, d.To);
                    break;
                case Combine c:
                    int partner = c.ByRule ? PartnerSlot(inv, c.First) : -1;
                    if (partner >= 0) c = c with { Second = partner };
                    var deltas = CombineDeltas(inv, c);
                    inv.selectedSlotID = c.First;
                    if (inv.GetSlotItem(c.Second) is { } second) inv.CombineWith(second, c.Second);
                    var after = s.Totals();
                    bool nothing = after.SequenceEqual(before);
                    bool asTheRulesSay = after.Select((t, id) => t - before[id]).SequenceEqual(deltas);
                    Assert.True(nothing || asTheRulesSay, $"combining {c} gave {string.Join(",", after)} from {string.Join(",", before)} after {Run(ops, n)}");
                    if (asTheRulesSay && !nothing)
                        for (int id = 0; id < Items; id++) ledger[id] += deltas[id];
                    break;
                case Drop d:
                    inv.selectedSlotID = d.Slot;
                    inv.DropItemGround();
                    break;
                case Open o:
                    s.Open(o.Fixed);
                    break;
                case Store st:
                    inv.selectedSlotID = st.Slot;
                    inv.StoreSelectedItem();
                    break;
                case Take t:
                    s.Take(t.Row, t.One);
                    break;
            }
            var totals = s.Totals();
            for (int id = 0; id < Items; id++)
                Assert.True(ledger[id] == totals[id], $"item {id}: {totals[id]} over inventory, containers and world, {ledger[id]} expected after {Run(ops, n)}");
            Assert.Equal(Enumerable.Range(0, inv.slotCount).Count(i => inv.store[i] != null), inv.ItemsCache.Count);
        }
    });

    private static int PartnerSlot(Inventory inv, int firstSlot)
    {
        if (inv.GetSlotItem(firstSlot) is not { } first) return -1;
        foreach (var rule in first.combineSettings)
            if (inv.GetItemSlotID(rule.combineWithID, false) is >= 0 and var s && s != firstSlot) return s;
        return -1;
    }

    private static string Run(Op[] ops, int n) => string.Join(", ", ops.Take(n + 1));

    // What a combination of the stacks in `First` and `Second` does by the rules: each partner
    // it spends gives up one, +1 for the result; all zero when no rule names the pair.
    private static int[] CombineDeltas(Inventory inv, Combine c)
    {
        var deltas = new int[Items];
        if (c.First == c.Second || inv.GetSlotItem(c.First) is not { } first || inv.GetSlotItem(c.Second) is not { } second) return deltas;
        var rule = first.combineSettings.FirstOrDefault(r => r.combineWithID == second.ID);
        if (rule == null || !first.isCombinable) return deltas;
        // A stackable partner gives one unit; any other is one thing whatever its count (a
        // revolver's count is its rounds) and goes whole.
        if (!first.combineNoRemove) deltas[first.ID] -= first.isStackable ? 1 : inv.store[c.First]!.amount;
        if (!second.combineNoRemove) deltas[second.ID] -= second.isStackable ? 1 : inv.store[c.Second]!.amount;
        if (first.combineGetItem && rule.resultCombineID >= 0) deltas[rule.resultCombineID]++;
        return deltas;
    }

    /// A bare level: the inventory with four slots, a world cupboard with room for two entries,
    /// the fixed stash, and a world object per item (and a sack) for drops. No frame is stepped
    /// during a run, so the container stays open as it would on the open screen.
    private sealed class PropertyScene : IDisposable
    {
        private readonly Host host;
        public Inventory inventory = null!;
        private InventoryContainer cupboard = null!;

        public PropertyScene(InventoryScriptable database)
        {
            host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
            host.Scenes.Register("properties", _ => Build(database));
            host.Scenes.LoadScene("properties");
            host.Step();
            host.Step();
        }

        private IEnumerable<float> Build(InventoryScriptable database)
        {
            var gm = new SceneObject("GameManager");
            inventory = gm.AddComponent<Inventory>();
            inventory.slotAmount = 4;
            inventory.maxSlots = 4;
            inventory.inventoryDatabase = database;
            inventory.Containers.ContainterContent = new SceneObject("Rows").transform;
            var row = new SceneObject("Row");
            row.AddComponent<ContainerItem>();
            row.SetActive(false);
            inventory.Containers.containerItem = row;
            for (int id = 0; id <= Items; id++)
            {
                var o = new SceneObject(id < Items ? "World" + id : "Sack");
                var pickup = o.AddComponent<InteractiveItem>();
                pickup.ItemType = InteractiveItem.Type.InventoryItem;
                pickup.InventoryID = id;
                o.SetActive(false);
                inventory.DropObjects.Add(o);
            }
            var box = new SceneObject("Cupboard");
            cupboard = box.AddComponent<InventoryContainer>();
            cupboard.containerSpace = 2;
            cupboard.containerName = "Cupboard";
            yield return 1f;
        }

        public void Open(bool stash)
        {
            if (stash) inventory.ShowFixedInventoryContainer("Stash");
            else cupboard.UseObject();
        }

        public void Take(int row, bool one)
        {
            var rows = inventory.ContainterItemsCache;
            if (row >= rows.Count) return;
            for (int i = 0; i < rows.Count; i++) rows[i].hold = i == row;
            cupboard.lastSelectedItem = inventory.isFixed ? null : rows[row];
            inventory.ContainerTakeBackOne = one;
            inventory.TakeBackToInventory();
        }

        /// Units of each item carried, stored in either container, or lying in the world.
        public int[] Totals()
        {
            var totals = new int[Items];
            for (int id = 0; id < Items; id++) totals[id] = inventory.GetTotalItemAmount(id);
            foreach (var e in inventory.FixedContainerData.Concat(cupboard.ContainterItemsData)) totals[e.item.ID] += e.amount;
            foreach (var dropped in host.Scenes.FindObjectsOfType<InteractiveItem>())
                if (dropped.name.StartsWith("Drop_", StringComparison.Ordinal) || dropped.name.StartsWith("PackDrop_", StringComparison.Ordinal))
                    totals[dropped.InventoryID] += dropped.Amount;
            return totals;
        }

        public void Dispose() => host.Dispose();
    }
}
