/*
 * Plays the Lodge inside a host that the tests advance by hand. The constructor registers the
 * game, loads the scene, attaches a scripted device and lets a few steps pass; after that a test
 * taps a button, steps the host and reads the game's objects. A tap has no effect until the host
 * is stepped, so each check comes after Steps or a loop of its own.
 */
using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.TestSupport;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Interaction;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Config;

/// The gamepad in the shipped Lodge: its buttons do what the actions' keys do, the default ones
/// and one rebound in the options.
public sealed class GamepadLodgeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-padlodge-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();
    private readonly PlayerQaHooks qa;

    public GamepadLodgeTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        qa = SceneObject.Find("Player")!.GetComponent<PlayerQaHooks>()!;
        Steps(3);
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted.
        host.Dispose();
        TempFolder.Delete(dir);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    private static DynamicObject Door(string name) => SceneObject.Find(name)!.GetComponent<DynamicObject>()!;

    /// <summary>
    /// Gives a world point on the door's leaf for the player to look at. The sign of the box's
    /// centre picks the side the leaf extends to: a box 1 wide centred at X -0.5 gives a local X of
    /// -0.8, well away from the door's own origin.
    /// </summary>
    private static Vector3 OnLeaf(DynamicObject door)
    {
        var box = door.GetComponent<BoxCollider>()!;
        return door.transform.TransformPoint(new Vector3(MathF.Sign(box.center.X) * box.size.X * 0.8f, -0.1f, box.center.Z));
    }

    private void FaceStudyDoor(DynamicObject door)
    {
        // The player is moved before being turned, since the direction to the leaf depends on
        // where the player stands.
        qa.Teleport(new Vector3(2.7f, PlayerPrefab.StandingOriginHeight, 3.0f), 90f, 0f);
        qa.Face(OnLeaf(door));
        Steps(3);
    }

    [Fact]
    public void The_pads_X_opens_the_study_door_as_F_does_and_its_A_jumps()
    {
        var door = Door("StudyDoor");
        FaceStudyDoor(door);
        input.Tap(KeyCode.JoystickButton2);
        Steps(90);
        Assert.True(door.isOpened);

        var player = SceneObject.Find("Player")!.transform;
        float floor = player.position.Y;
        float top = floor;
        input.Tap(KeyCode.JoystickButton0);
        // The highest point of all 30 steps is kept, because the player may already be falling or
        // back on the floor when the loop ends.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            top = MathF.Max(top, player.position.Y);
        }
        Assert.True(top > floor + 0.2f, $"the pad's A lifted the player {top - floor:0.00} m");
    }

    [Fact]
    public void A_pad_button_rebound_in_the_options_opens_the_door_and_the_old_one_no_longer_does()
    {
        var bindings = SceneObject.FindObjectOfType<Vesk.Config.InputController>()!;
        bindings.RebindPad("Use");
        input.Tap(KeyCode.JoystickButton0);
        Steps(2);
        // A was Jump's: the player says yes to the question.
        SceneObject.FindObjectOfType<Vesk.Config.UICustomOptions>()!.Rewrite();
        Steps(1);
        // Taking the button over leaves Jump with none, so one button never serves both actions
        // here.
        Assert.Equal((KeyCode.JoystickButton0, KeyCode.None), (bindings.GetPadInput("Use"), bindings.GetPadInput("Jump")));

        var door = Door("StudyDoor");
        FaceStudyDoor(door);
        // The old button is tried first, while the door is still closed; only then does a closed
        // door prove that the button does nothing, and the same door can show that the new one
        // works.
        input.Tap(KeyCode.JoystickButton2);
        Steps(90);
        Assert.False(door.isOpened);
        input.Tap(KeyCode.JoystickButton0);
        Steps(90);
        Assert.True(door.isOpened);
    }

    [Fact]
    public void The_pads_Start_pauses_and_resumes_as_Escape_does()
    {
        var manager = SceneObject.FindObjectOfType<Vesk.Core.Vesk_GameManager>()!;
        var pause = manager.PauseGamePanel!;
        input.Tap(KeyCode.JoystickButton7);
        Steps(3);
        Assert.True(manager.isPaused);
        Assert.True(pause.activeSelf);
        // The host is stepped on during the pause, and it is through such steps that the second
        // press of Start gets noticed.
        Steps(30);
        input.Tap(KeyCode.JoystickButton7);
        Steps(3);
        Assert.False(manager.isPaused);
        Assert.False(pause.activeSelf);
    }
}
