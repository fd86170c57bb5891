using Vesk.Core.DataAssets;

namespace Vesk.Inventory;

/// The item database: every item the player can carry, in designer order. An item's ID is its
/// position in `ItemDatabase`; `Reseed` renumbers the entries after the designer reorders them.
public sealed class InventoryScriptable : IValidatedAsset
{
    public List<ItemMapper> ItemDatabase = new();

    /// Sets each entry's ID to its index. An editing operation; play never calls it.
    public void Reseed()
    {
        for (int i = 0; i < ItemDatabase.Count; i++) ItemDatabase[i].ID = i;
    }

    public void Validate(List<string> problems)
    {
        if (ItemDatabase == null)
        {
            problems.Add("ItemDatabase is null");
            return;
        }
        for (int i = 0; i < ItemDatabase.Count; i++)
        {
            var e = ItemDatabase[i];
            if (e == null)
            {
                problems.Add($"entry {i} is empty");
                continue;
            }
            // The loader fills the records for the fields a file leaves out; an explicit null
            // would only surface later as a crash in the middle of play.
            if (e.Title == null) problems.Add($"entry {i} has no Title");
            if (e.itemToggles == null || e.itemSounds == null || e.itemSettings == null || e.useActionSettings == null)
                problems.Add($"entry {i} ({e.Title}) has a null settings record");
            if (e.combineSettings == null) problems.Add($"entry {i} ({e.Title}) has null combineSettings");
            else if (Array.IndexOf(e.combineSettings, null) >= 0) problems.Add($"entry {i} ({e.Title}) has an empty combine rule");
            e.Description ??= "";
            e.itemSprite ??= "";
            e.dropObject ??= "";
            e.packDropObject ??= "";
        }
    }
}
