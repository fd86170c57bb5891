/*
 * Checks two things done with an item's custom data: a use action that counts the stored number
 * towards a trigger, and the description text that shows the stored value. The counting test edits
 * a fresh database, hands it to a ScreenScene before the stack is added, triggers slot 0 once and
 * steps the host before it looks at the result.
 */
using Vesk.Inventory;
using Xunit;

namespace Vesk.Game.Tests.Inventory;

/// The custom action a stack runs when it is used, and the value it shows in its description.
public sealed class InventoryCustomActionTests
{
    [Theory]
    [InlineData(ItemAction.Increase, "2", 3, "3", true)]  // reaches the threshold on the first use
    [InlineData(ItemAction.Decrease, "5", 3, "4", false)] // not yet
    [InlineData(ItemAction.Decrease, "4", 3, "3", true)]  // falls to it
    public void A_counting_item_fires_at_its_threshold_and_is_replaced_by_the_added_item(ItemAction action, string stored,
        int trigger, string after, bool fires)
    {
        var db = InventoryScene.Database();
        // Entries sit in the list at their own ID, so the constant serves as the index. The entry
        // is changed in place, which stays within one case because Database() builds new entries
        // on each call.
        var note = db.ItemDatabase[InventoryScene.Note];
        note.useActionType = action;
        note.useActionSettings = new CustomActionSettings
        {
            triggerValue = trigger, actionRemove = true, actionAddItem = true,
            triggerAddItem = InventoryScene.Key, addItemValue = "opened",
        };
        using var s = new ScreenScene(stock: x =>
        {
            x.inventory.inventoryDatabase = db;
            Assert.True(x.inventory.AddItem(InventoryScene.Note, 1, new CustomItemData { storedValue = stored }));
        });
        // Taken before the action runs, because in the firing cases the stack is gone from slot 0
        // afterwards. The new count is still written to this object, so it can be read whether or
        // not the item fires.
        var data = s.inventory.GetSlotItemData(0)!.customData;
        s.inventory.TriggerItemAction(0, -1);
        s.Step();
        Assert.Equal(after, data.storedValue);
        if (fires)
        {
            var key = s.inventory.GetItemData(InventoryScene.Key, -1);
            Assert.NotNull(key);
            Assert.Equal("opened", key.customData.storedValue);
            Assert.False(s.inventory.CheckItemInventory(InventoryScene.Note));
        }
        else Assert.Equal(InventoryScene.Note, s.inventory.GetSlotItem(0)!.ID);
    }

    [Fact]
    public void The_description_shows_the_stored_value_rounded_half_to_even()
    {
        var mapper = new ItemMapper { Title = "Note", Description = "Days: {value}." };
        var item = new Item(0, mapper);
        // 2.5 lies midway between 2 and 3, and half to even picks 2 where rounding up would give
        // 3. Text that is no number, such as "ten", goes in unchanged.
        Assert.Equal("Days: 2.", Vesk.Inventory.Inventory.DescriptionOf(item, new CustomItemData { storedValue = "2.5" }));
        Assert.Equal("Days: ten.", Vesk.Inventory.Inventory.DescriptionOf(item, new CustomItemData { storedValue = "ten" }));
    }
}
