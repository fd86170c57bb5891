using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Storage;
using Xunit;

namespace Vesk.TestSupport;

/// Tests that start the shipped level, quit it and start it again over one data folder of
/// their own (a quick save kept between two runs of the game).
public abstract class LodgeSession : IDisposable
{
    protected readonly string root = Path.Combine(Path.GetTempPath(), "vesk-lodge-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    /// The Lodge opened directly, a few frames in, with a scripted input device.
    protected (Host Host, ScriptedInputDevice Input) Start()
    {
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(root) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        var input = new ScriptedInputDevice();
        host.Input.AddDevice(input);
        Steps(host, 3);
        return (host, input);
    }

    protected static void Steps(Host host, int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }
}
