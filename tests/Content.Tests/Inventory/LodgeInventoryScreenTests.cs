using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Inventory;

/// The inventory screen of the shipped Lodge with the coat cupboard open, worked with the
/// pointer and keys as a player does: take the bandage out, use it from the container view,
/// and press Escape over the open container.
public sealed class LodgeInventoryScreenTests : LodgeLevel
{
    private readonly Vesk.Inventory.Inventory inventory;
    private readonly Vesk.Core.Vesk_GameManager manager;

    public LodgeInventoryScreenTests()
    {
        inventory = EngineObject.FindObjectOfType<Vesk.Inventory.Inventory>()!;
        manager = EngineObject.FindObjectOfType<Vesk.Core.Vesk_GameManager>()!;
        // The level opens with a fade from black that takes the pointer until it is gone.
        Steps(150);
        qa.Teleport(new Vector3(-2.4f, PlayerPrefab.StandingOriginHeight, 7.5f), -90f, 0f);
        Steps(3);
        qa.Face(LodgeBuilder.CoatCupboardAt);
        Steps(2);
        input.Tap(KeyCode.F);
        Steps(3);
        Assert.True(inventory.isScreenOpen);
        Assert.True(inventory.isStoring);
    }

    private void Click(Vector2 at)
    {
        input.Pointer(at);
        Steps(2);
        input.Tap(KeyCode.Mouse0);
        Steps(3);
    }

    private void ClickMenu(string caption)
    {
        var entry = inventory.View.contexMenu!.transform.Find(caption)!.sceneObject;
        Assert.True(entry.activeInHierarchy, caption + " is not offered");
        Click(RectTransform.Of(entry).screenRect.center);
    }

    private int Bandages() => inventory.GetTotalItemAmount(LodgeBuilder.BandageId);

    private void TakeTheBandage()
    {
        Click(ContainerPanel.RowCentre(0));
        Click(RectTransform.Of(inventory.Containers.TakeBackButton!).screenRect.center);
        Assert.Equal(1, Bandages());
        Assert.Empty(inventory.ContainterItemsCache);
    }

    [Fact]
    public void A_bandage_taken_from_the_cupboard_is_used_from_the_container_view()
    {
        TakeTheBandage();
        var health = SceneObject.Find("Player")!.GetComponent<HealthManager>()!;
        health.Health = 40f;
        int slot = inventory.GetItemSlotID(LodgeBuilder.BandageId, false);
        Click(InventoryScreen.SlotCentre(slot));
        Assert.True(inventory.View.contexMenu!.activeSelf);
        ClickMenu("Use");
        Assert.True(health.Health > 40f);
        Assert.Equal(0, Bandages());
        // The cupboard is still open on the screen.
        Assert.True(inventory.isScreenOpen);
        Assert.True(inventory.Containers.ContainerPanel!.activeSelf);
    }

    [Fact]
    public void Escape_over_the_open_cupboard_closes_the_screen_and_the_next_Escape_pauses()
    {
        input.Tap(KeyCode.Escape);
        Steps(3);
        Assert.False(manager.TabButtonPanel!.activeSelf);
        Assert.False(manager.PauseGamePanel!.activeSelf);
        Assert.False(manager.isPaused);
        Steps(40); // past the pause key's half a second of grace
        input.Tap(KeyCode.Escape);
        Steps(3);
        Assert.True(manager.PauseGamePanel!.activeSelf);
        Assert.False(manager.TabButtonPanel!.activeSelf);
        Assert.Equal(0f, host.Time.timeScale);
    }
}
