/*
 * Drives `ItemStore`, `ContainerTransfer` and `ItemCombination` with random operations and
 * compares them with a simple count of units. `OpGen` draws the operations, and the property
 * applies them one by one to a store, two container lists and a list of dropped stacks. A ledger
 * holds the expected units per item ID and changes only for operations that create or spend units,
 * so storing, taking back and dropping must leave the totals alone. `Check` runs after every
 * operation, which ties a failure to the step that caused it.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Xunit;
namespace Vesk.Game.Tests.Inventory;

using Vesk.Inventory;

/// Random runs of adds, removals, moves, swaps, combinations, drops, stores and take-backs on
/// the plain item store, two containers (a world one with room for three entries, the fixed one
/// without a limit) and the world: no run makes or loses a unit except as the operation says,
/// and the store never contradicts itself (one cache entry per stack, no count below none,
/// "carried" means carried).
public sealed class ItemStoreProperties
{
    /// <summary>
    /// Passed to `ContainerTransfer.Store` as the entry limit of the world container, where the
    /// fixed one passes -1. It is small so that short runs can fill it.
    /// </summary>
    private const int Capacity = 3;
    /// <summary>
    /// Each item's ID is its position here, which is why `Items`, the ledger and the deltas can be
    /// indexed by ID. The items are shared by all runs, so a run must not change them.
    /// </summary>
    private static readonly Item[] Items = MakeItems();

    // The combinations of `InventoryProperties`: both partners spent; the first kept; the second kept.
    private static Item[] MakeItems() => InventoryProperties.Database().ItemDatabase.Select((e, i) => new Item(i, e)).ToArray();

    /// <summary>
    /// The operations are records because their generated text, with its values, is what the
    /// failure messages print as the run.
    /// </summary>
    public abstract record Op;
    public sealed record Add(int Item, int Amount) : Op;
    public sealed record AddToSlot(int Slot, int Item, int Amount) : Op;
    public sealed record Remove(int Slot, bool Whole) : Op;
    public sealed record Subtract(int Slot, int Amount) : Op;
    public sealed record Move(int From, int To) : Op;
    public sealed record Store(int Slot, bool Fixed) : Op;
    public sealed record Take(int Index, bool Fixed, bool One) : Op;
    /// With `ByRule` the second slot is the first one holding a partner the first item's rules name.
    public sealed record Combine(int First, int Second, bool ByRule) : Op;
    public sealed record Drop(int Slot) : Op;
    public sealed record Grow : Op;

    private static Gen<Op> OpGen()
    {
        // The partners of the three combinations come up more often than the others.
        var item = Gen.Frequency((2, Gen.Elements(0, 1, 2, 3, 5)), (1, Gen.Choose(0, Items.Length - 1)));
        // The store starts with slots 0 to 3, so -1 and, until it grows, 4 to 6 lie outside it.
        // Operations on such slots must be refused without changing a total.
        var slot = Gen.Choose(-1, 6);
        var amount = Gen.Choose(0, 5);
        var flag = Gen.Elements(true, false);
        // The leading numbers are weights that add up to 30: an `Add` comes up 6 times in 30, a
        // `Grow` once.
        return Gen.Frequency(
            (6, from i in item from a in amount select (Op)new Add(i, a)),
            (2, from s in slot from i in item from a in amount select (Op)new AddToSlot(s, i, a)),
            (3, from s in slot from w in flag select (Op)new Remove(s, w)),
            (2, from s in slot from a in Gen.Choose(-1, 6) select (Op)new Subtract(s, a)),
            (3, from f in slot from t in slot select (Op)new Move(f, t)),
            (3, from s in slot from f in flag select (Op)new Store(s, f)),
            (3, from i in Gen.Choose(-1, 4) from f in flag from o in flag select (Op)new Take(i, f, o)),
            (5, from f in slot from t in slot from r in flag select (Op)new Combine(f, t, r)),
            (2, from s in slot select (Op)new Drop(s)),
            (1, Gen.Constant((Op)new Grow())));
    }

    private static Arbitrary<Op[]> Runs() => Arb.From(OpGen().ArrayOf(), Shorter);

    // A failing run shrinks by leaving out one operation at a time.
    private static IEnumerable<Op[]> Shorter(Op[] ops)
    {
        // From [A, B, C] this yields [B, C], [A, C] and [A, B]. An empty run yields nothing, which
        // ends the shrinking.
        for (int i = 0; i < ops.Length; i++) yield return [.. ops[..i], .. ops[(i + 1)..]];
    }

    [Property(MaxTest = 1000)]
    public Property No_unit_is_made_or_lost_except_as_the_operation_says() => Prop.ForAll(Runs(), ops =>
    {
        // All changing state is created inside the lambda, because FsCheck calls it again for each
        // new run and each shrunk one.
        var store = new ItemStore();
        store.Grow(4);
        var world = new List<ContainerItemData>();
        var fixedEntries = new List<ContainerItemData>();
        var dropped = new List<ItemStack>();
        // Expected units per item ID, summed over the store, both containers and the dropped
        // stacks.
        var ledger = new int[Items.Length];
        for (int n = 0; n < ops.Length; n++)
        {
            var op = ops[n];
            // Read before the switch, since the operation may empty the slot or lower the amount
            // on this same stack object. Operations without a row in `SlotOf` read slot -1, which
            // gives null.
            var before = store[SlotOf(op)];
            int beforeAmount = before?.amount ?? 0;
            switch (op)
            {
                case Add a:
                    // An add is all or nothing: if a refused one left some units behind, the
                    // ledger would no longer match in `Check`.
                    if (store.Add(Items[a.Item], a.Amount, null)) ledger[a.Item] += a.Amount;
                    break;
                case AddToSlot a:
                    if (store.AddToSlot(a.Slot, Items[a.Item], a.Amount, null) == ItemStore.AddResult.Added) ledger[a.Item] += a.Amount;
                    break;
                case Remove r:
                    bool left = store.Remove(r.Slot, r.Whole, matchCacheByData: true);
                    // Without `Whole` one unit goes: a stack of 3 loses 1 and stays, a stack of 1
                    // leaves the slot. A stack of 0 leaves it too, but costs the ledger nothing.
                    if (before != null) ledger[before.item.ID] -= r.Whole ? beforeAmount : Math.Min(1, beforeAmount);
                    Assert.Equal(before != null && (r.Whole || beforeAmount <= 1), left);
                    break;
                case Subtract sub:
                    store.Subtract(sub.Slot, sub.Amount);
                    // Subtracting stops at none, so 5 from a stack of 3 takes 3. A negative amount
                    // must change nothing, hence no entry in the ledger.
                    if (before != null && sub.Amount >= 0) ledger[before.item.ID] -= Math.Min(sub.Amount, beforeAmount);
                    break;
                case Move m:
                    var target = store[m.To];
                    bool moved = store.Move(m.From, m.To);
                    // `before` is what lay in `From`. The same stack object has to arrive, not a
                    // copy with equal numbers.
                    if (moved) Assert.Same(before, store[m.To]);
                    if (moved) Assert.Same(target, store[m.From]); // a swap, or the slot it left is free
                    break;
                case Store st:
                    var result = ContainerTransfer.Store(store, st.Slot, st.Fixed ? fixedEntries : world, st.Fixed ? -1 : Capacity);
                    // The result and the slot must agree: `Stacked` or `NewEntry` exactly when a
                    // filled slot has become empty. Any other result leaves the slot as it was,
                    // filled or empty.
                    Assert.Equal(result is ContainerTransfer.Result.Stacked or ContainerTransfer.Result.NewEntry, store[st.Slot] == null && before != null);
                    break;
                case Take t:
                    // The index may miss the list and the store may be full. The result is not
                    // read, because `Check` demands the same total whether or not anything moved.
                    ContainerTransfer.TakeBack(store, t.Fixed ? fixedEntries : world, t.Index, t.One);
                    break;
                case Combine c:
                    CombineStep(store, c, ledger, world, fixedEntries, dropped, ops, n);
                    break;
                case Drop d:
                    // An empty slot or one outside the store gives null, and then nothing is
                    // dropped.
                    if (store.Take(d.Slot) is { } gone) dropped.Add(gone);
                    break;
                case Grow:
                    store.Grow(1);
                    break;
            }
            Check(store, world, fixedEntries, dropped, ledger, ops, n);
        }
    });

    // A combination of two stacks that a rule pairs spends what the rule says and makes one
    // result, or, refused for want of room, changes nothing.
    private static void CombineStep(ItemStore store, Combine c, int[] ledger, List<ContainerItemData> world,
        List<ContainerItemData> fixedEntries, List<ItemStack> dropped, Op[] ops, int n)
    {
        if (c.ByRule && store[c.First] is { } chosen && chosen.item.combineSettings.Length > 0)
        {
            // Two random slots seldom hold a matching pair, so the partner of the first rule is
            // looked up. When none is carried, the random second slot stays.
            int partner = store.FindSlot(chosen.item.combineSettings[0].combineWithID, false);
            if (partner >= 0) c = c with { Second = partner };
        }
        if (c.First == c.Second || store[c.First] is not { } a || store[c.Second] is not { } b) return;
        // The rule is sought only from the first item to the second. A pair with a rule just on
        // the second item is skipped and never reaches `Apply`.
        var rule = a.item.combineSettings.FirstOrDefault(r => r.combineWithID == b.item.ID);
        if (rule == null) return;
        var result = a.item.combineGetItem ? Items[rule.resultCombineID] : null;
        var before = Totals(store, world, fixedEntries, dropped);
        var deltas = new int[Items.Length];
        // Worked out before `Apply` changes the amounts. A stackable item loses one unit, any
        // other its whole stack: 4 becomes 3 or 0. The changes add up per ID, so a result equal to
        // a spent item can cancel it out.
        if (!a.item.combineNoRemove) deltas[a.item.ID] -= a.item.isStackable ? Math.Min(1, a.amount) : a.amount;
        if (!b.item.combineNoRemove) deltas[b.item.ID] -= b.item.isStackable ? Math.Min(1, b.amount) : b.amount;
        if (result != null) deltas[result.ID]++;
        var outcome = ItemCombination.Apply(store, a.item, c.First, c.Second, result);
        var after = Totals(store, world, fixedEntries, dropped);
        if (outcome == ItemCombination.Result.NoSpace)
        {
            // This compares units per item, not slots, and returns before the ledger is touched.
            Assert.True(after.SequenceEqual(before), "a refused combination changed something after " + string.Join(", ", ops.Take(n + 1)));
            return;
        }
        // Every outcome but `NoSpace` counts as a full combination, and the `Check` that follows
        // in the caller tests these numbers.
        for (int id = 0; id < Items.Length; id++) ledger[id] += deltas[id];
    }

    private static int[] Totals(ItemStore store, List<ContainerItemData> world, List<ContainerItemData> fixedEntries, List<ItemStack> dropped) =>
        Enumerable.Range(0, Items.Length).Select(id => store.TotalOf(id)
            + world.Concat(fixedEntries).Where(e => e.item.ID == id).Sum(e => e.amount)
            + dropped.Where(d => d.item.ID == id).Sum(d => d.amount)).ToArray();

    /// <summary>
    /// Names the slot whose earlier content a case reads through `before`. `AddToSlot` and `Drop`
    /// have slots but do not read it, so they fall to -1. A new operation that uses `before` needs
    /// a row here.
    /// </summary>
    private static int SlotOf(Op op) => op switch
    {
        Remove r => r.Slot,
        Subtract s => s.Slot,
        Move m => m.From,
        Store s => s.Slot,
        _ => -1,
    };

    private static void Check(ItemStore store, List<ContainerItemData> world, List<ContainerItemData> fixedEntries,
        List<ItemStack> dropped, int[] ledger, Op[] ops, int n)
    {
        string run = string.Join(", ", ops.Take(n + 1));
        // `OfType` drops the nulls of empty slots.
        var stacks = Enumerable.Range(0, store.slotCount).Select(s => store[s]).OfType<ItemStack>().ToList();
        for (int id = 0; id < Items.Length; id++)
        {
            int carried = store.TotalOf(id);
            int stored = world.Concat(fixedEntries).Where(e => e.item.ID == id).Sum(e => e.amount);
            int lying = dropped.Where(d => d.item.ID == id).Sum(d => d.amount);
            Assert.True(ledger[id] == carried + stored + lying,
                $"{Items[id].Title}: {carried} carried + {stored} stored + {lying} dropped, {ledger[id]} expected after {run}");
            // Compared with the stacks and not with `carried > 0`, because a stack of 0 still
            // counts as carried.
            Assert.True(store.Carries(id) == stacks.Any(s => s.item.ID == id), $"Carries({id}) is wrong after {run}");
        }
        // Nothing goes below none (a count of 0 is an empty revolver, still carried).
        Assert.True(stacks.All(s => s.amount >= 0), "a stack went below none after " + run);
        Assert.True(world.Concat(fixedEntries).All(e => e.amount >= 0), "an entry went below none after " + run);
        Assert.True(world.Count <= Capacity, "the world container went over its room after " + run);
        // The equal count rules out leftover entries and the next check rules out missing ones.
        // Either alone could pass while one stack had lost its entry and a stale one remained.
        Assert.True(store.Cache.Count == stacks.Count, "one cache entry per stack, broken after " + run);
        Assert.True(stacks.All(s => store.Cache.Count(c => ReferenceEquals(c.customData, s.customData) && c.item.ID == s.item.ID) == 1),
            "a stack without its own cache entry after " + run);
    }

    // A revolver's count is its rounds: an empty one is a stack of none, and it stays a thing
    // the player carries, stores and takes back.
    [Fact]
    public void An_empty_revolver_goes_into_a_container_and_comes_back()
    {
        var store = new ItemStore();
        store.Grow(2);
        var revolver = Items.Single(i => i.Title == "Revolver");
        Assert.True(store.Add(revolver, 0, null));
        var entries = new List<ContainerItemData>();
        Assert.Equal(ContainerTransfer.Result.NewEntry, ContainerTransfer.Store(store, 0, entries, 3));
        // Taking one unit from an entry of 0 still moves the whole entry: it reports `TakenBack`
        // and the list ends up empty.
        Assert.Equal(ContainerTransfer.Result.TakenBack, ContainerTransfer.TakeBack(store, entries, 0, one: true));
        Assert.Empty(entries);
        Assert.True(store.Carries(revolver.ID));
        Assert.Equal(0, store.AmountOf(revolver.ID));
        // 0 is the lowest amount an add accepts for the revolver.
        Assert.False(store.Add(revolver, -1, null));
    }
}
