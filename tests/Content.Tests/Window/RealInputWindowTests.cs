using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Window;

/// The game in its real window, played through the real X11 input path: instant clicks and key
/// taps shorter than a frame at 20 frames a second, mouse motion turning the view by the
/// calibrated amount, digits typed on a keypad. Each test has its own X server.
///
/// A test of something a player does with the mouse and keys in the Lodge goes here the same
/// way: stand the player with `teleport` / `face` in the script's `before`, wait for the state,
/// drive the input (`KeyDown("f")`, `MoveMouse(...)`, `KeyUp("f")`), then wait for the state
/// that shows the result (a door's angle: name it in `stateNames` and read "objects").
[Collection(WindowCollection.Name)]
public class RealInputWindowTests
{
    private const int SlowFps = 20;

    private static string Lodge(params string[] more) => string.Join(' ', more);

    private static double Yaw(JsonNode s) => (double)s["player"]!["look"]![1]!;

    /// Waits until the player stands in the level with the cursor locked (the view follows the mouse).
    private static JsonNode Playing(LiveGame game) =>
        game.WaitForState(s => s["player"] is JsonObject p && (bool)p["grounded"]! && (bool)s["cursor"]!["locked"]!, "the player in the Lodge");

    [LiveInputFact]
    public void An_instant_click_on_a_main_menu_button_opens_its_panel_at_20_fps()
    {
        using var game = LiveGame.Start(Array.Empty<string>(), before: "wait 10", stateNames: "LoadGameButton", maxFps: SlowFps);
        var menu = game.WaitForState(s => (string?)s["menu"]?["panel"] == "main" && (bool?)s["objects"]?["LoadGameButton"]?["active"] == true,
            "the main menu");
        var r = menu["objects"]!["LoadGameButton"]!["screen"]!.AsArray();
        game.Window();
        game.MoveTo((double)r[0]! + (double)r[2]! / 2, (double)r[1]! + (double)r[3]! / 2);
        game.StateAfter();
        game.Click();
        game.WaitForState(s => (string?)s["menu"]?["panel"] == "load", "the load panel after one instant click");
    }

    [LiveInputFact]
    public void A_key_tap_shorter_than_a_frame_is_seen_at_20_fps()
    {
        using var game = LiveGame.Start(new[] { "--scene", LodgeBuilder.SceneName }, before: "wait 10", maxFps: SlowFps);
        game.Window();
        Assert.Equal("stand", (string?)Playing(game)["player"]!["stance"]);
        // Press and release go out together: the game sees both between two frames.
        game.Key("c");
        game.WaitForState(s => (string?)s["player"]?["stance"] == "crouch", "the crouch after one tap of C");
    }

    [LiveInputFact]
    public void One_pixel_mouse_moves_turn_the_view_a_sixth_of_a_degree_each()
    {
        using var game = LiveGame.Start(new[] { "--scene", LodgeBuilder.SceneName },
            before: string.Create(CultureInfo.InvariantCulture, $"wait 10\nteleport 0.2 {Prefabs.PlayerPrefab.StandingOriginHeight} 2.7 90 0\nwait 2"),
            maxFps: 30);
        game.Window();
        Playing(game);
        double start = Yaw(game.StateAfter());
        const int pixels = 200;
        game.MoveMouse(1, 0, pixels);
        var after = game.StateAfter(10);
        double turned = Yaw(after) - start;
        Assert.True(Math.Abs(turned - pixels * 0.15) <= 0.1 * pixels * 0.15,
            $"{pixels} one-pixel moves turned the view {turned:0.00} degrees, not {pixels * 0.15:0.00} (0.15 a pixel)");
    }

    [LiveInputFact]
    public void Digits_typed_on_the_keyboard_open_the_vault_keypad()
    {
        var at = LodgeBuilder.VaultKeypadAt;
        using var game = LiveGame.Start(new[] { "--scene", LodgeBuilder.SceneName }, before: string.Create(CultureInfo.InvariantCulture, $"""
            wait 10
            teleport 13.6 {-3f + Prefabs.PlayerPrefab.StandingOriginHeight} 35.4 90 0
            wait 30
            face {at.X} {at.Y} {at.Z}
            wait 2
            """), maxFps: SlowFps);
        game.Window();
        game.WaitForState(s => s["locks"]?[LodgeBuilder.VaultKeypadName] is JsonObject && (long)s["frame"]! > 45, "standing at the keypad");
        string code = LodgeBuilder.VaultCode.ToString(CultureInfo.InvariantCulture);
        game.Key(code.Select(c => c.ToString()).Append("Return").ToArray());
        // Typed within one slow frame, the digits still reach it one by one, in order.
        game.WaitForState(s => (bool?)s["locks"]?[LodgeBuilder.VaultKeypadName]?["granted"] == true, "the keypad granting the code");
    }

    [LiveInputFact]
    public void F12_writes_one_screenshot_into_the_data_folder_and_nothing_where_the_game_was_started()
    {
        using var game = LiveGame.Start(Array.Empty<string>(), before: "wait 10", maxFps: SlowFps);
        game.Window();
        game.WaitForState(s => (string?)s["menu"]?["panel"] == "main", "the main menu");
        game.KeyDown("F12");
        game.StateAfter();
        game.KeyUp("F12");
        game.WaitForOutput("[Renderer] screenshot written to");
        game.StateAfter(10);
        var shots = Directory.GetFiles(game.dir, "*.png", SearchOption.AllDirectories);
        var shot = Assert.Single(shots);
        Assert.Equal("screenshots", Path.GetFileName(Path.GetDirectoryName(shot)));
        Assert.StartsWith("vesk-", Path.GetFileName(shot));
        Assert.Empty(Directory.GetFiles(game.startedIn));
    }
}
