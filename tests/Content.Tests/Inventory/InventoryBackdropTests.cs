using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Inventory;

/// The world behind the opened inventory is only a dimmed backdrop: the renderer may draw it
/// at half the rate while the screen is up, and at the full rate again once it is shut.
public sealed class InventoryBackdropTests : LodgeLevel
{
    [Fact]
    public void Opening_the_inventory_with_its_key_halves_the_worlds_redraws_until_it_is_closed()
    {
        var world = host.GetSystem<RenderWorld>();
        Assert.Equal(1, world.worldRefreshEvery);
        input.Tap(KeyCode.Tab);
        Steps(3);
        Assert.True(Vesk.Core.Vesk_GameManager.Instance!.TabButtonPanel!.activeInHierarchy);
        Assert.Equal(2, world.worldRefreshEvery);
        input.Tap(KeyCode.Tab);
        Steps(3);
        Assert.False(Vesk.Core.Vesk_GameManager.Instance.TabButtonPanel.activeInHierarchy);
        Assert.Equal(1, world.worldRefreshEvery);
    }
}
