using Vesk.Content.Scenes;
using Vesk.App;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Xunit;

namespace Vesk.Content.Tests.Scenes;

public sealed class ShippedScenesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each scene gets its own folder and preferences
    /// written for one cannot reach another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-scenes-" + Guid.NewGuid().ToString("N"));

    public ShippedScenesTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Static because xUnit reads the names before it creates a test instance; the host lives only
    /// long enough to list them.
    /// </summary>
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
        // The loading scene opened on its own needs a level to load, as the menu or a level would have left it.
        if (scene == LoadingSceneBuilder.SceneName)
        {
            Directory.CreateDirectory(Path.Combine(dir, "data"));
            // Has to be written before Run starts, at the place under the data folder where the
            // program looks for its preferences.
            new PreferencesStore(Path.Combine(dir, "data", "prefs.json")).SetString(Prefs.LOAD_LEVEL_NAME, MainMenuBuilder.SceneName);
        }
        var output = new StringWriter();
        int code = Program.Run(["--headless", "--scene", scene, "--frames", "600", "--fail-on-error", "--data-dir", dir],
            output, output);
        Assert.True(code == 0, $"{scene}: exit {code}\n{output}");
    }

    [Fact]
    public void The_menu_opens_first_the_loading_scene_is_second_and_the_lodge_builds_within_the_load_budget()
    {
        using var host = new Host(new HostOptions
        {
            LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir),
        });
        Vesk.Content.GameSetup.Register(host);
        Assert.Equal([MainMenuBuilder.SceneName, LoadingSceneBuilder.SceneName], host.Scenes.sceneNames.Take(2));
        Assert.True(host.Scenes.LoadSceneNow("Lodge"));
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Select(l => l.Text)));
        // The 2 s load target is measured in bench/ on a quiet machine; here, beside the other test
        // assemblies and a cold JIT, only a load gone badly wrong may fail the build.
        Assert.True(host.lastSceneLoadMilliseconds < 15000, $"took {host.lastSceneLoadMilliseconds:0} ms");
    }
}
