using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Player;

namespace Vesk.ContentTests.Playthrough;

/// Plays the first level the way a player would: walking with the movement key while facing
/// where to go, taking things with the use key. It must keep passing as the level grows.
public sealed class LodgePlaythroughTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-play-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();
    private readonly PlayerQaHooks qa;
    private readonly Transform player;

    public LodgePlaythroughTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        host.Input.AddDevice(input);
        var p = SceneObject.Find("Player")!;
        player = p.transform;
        qa = p.GetComponent<PlayerQaHooks>()!;
        Steps(3);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Walk_take_the_flashlight_and_the_key_and_go_down_to_the_cellar()
    {
        WalkTo(new Vector3(0.5f, 0, 2.6f));
        Take(LodgeBuilder.FlashlightAt);
        Assert.Contains(Inventory(), e => (int)e["id"]! == LodgeBuilder.FlashlightId);

        // Through the study door, to the desk with the key.
        WalkTo(new Vector3(2.5f, 0, 3f));
        WalkTo(new Vector3(5.2f, 0, 3f));
        WalkTo(new Vector3(6.8f, 0, 5.8f));
        Take(LodgeBuilder.CellarKeyAt);
        Assert.Contains(Inventory(), e => (int)e["id"]! == LodgeBuilder.CellarKeyId);

        // Back through the hall, up the corridor, through the cellar door and down the stairs.
        WalkTo(new Vector3(5.2f, 0, 3f));
        WalkTo(new Vector3(2.5f, 0, 3f));
        WalkTo(new Vector3(0f, 0, 8.5f));
        WalkTo(new Vector3(0f, 0, 20.5f));
        WalkTo(new Vector3(0f, 0, 22.6f));
        WalkTo(new Vector3(0f, -3f, 29.6f), seconds: 12f);
        WalkTo(new Vector3(0f, -3f, 33f));
        Assert.True(player.position.Y < -1.5f, $"the player is not in the cellar: {player.position}");
        // The first act's objectives are done on the way: the light, the key, the cellar.
        var objectives = StateSnapshot.Build(host, Array.Empty<string>())["objectives"]!.AsArray();
        Assert.Equal([true, true, true], objectives.Select(o => (bool)o!["completed"]!));
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// Holds the movement key while facing the point (at eye height) until the player is there.
    private void WalkTo(Vector3 target, float seconds = 8f, float within = 0.35f)
    {
        int frames = (int)(seconds * 60);
        input.Down(KeyCode.W);
        for (int i = 0; i < frames; i++)
        {
            var p = player.position;
            var flat = new Vector2(target.X - p.X, target.Z - p.Z);
            if (flat.Length() < within) break;
            qa.Face(new Vector3(target.X, p.Y + 0.6f, target.Z));
            host.Step();
        }
        input.Up(KeyCode.W);
        Steps(2);
        var at = player.position;
        Assert.True(new Vector2(target.X - at.X, target.Z - at.Z).Length() < within + 0.3f,
            $"did not reach {target}: stuck at {at}");
    }

    private void Take(Vector3 item)
    {
        qa.Face(item);
        Steps(2);
        var looking = (string?)StateSnapshot.Build(host, Array.Empty<string>())["lookingAt"];
        Assert.True(looking != null, $"nothing under the view at {player.position} looking at {item}");
        input.Tap(KeyCode.F);
        Steps(3);
    }

    private List<JsonNode> Inventory()
    {
        var state = StateSnapshot.Build(host, Array.Empty<string>());
        return state["inventory"]!.AsArray().Select(n => n!).ToList();
    }
}
