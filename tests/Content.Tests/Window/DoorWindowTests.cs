using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Window;

/// The Lodge's study door worked through the real window with real X11 input: F held down and
/// the mouse moved, then a tap of F.
[Collection(WindowCollection.Name)]
public class DoorWindowTests
{
    /// The study door's yaw when shut; it swings into the study, toward yaw 0.
    private const double Shut = 90;

    private static double Swung(JsonNode s) =>
        Math.Abs(Shut - (double)s["objects"]!["StudyDoor"]!["eulerAngles"]![1]!);

    private static double Yaw(JsonNode s) => (double)s["player"]!["look"]![1]!;

    [LiveInputFact]
    public void Holding_F_and_moving_the_mouse_opens_a_Mouse_door_and_a_tap_swings_it_open_again()
    {
        // In the hall, a metre and a half from the study door, the crosshair on its leaf.
        using var game = LiveGame.Start(new[] { "--scene", LodgeBuilder.SceneName },
            before: string.Create(CultureInfo.InvariantCulture,
                $"wait 10\nteleport 2.9 {Prefabs.PlayerPrefab.StandingOriginHeight} 3.0 90 0\nface 4.2 1.1 2.75\nwait 2"),
            stateNames: "StudyDoor", maxFps: 30);
        game.Window();
        var ready = game.WaitForState(s => (string?)s["lookingAt"] == "StudyDoor" && (bool)s["cursor"]!["locked"]!,
            "the crosshair on the study door");
        Assert.True(Swung(ready) < 1, $"the door stands open {Swung(ready):0.0} degrees before it is touched");
        double view = Yaw(ready);

        // F held, 300 pixels pushed away (up the screen): the door swings away, fully open,
        // and stays there while F is held and the mouse rests.
        game.KeyDown("f");
        game.StateAfter();
        game.MoveMouse(0, -10, 30);
        var open = game.WaitForState(s => Swung(s) >= 80, "the door pushed open by 300 pixels");
        var held = game.StateAfter(20);
        Assert.True(Swung(held) >= 80, $"held, the door fell back to {Swung(held):0.0} degrees");
        // The mouse moved the door, not the view.
        Assert.True(Math.Abs(Yaw(open) - view) < 0.5, $"the view turned from {view:0.0} to {Yaw(open):0.0} while dragging");

        // Pulled back 300 pixels in the same hold, it shuts again.
        game.MoveMouse(0, 10, 30);
        game.WaitForState(s => Swung(s) <= 2, "the door pulled shut by 300 pixels");
        game.KeyUp("f");
        game.StateAfter(10);

        // An instant tap of F swings it open by itself.
        game.Key("f");
        game.WaitForState(s => Swung(s) >= 70, "the door swung open by a tap of F");
    }
}
