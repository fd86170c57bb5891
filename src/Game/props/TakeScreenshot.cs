using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// A development key (Return) that writes "screenshot" + number + ".png" into the game data
/// folder, never over an earlier one.
public sealed class TakeScreenshot : Behaviour
{
    public int screenshotCount;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Return)) return;
        var host = Host.Current;
        if (host?.Backend.Renderer is not { } renderer) return;
        string folder = host.Folders?.dataFolder ?? ".";
        string path;
        do
        {
            screenshotCount++;
            path = Path.Combine(folder, "screenshot" + screenshotCount + ".png");
        } while (File.Exists(path));
        if (renderer.SaveScreenshot(path)) Log.Info("Captured: " + path);
    }
}
