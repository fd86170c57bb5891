using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Player;
using Xunit;

namespace Vesk.TestSupport;

/// A test that plays the shipped level opened directly, in a data folder of its own, with a
/// scripted input device and the player's QA hooks at hand.
public abstract class LodgeLevel : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-level-" + Guid.NewGuid().ToString("N"));
    protected readonly Host host;
    protected readonly ScriptedInputDevice input = new();
    protected readonly PlayerQaHooks qa;
    protected readonly Transform player;

    protected LodgeLevel()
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
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    protected void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    protected JsonObject State() => StateSnapshot.Build(host, Array.Empty<string>());

    protected List<string> Texts() => State()["texts"]!.AsArray().Select(t => (string)t!).ToList();

    /// Holds the movement key while facing the point (at eye height) until the player is there.
    protected void WalkTo(Vector3 target, float seconds = 8f, float within = 0.35f)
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
}
