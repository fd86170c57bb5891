using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// Plays the first level the way a player would: walking with the movement key while facing
/// where to go, taking things with the use key. It must keep passing as the level grows.
public sealed class LodgePlaythroughTests : LodgeLevel
{
    [Fact]
    public void Walk_take_the_flashlight_and_the_key_unlock_the_cellar_door_and_go_down()
    {
        WalkTo(new Vector3(0.5f, 0, 2.6f));
        Take(LodgeBuilder.FlashlightAt);
        Assert.Contains(Inventory(), e => (int)e["id"]! == LodgeBuilder.FlashlightId);

        // Switch it on: the flashlight key draws it, and its beam is a lit spot light.
        input.Tap(KeyCode.L);
        Steps(90);
        Assert.Equal("Flashlight", (string?)State()["held"]);
        Assert.Contains(EngineObject.FindObjectsOfType<Light>(), l => l.type == LightType.Spot && l.isActiveAndEnabled && l.intensity > 0f);

        // Drag the study door open, then go through to the desk with the key.
        WalkTo(new Vector3(2.9f, 0, 3.2f));
        DragOpen("StudyDoor", new Vector3(4.15f, 1.1f, 2.65f));
        WalkTo(new Vector3(5.2f, 0, 3.1f));
        WalkTo(new Vector3(6.8f, 0, 5.8f));
        Take(LodgeBuilder.CellarKeyAt);
        Assert.Contains(Inventory(), e => (int)e["id"]! == LodgeBuilder.CellarKeyId);

        // Back through the hall and up the corridor to the cellar door.
        WalkTo(new Vector3(5.2f, 0, 3f));
        WalkTo(new Vector3(2.5f, 0, 3f));
        WalkTo(new Vector3(0f, 0, 8.5f));
        WalkTo(new Vector3(0.2f, 0, 20.6f));

        // The cellar door is locked: the press with the key in the pocket unlocks it (and does
        // not open it); then holding Use and pushing the mouse away drags it open.
        var handle = new Vector3(0.4f, 1.1f, 22.15f);
        qa.Face(handle);
        Steps(2);
        Assert.Contains("Unlock", Texts());
        input.Tap(KeyCode.F);
        Steps(60);
        Assert.DoesNotContain(Inventory(), e => (int)e["id"]! == LodgeBuilder.CellarKeyId);
        Assert.Equal(0f, DoorYaw(), 1);
        DragOpen(LodgeBuilder.CellarDoorName, handle);

        WalkTo(new Vector3(0.25f, 0, 22.6f));
        WalkTo(new Vector3(0f, -3f, 29.6f), seconds: 12f);
        WalkTo(new Vector3(0f, -3f, 33f));
        Assert.True(player.position.Y < -1.5f, $"the player is not in the cellar: {player.position}");
        // The first act's objectives are done on the way: the light, the key, the cellar; and
        // down there the next one is given at once: the vault's code and the way out.
        var objectives = State()["objectives"]!.AsArray();
        Assert.Equal([true, true, true, false], objectives.Select(o => (bool)o!["completed"]!));
        Assert.Equal(LodgeBuilder.EscapeObjective, (int)objectives[3]!["id"]!);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    private void Take(Vector3 item)
    {
        qa.Face(item);
        Steps(2);
        var looking = (string?)State()["lookingAt"];
        Assert.True(looking != null, $"nothing under the view at {player.position} looking at {item}");
        input.Tap(KeyCode.F);
        Steps(3);
    }

    private static float DoorYaw(string door = LodgeBuilder.CellarDoorName) =>
        SceneObject.Find(door)!.transform.localEulerAngles.Y;

    /// Holds Use on the door's handle and pushes the mouse 300 pixels away: the door swings
    /// away from the player, whichever side its hinge is on.
    private void DragOpen(string door, Vector3 handle)
    {
        qa.Face(handle);
        Steps(2);
        input.Down(KeyCode.F);
        Steps(2);
        for (int i = 0; i < 30; i++)
        {
            input.Mouse(0f, -10f);
            Steps(1);
        }
        Steps(20);
        input.Up(KeyCode.F);
        Steps(30);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, DoorYaw(door))) > 60f, $"{door} did not swing open: yaw {DoorYaw(door)}");
    }

    private List<JsonNode> Inventory()
    {
        var state = State();
        return state["inventory"]!.AsArray().Select(n => n!).ToList();
    }
}
