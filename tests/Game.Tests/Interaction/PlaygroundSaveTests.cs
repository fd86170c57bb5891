/*
 * Boots the whole game twice on one temporary folder, to show that fixtures survive a quick save
 * and a restart. Start creates a Host, loads the playground and adds a scripted input device; the
 * test then moves the player with PlayerQaHooks and works fixtures with the key and look input.
 * The two hosts have the files under root in common, so the second can learn the door's angle and
 * the lever's position only from the save. Fixtures are found by name and must be fetched again
 * after a restart or a load.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.TestSupport;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Interaction;
using Vesk.Persistence;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

/// The playground's fixtures worked by the player, quick saved, the game quit, started again
/// and the save brought back with the quick load key.
public sealed class PlaygroundSaveTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so that no run meets the saves of another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "vesk-fixture-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws on a missing folder, which would hide the real failure if the game never
        // got as far as creating it.
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    /// <summary>
    /// The caller owns the returned Host and has to dispose it.
    /// </summary>
    private (Host Host, ScriptedInputDevice Input, PlayerQaHooks Qa) Start()
    {
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(root) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(PlaygroundBuilder.SceneName));
        var input = new ScriptedInputDevice();
        host.Input.AddDevice(input);
        host.Step(); host.Step(); host.Step();
        return (host, input, SceneObject.Find(PlayerPrefab.ObjectName)!.GetComponent<PlayerQaHooks>()!);
    }

    private static T Fixture<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Joined into one string, so a failed comparison with "" prints the messages themselves.
    /// </summary>
    private static string Errors(Host host) =>
        string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    private static void Steps(Host host, int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// <summary>
    /// Feeds the look movement anew on each frame while F is held; 20 frames of 0.05 add up to 1.
    /// The 30 frames after release let the fixture come to rest.
    /// </summary>
    private static void Drag(Host host, ScriptedInputDevice input, float dx, float dy, int frames)
    {
        input.Down(KeyCode.F);
        for (int i = 0; i < frames; i++)
        {
            input.Look(dx, dy);
            host.Step();
        }
        input.Up(KeyCode.F);
        Steps(host, 30);
    }

    [Fact]
    public void A_door_swung_open_and_a_lever_pushed_up_come_back_from_a_quick_save()
    {
        float doorAngle;
        var (host, input, qa) = Start();
        using (host)
        {
            var handle = PlaygroundFixtures.MouseDoorHandle;
            qa.Teleport(new Vector3(handle.X + 0.4f, PlayerPrefab.StandingOriginHeight, handle.Z - 1.6f), null, null);
            qa.Face(handle);
            // The ray has to find the handle before F goes down, or the drag would take hold of
            // nothing.
            Steps(host, 2);
            Drag(host, input, 0f, 0.05f, 20);
            doorAngle = Fixture<DynamicObject>("PlayDoorMouse").Angle;
            // Guards the rest of the test: a door still nearly shut would match an unloaded one.
            Assert.True(doorAngle > 20f, $"the door stands at {doorAngle}");

            var lever = Fixture<DynamicObject>("PlayLever");
            qa.Teleport(new Vector3(37f, PlayerPrefab.StandingOriginHeight, 29f), null, null);
            qa.Face(lever.transform.TransformPoint(new Vector3(0f, -0.3f, 0f)));
            Steps(host, 2);
            Drag(host, input, 0f, 0.05f, 30);
            Assert.True(lever.isUp);
            Assert.True(SceneObject.Find("PlayLeverLamp")!.activeSelf);

            // Read again just before saving, as the door may have moved while the lever was
            // worked.
            doorAngle = Fixture<DynamicObject>("PlayDoorMouse").Angle;
            input.Tap(KeyCode.F5);
            Steps(host, 1);
            var handler = SaveGameHandler.Instance!;
            // Saving goes on over several frames, so the host may be disposed only after it has
            // finished.
            SaveWait.StepUntilSaved(host, handler);
            Assert.Equal("Save0.sav", handler.lastSave);
            Assert.Equal("", Errors(host));
        }

        (host, input, qa) = Start();
        using (host)
        {
            // The new game starts with the door shut, so the angle found later comes from the
            // save.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, Fixture<DynamicObject>("PlayDoorMouse").Angle), 1);
            input.Tap(KeyCode.F9);
            StepThroughLoading(host);

            var door = Fixture<DynamicObject>("PlayDoorMouse");
            Assert.True(MathF.Abs(doorAngle - door.transform.eulerAngles.Y) < 1f, $"saved at {doorAngle}, back at {door.transform.eulerAngles.Y}");
            Assert.True(door.isOpened);
            var lever = Fixture<DynamicObject>("PlayLever");
            Assert.True(lever.isUp);
            Assert.True(SceneObject.Find("PlayLeverLamp")!.activeSelf);
            // The lever is put back up without the log line of a player's push, and its lamp is
            // lit all the same.
            Assert.Equal(0, host.Log.Count("Lever Up: "));
            Assert.Equal("", Errors(host));
        }
    }

    /// Quick load goes through the loading scene: step until the level is back, then a few frames.
    private static void StepThroughLoading(Host host)
    {
        // Waits for the loading scene to appear first; otherwise the next loop would end at once,
        // with the old level still active. The caps keep a stuck load from running for ever.
        for (int i = 0; i < 600 && host.Scenes.activeScene.name != LoadingSceneBuilder.SceneName; i++) host.Step();
        for (int i = 0; i < 600 && host.Scenes.activeScene.name == LoadingSceneBuilder.SceneName; i++) host.Step();
        for (int i = 0; i < 4; i++) host.Step();
    }
}
