using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Window;

/// The inventory screen of the Lodge in its real window, worked with real X11 clicks and key
/// taps: a click (not the pointer passing) opens a stack's menu beside its row, clear of every
/// slot; Shortcut and then a number key bind the stack; Escape closes the screen and does not
/// pause over it.
[Collection(WindowCollection.Name)]
public class InventoryWindowTests
{
    private const string Names = "TabButtonPanel PauseGamePanel ContexMenu Shortcut SlotsContent Slot0 Slot1";

    private static (double X, double Y, double W, double H) Rect(JsonNode s, string name)
    {
        var r = s["objects"]![name]!["screen"]!.AsArray();
        return ((double)r[0]!, (double)r[1]!, (double)r[2]!, (double)r[3]!);
    }

    private static bool Active(JsonNode s, string name) => (bool?)s["objects"]?[name]?["active"] == true;

    private static void ClickAt(LiveGame game, (double X, double Y, double W, double H) r)
    {
        game.MoveTo(r.X + r.W / 2, r.Y + r.H / 2);
        game.StateAfter(4);
        game.Click();
    }

    [LiveInputFact]
    public void A_click_opens_the_menu_beside_the_row_and_Shortcut_then_a_key_binds_the_stack()
    {
        var at = LodgeBuilder.FlashlightAt;
        using var game = LiveGame.Start(new[] { "--scene", LodgeBuilder.SceneName }, before: string.Create(CultureInfo.InvariantCulture, $"""
            wait 10
            teleport 0.2 {Prefabs.PlayerPrefab.StandingOriginHeight} 2.7
            face {at.X} {at.Y} {at.Z}
            wait 3
            tap F
            wait 20
            """), stateNames: Names, maxFps: 30);
        game.Window();
        game.WaitForState(s => s["inventory"]?[0]?["title"]?.GetValue<string>() == "Flashlight" && (bool)s["cursor"]!["locked"]!,
            "the flashlight in slot 0");
        game.Key("Tab");
        var open = game.WaitForState(s => Active(s, "TabButtonPanel") && s["inventoryScreen"] is JsonObject, "the inventory screen");

        // The pointer resting on the stack only highlights it.
        var slot = Rect(open, "Slot0");
        game.MoveTo(slot.X + slot.W / 2, slot.Y + slot.H / 2);
        var resting = game.StateAfter(8);
        Assert.False(Active(resting, "ContexMenu"), "the menu opened on the pointer passing over the slot");
        game.Click();
        var menu = game.WaitForState(s => Active(s, "ContexMenu") && Active(s, "Shortcut"), "the menu after one instant click");
        Assert.Equal(0, (int)menu["inventoryScreen"]!["selected"]!);
        var m = Rect(menu, "ContexMenu");
        var grid = Rect(menu, "SlotsContent");
        Assert.True(m.X + m.W <= grid.X || m.X >= grid.X + grid.W, $"the menu {m} lies over the slot grid {grid}");
        Assert.True(Math.Abs(m.Y - slot.Y) <= 1.5, $"the menu's top {m.Y} is not level with the slot's {slot.Y}");

        ClickAt(game, Rect(menu, "Shortcut"));
        game.WaitForState(s => (bool?)s["inventoryScreen"]?["binding"] == true, "waiting for a shortcut key");
        game.Key("2");
        game.WaitForState(s => (int?)s["inventory"]?[0]?["shortcut"] == 2 && (bool?)s["inventoryScreen"]?["binding"] == false,
            "the flashlight bound to key 2");

        // Escape on the open screen closes it; nothing pauses over it.
        game.Key("Escape");
        var closed = game.WaitForState(s => !Active(s, "TabButtonPanel"), "the screen closed by Escape");
        Assert.False(Active(closed, "PauseGamePanel"));
        Assert.Equal(1.0, (double)closed["timeScale"]!);
    }
}
