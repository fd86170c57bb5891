namespace Vesk.Inventory;

/// What a combination does to the item store, apart from the screen, sounds and hand-held
/// items around it: the two partners give up what their rules spend (one unit of a stackable
/// item, any other whole: a revolver's count is its rounds), and the result, when there is
/// one, takes the partner's slot once that is empty, or goes where any added item goes. A
/// result with nowhere to go refuses the whole combination before anything is spent.
public static class ItemCombination
{
    public enum Result
    {
        Combined,
        /// The result would find no slot: "No Inventory Space!", nothing spent.
        NoSpace,
    }

    /// Combines `first` (the selected item, in `firstSlot`; its custom action may already have
    /// spent its stack) with the stack in `secondSlot`, making one `result` when it is not none.
    public static Result Apply(ItemStore store, Item first, int firstSlot, int secondSlot, Item? result)
    {
        var firstStack = store[firstSlot];
        var secondStack = store[secondSlot];
        if (secondStack == null) return Result.Combined;
        var second = secondStack.item;
        bool spendFirst = firstStack != null && !first.combineNoRemove && !first.customActions.actionRemove;
        bool spendSecond = !second.combineNoRemove && !second.customActions.actionRemove;
        bool intoPartnerSlot = false;
        if (result != null)
        {
            int a = firstStack?.amount ?? 0, b = secondStack.amount;
            bool frees = (spendFirst && (a <= 1 || !first.isStackable)) || (spendSecond && (b <= 1 || !second.isStackable));
            bool joins = result.isStackable && store.Carries(result.ID);
            // Two stacks that both keep units need a free slot, by the design's rule; any other
            // combination needs one only when neither partner frees its slot.
            if (!store.hasSpace && ((a >= 2 && b >= 2) || (!frees && !joins))) return Result.NoSpace;
            bool keepsSlot = a >= 2 && b <= 1 ? second.combineNoRemove : first.combineNoRemove;
            intoPartnerSlot = !(a >= 2 && b >= 2) && !keepsSlot;
        }
        if (spendFirst) store.Remove(firstSlot, whole: !first.isStackable, matchCacheByData: true);
        if (spendSecond) store.Remove(secondSlot, whole: !second.isStackable, matchCacheByData: true);
        if (result != null)
        {
            if (intoPartnerSlot && store.IsFree(secondSlot)) store.AddToSlot(secondSlot, result, 1, null);
            else store.Add(result, 1, null);
        }
        return Result.Combined;
    }
}
