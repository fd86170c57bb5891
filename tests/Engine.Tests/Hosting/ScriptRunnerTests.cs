/*
 * Runs whole input scripts against a headless scene and checks their effect on input, state files,
 * quitting and time. Each test builds a host, queues a parsed script, then lets Run step frames
 * and return how many it took. State files go to a folder with a fresh name per test instance,
 * made in the constructor and deleted in Dispose.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Hosting;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-script-" + Guid.NewGuid().ToString("N"));

    public ScriptRunnerTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    public sealed class KeyWatcher : Behaviour
    {
        public int downs;
        public int heldFrames;
        protected override void Update()
        {
            if (Vesk.Engine.Input.Input.GetKeyDown(KeyCode.E)) downs++;
            if (Vesk.Engine.Input.Input.GetKey(KeyCode.W)) heldFrames++;
        }
    }

    [Fact]
    public void A_script_drives_input_writes_state_and_quits_when_it_ends()
    {
        KeyWatcher? w = null;
        using var host = TestHost.Create(() =>
        {
            w = new SceneObject("Watcher").AddComponent<KeyWatcher>();
            var door = new SceneObject("Door");
            door.transform.position = new Vector3(1, 2, 3);
            door.transform.eulerAngles = new Vector3(0, 90, 0);
        });
        var state = Path.Combine(dir, "s.json");
        host.RunScript(InputScript.Parse($"""
            tap E
            down W
            seconds 0.5
            up W
            wait 2
            state {state} Door Missing
            """));
        int frames = host.Run(maxFrames: 1000);
        Assert.True(host.quitRequested);
        // At 60 frames a second, 0.5 seconds is 30 frames and wait 2 adds two, which gives 32; the
        // rest is slack for frame boundaries.
        Assert.InRange(frames, 32, 34);
        Assert.Equal(1, w!.downs);
        Assert.InRange(w.heldFrames, 29, 31);
        var json = JsonNode.Parse(File.ReadAllText(state))!.AsObject();
        Assert.Equal("test", (string)json["scene"]!);
        Assert.Equal(1f, (float)json["timeScale"]!);
        Assert.True((bool)json["cursor"]!["visible"]!);
        var door = json["objects"]!["Door"]!;
        Assert.True((bool)door["active"]!);
        Assert.Equal(90.0, (double)door["eulerAngles"]![1]!, 2);
        Assert.Equal(3.0, (double)door["position"]![2]!, 3);
        // The indexer gives null for an absent key as well as for a JSON null, so either form
        // passes.
        Assert.Null(json["objects"]!["Missing"]);
    }

    [Fact]
    public void Seconds_count_unscaled_time_so_a_script_runs_while_paused()
    {
        using var host = TestHost.Create(() => { });
        // Scaled time stands still at 0. If the script counted it, the log line would not be
        // reached and Run would use up all 500 frames.
        host.Time.timeScale = 0f;
        host.RunScript(InputScript.Parse("seconds 1\nlog done"));
        int frames = host.Run(maxFrames: 500);
        Assert.InRange(frames, 60, 62);
        Assert.True(host.Log.Contains("done"));
    }
}
