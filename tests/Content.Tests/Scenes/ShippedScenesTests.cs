using Vesk.App;

namespace Vesk.ContentTests.Scenes;

public sealed class ShippedScenesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-scenes-" + Guid.NewGuid().ToString("N"));

    public ShippedScenesTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    public static TheoryData<string> SceneNames()
    {
        using var host = new Host(new HostOptions { LogToConsole = false });
        Vesk.Content.GameSetup.Register(host);
        var data = new TheoryData<string>();
        foreach (var n in host.Scenes.sceneNames) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_shipped_scene_builds_and_runs_600_frames_without_an_error_line(string scene)
    {
        var output = new StringWriter();
        int code = Program.Run(["--headless", "--scene", scene, "--frames", "600", "--fail-on-error", "--data-dir", dir],
            output, output);
        Assert.True(code == 0, $"{scene}: exit {code}\n{output}");
    }

    [Fact]
    public void The_lodge_opens_first_and_builds_within_the_load_budget()
    {
        using var host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir),
        });
        Vesk.Content.GameSetup.Register(host);
        Assert.Equal("Lodge", host.Scenes.sceneNames[0]);
        Assert.True(host.Scenes.LoadSceneNow("Lodge"));
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Select(l => l.Text)));
        // The level must load under 2 s on the CI machine; allow headroom for a cold JIT here.
        Assert.True(host.lastSceneLoadMilliseconds < 4000, $"took {host.lastSceneLoadMilliseconds:0} ms");
    }
}
