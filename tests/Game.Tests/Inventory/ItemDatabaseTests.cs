/*
 * Checks the item database from three sides: lookups through a built inventory, the `Item` objects
 * made from its entries, and loading from JSON text. An entry has both a stored ID and a position
 * in the list, and much here depends on which of the two a call goes by. The inventory tests alter
 * entries before `InventoryScene` is built over them. The tests of broken and shipped data open a
 * `Host` first, since a failed load returns null and gives its reason only in the log.
 */
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Xunit;

namespace Vesk.Game.Tests.Inventory;

using Vesk.Core.DataAssets;
using Vesk.Inventory;

public sealed class ItemDatabaseTests
{
    [Fact]
    public void Lookup_uses_the_stored_id_and_the_full_list_the_position()
    {
        var db = InventoryScene.Database();
        // Position 2 now holds ID 7. `GetItem` goes by the stored ID, so 7 finds the note and 2
        // finds nothing, while `AllItems` is indexed by position and its item carries ID 2.
        db.ItemDatabase[2].ID = 7;
        using var s = new InventoryScene(database: db);

        Assert.Equal("Note", s.inventory.GetItem(7)!.Title);
        Assert.Null(s.inventory.GetItem(2));
        Assert.Equal("Note", s.inventory.AllItems[2].Title);
        Assert.Equal(2, s.inventory.AllItems[2].ID);

        // Reseeding sets stored IDs back to positions. The scene is not rebuilt, so the lookup has
        // to notice the change in the live database.
        db.Reseed();
        Assert.Equal("Note", s.inventory.GetItem(2)!.Title);
    }

    [Fact]
    public void Two_entries_with_one_id_are_reported_and_neither_is_given_out()
    {
        var db = InventoryScene.Database();
        // Positions 1 and 3 now both claim ID 1. The lookup answers null instead of picking the
        // first match, and adding by that ID fails too.
        db.ItemDatabase[3].ID = 1;
        using var s = new InventoryScene(database: db);
        Assert.Null(s.inventory.GetItem(1));
        Assert.True(s.host.Log.Contains("more than one entry with ID 1"));
        Assert.False(s.inventory.AddItem(1, 1, null));
    }

    [Fact]
    public void Items_compare_by_id_and_share_the_rules_of_their_entry()
    {
        var entry = InventoryScene.Entry(4, "Bandage", stackable: true);
        entry.combineSettings = [new CombineSettings { combineWithID = 2 }];
        var a = new Item(4, entry);
        var b = new Item(4, entry);
        Assert.Equal(a, b);
        Assert.NotSame(a, b);
        // The settings are shared by reference, not copied, so a change made through one item
        // shows in its entry and in the other item.
        Assert.Same(entry.combineSettings, a.combineSettings);
        Assert.Same(entry.useActionSettings, a.customActions);
        Assert.Equal(0, new Item().ID);
        Assert.Equal("", new Item().Title);
    }

    [Fact]
    public void A_database_file_fills_every_field_and_its_defaults()
    {
        // The lamp sets values unlike the defaults, and the rag gives only a title and an ID, so
        // what is read from the rag further down comes from the defaults.
        const string json = """
            { "ItemDatabase": [
                { "Title": "Lamp", "ID": 0, "itemType": "Light", "useActionType": "Increase",
                  "itemToggles": { "isUsable": true, "CombineGetSwItem": true },
                  "itemSettings": { "useSwitcherID": 2 },
                  "useActionSettings": { "triggerValue": 3, "actionRemove": true },
                  "combineSettings": [ { "combineWithID": 1, "resultCombineID": 2, "combineSwitcherID": 3 } ] },
                { "Title": "Rag", "ID": 1 }
            ] }
            """;
        var db = DataAsset.Load<InventoryScriptable>(json, "Items.json")!;
        var lamp = new Item(0, db.ItemDatabase[0]);
        var rag = new Item(1, db.ItemDatabase[1]);

        Assert.Equal((ItemType.Light, ItemAction.Increase, 2), (lamp.itemType, lamp.useActionType, lamp.useSwitcherID));
        Assert.True(lamp.isUsable && lamp.combineGetSwItem && lamp.customActions.actionRemove);
        Assert.Equal(3, lamp.customActions.triggerValue);
        Assert.Equal(3, lamp.combineSettings[0].combineSwitcherID);
        Assert.Equal((ItemType.Normal, -1, 0, 1f), (rag.itemType, rag.useSwitcherID, rag.maxItemCount, rag.soundVolume));
        Assert.False(rag.isStackable);
        Assert.Empty(rag.combineSettings);
        Assert.Equal("", rag.Description);
    }

    /// <summary>
    /// Each row pairs a text with a fragment its error must contain. A missing `combineSettings` is
    /// filled in, as the rag shows, but an explicit null is refused.
    /// </summary>
    [Theory]
    [InlineData("not json", "Items.json")]
    [InlineData("""{ "ItemDatabase": [ { "Title": "Lamp", "isStackable": true } ] }""", "isStackable")]
    [InlineData("""{ "ItemDatabase": [ { "Title": "Lamp", "itemType": "Lantern" } ] }""", "itemType")]
    [InlineData("""{ "ItemDatabase": [ null ] }""", "entry 0 is empty")]
    [InlineData("""{ "ItemDatabase": [ { "Title": "Lamp", "combineSettings": null } ] }""", "combineSettings")]
    [InlineData("""{ "ItemDatabase": [ { "Title": "Lamp", "itemSettings": null } ] }""", "null settings record")]
    [InlineData("null", "null")]
    public void A_broken_database_is_one_clear_error_and_no_asset(string json, string named)
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        Assert.Null(DataAsset.Load<InventoryScriptable>(json, "Items.json"));
        // `Assert.Single` fails on two errors as well as on none, so one broken text may not be
        // reported twice.
        var error = Assert.Single(host.Log.Captured, l => l.Level == LogLevel.Error);
        Assert.StartsWith("[Data] Items.json", error.Text);
        Assert.Contains(named, error.Text);
    }

    [Fact]
    public void The_shipped_database_loads_with_ids_equal_to_positions()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        var db = Vesk.Content.ContentData.Load<InventoryScriptable>(Vesk.Content.ContentData.Items);
        Assert.NotNull(db);
        Assert.NotEmpty(db.ItemDatabase);
        // `GetItem` goes by ID and `AllItems` by position, so both name the same entry only while
        // the two numbers agree.
        for (int i = 0; i < db.ItemDatabase.Count; i++) Assert.Equal(i, db.ItemDatabase[i].ID);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
