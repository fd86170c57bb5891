using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// The generator house counts the spare fuses in: the red crate picked up in the yard and carried
/// over the threshold by hand completes its objective; the empty crate beside it, carried the same
/// way, does not.
public sealed class ValleyFuseCrateTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-valley-fuses-" + Guid.NewGuid().ToString("N"));
    private const int BringFuses = 8;
    private const string Notice = "Bring the red fuse crate into the generator house";

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("FuseCrate", true)]
    [InlineData("EmptyCrate", false)]
    public void A_crate_carried_by_hand_into_the_generator_house_completes_the_fuse_objective_only_if_it_holds_the_fuses(string crate, bool completes)
    {
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(SceneCatalog.SecondLevel));
        var input = new ScriptedInputDevice();
        host.Input.AddDevice(input);
        var hands = new MousePlayer(host, input);
        hands.Steps(5);

        // Through the service gate into the yard: the fuses are the new objective, and its notice says so.
        SceneObject.Find("Player")!.GetComponent<Vesk.Player.PlayerQaHooks>()!
            .Teleport(new Vector3(0f, PlayerPrefab.StandingOriginHeight, 23.4f), 0f, 0f);
        hands.Steps(30);
        Assert.Contains(Objectives(hands), o => o == (BringFuses, false));
        Assert.Contains(MousePlayer.Texts(hands.State()), t => t.Contains(Notice, StringComparison.Ordinal));

        // The crate picked up with the grab key and carried across the yard and in at the door.
        var box = SceneObject.Find(crate)!;
        hands.Look(box.transform.position);
        // Under the crosshair it is a thing to grab, like any loose box, not one to examine.
        var prompts = MousePlayer.Texts(hands.State());
        Assert.Contains("Grab", prompts);
        Assert.DoesNotContain("Examine", prompts);
        input.Tap(KeyCode.G);
        hands.Steps(10);
        var drag = EngineObject.FindObjectOfType<DragRigidbody>()!;
        Assert.True(drag.isObjectHeld, $"the {crate} was not picked up");
        hands.WalkTo(new Vector3(-3.2f, 0f, 27.5f));
        hands.WalkTo(new Vector3(-6.5f, 0f, 27.5f));
        Assert.True(drag.isObjectHeld, $"the {crate} fell out of the hands on the way");
        hands.Steps(30);
        Assert.InRange(box.transform.position.X, -12.8f, -5.2f);

        // Put down inside; the house counted it in or it did not, and the walk in alone never did.
        input.Tap(KeyCode.G);
        hands.Steps(60);
        Assert.False(drag.isObjectHeld);
        Assert.Contains(Objectives(hands), o => o == (BringFuses, completes));
        Assert.Equal(completes ? 1 : 0, host.Log.Count("Item droped in InHouseItemCounterFuseCrate"));
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == Vesk.Engine.LogLevel.Error).Select(l => l.Text)));
    }

    private static List<(int, bool)> Objectives(MousePlayer hands) =>
        hands.State()["objectives"]!.AsArray().Select(o => ((int)o!["id"]!, (bool)o["completed"]!)).ToList();
}
