using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Inventory;

/// The inventory screen of the shipped Lodge, clicked as a player does: whatever the clicks
/// before, only the slot the screen has selected looks selected. A slot is drawn selected by its
/// background (the selection sprite) or by an orange frame; a slot the pointer merely pressed
/// must not keep either.
public sealed class LodgeInventoryHighlightTests : LodgeLevel
{
    private readonly Vesk.Inventory.Inventory inventory;

    public LodgeInventoryHighlightTests()
    {
        inventory = EngineObject.FindObjectOfType<Vesk.Inventory.Inventory>()!;
        // The level opens with a fade from black that takes the pointer until it is gone.
        Steps(150);
        // What the hall table holds: the torch (full, so a battery is refused), two batteries, the map.
        inventory.AddItem(LodgeBuilder.FlashlightId, 1, null);
        inventory.AddItem(LodgeBuilder.BatteryId, 2, null);
        inventory.AddItem(LodgeBuilder.MapId, 1, null);
        input.Tap(KeyCode.Tab);
        Steps(5);
        Assert.True(inventory.isScreenOpen);
    }

    private void Click(Vector2 at)
    {
        input.Pointer(at);
        Steps(2);
        input.Tap(KeyCode.Mouse0);
        Steps(3);
    }

    private int SlotOf(int itemId) => inventory.GetItemSlotID(itemId, false);

    private void ClickSlotOf(int itemId) => Click(InventoryScreen.SlotCentre(SlotOf(itemId)));

    private void ClickMenu(string caption)
    {
        var entry = inventory.View.contexMenu!.transform.Find(caption)!.sceneObject;
        Assert.True(entry.activeInHierarchy, caption + " is not offered");
        Click(RectTransform.Of(entry).screenRect.center);
    }

    private static bool Orange(Color c) => c.r > 0.8f && c.b < 0.5f && c.a > 0.5f;

    // Anything but the plain frame: the orange selection or the pale tint of the pointer's focus.
    private bool FrameTinted(int slotID)
    {
        var c = inventory.GetSlot(slotID)!.transform.GetChild(0).sceneObject.GetComponent<Image>()!.GetDrawColor();
        return c.b < 0.8f * c.r;
    }

    private float Brightness(int itemId)
    {
        var c = inventory.GetSlot(SlotOf(itemId))!.transform.GetChild(0).sceneObject.GetComponent<Image>()!.GetDrawColor();
        return (c.r + c.g + c.b) / 3f * c.a;
    }

    private bool FrameOrange(int slotID) =>
        Orange(inventory.GetSlot(slotID)!.transform.GetChild(0).sceneObject.GetComponent<Image>()!.GetDrawColor());

    private bool LooksSelected(int slotID)
    {
        var background = inventory.GetSlot(slotID)!.GetComponent<Image>()!;
        bool selectedSprite = background.isActiveAndEnabled && ReferenceEquals(background.sprite, inventory.View.slotItemSelect);
        return selectedSprite || FrameOrange(slotID);
    }

    private List<int> Highlighted()
    {
        var shown = new List<int>();
        for (int s = 0; s < 8; s++)
            if (inventory.GetSlot(s) != null && LooksSelected(s)) shown.Add(s);
        return shown;
    }

    [Fact]
    public void Clicking_one_stack_after_another_leaves_only_the_last_one_highlighted()
    {
        ClickSlotOf(LodgeBuilder.FlashlightId);
        Assert.Equal([SlotOf(LodgeBuilder.FlashlightId)], Highlighted());
        ClickSlotOf(LodgeBuilder.BatteryId);
        Assert.Equal([SlotOf(LodgeBuilder.BatteryId)], Highlighted());
        ClickSlotOf(LodgeBuilder.MapId);
        Assert.Equal([SlotOf(LodgeBuilder.MapId)], Highlighted());
        Assert.Equal(SlotOf(LodgeBuilder.MapId), inventory.selectedSlotID);
        // Marked where it shows: the frame itself, not only the background under it.
        Assert.True(FrameOrange(SlotOf(LodgeBuilder.MapId)));
    }

    [Fact]
    public void A_refused_combination_leaves_no_slot_highlighted_and_the_next_click_only_that_one()
    {
        // Battery, Combine, then the full torch: the torch cannot take it yet, nothing is spent,
        // and the choice is over with nothing selected.
        ClickSlotOf(LodgeBuilder.BatteryId);
        ClickMenu("Combine");
        // Choosing: the torch stands out as the one partner, the map is dimmed.
        Assert.True(Brightness(LodgeBuilder.MapId) < 0.6f * Brightness(LodgeBuilder.FlashlightId),
            $"the map's frame reads {Brightness(LodgeBuilder.MapId):0.00} beside the torch's {Brightness(LodgeBuilder.FlashlightId):0.00}");
        ClickSlotOf(LodgeBuilder.FlashlightId);
        Assert.Equal(2, inventory.GetTotalItemAmount(LodgeBuilder.BatteryId));
        Assert.Equal(-1, inventory.selectedSlotID);
        Assert.Empty(Highlighted());
        input.Pointer(new Vector2(960f, 900f));
        Steps(3);
        Assert.False(FrameTinted(SlotOf(LodgeBuilder.FlashlightId)), "the refused partner still looks picked");

        ClickSlotOf(LodgeBuilder.MapId);
        Assert.Equal([SlotOf(LodgeBuilder.MapId)], Highlighted());
    }
}
