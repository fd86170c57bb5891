using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// A development key that writes numbered screenshots into the game data folder's "Screenshots".
public sealed class Screenshot : Behaviour
{
    public const string Folder = "Screenshots";

    public KeyCode screesnhotKey = KeyCode.F12;
    public bool isTaken;
    public int count;

    protected override void Update()
    {
        if (!Input.GetKeyDown(screesnhotKey))
        {
            isTaken = false;
            return;
        }
        if (isTaken) return;
        isTaken = true;
        var host = Host.Current;
        if (host?.Backend.Renderer is not { } renderer) return;
        // Under the game's own data folder, never beside whatever directory the game was started in.
        string folder = Path.Combine(host.Folders?.dataFolder ?? ".", Folder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "Screenshot_" + count + ".png");
        if (renderer.SaveScreenshot(path)) Log.Info("Captured: " + path);
        count++;
    }
}
