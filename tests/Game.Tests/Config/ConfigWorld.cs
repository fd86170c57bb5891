using System.Numerics;
using Corvalen.Configuration;
using Vesk.Config;
using Vesk.Content;
using Vesk.Content.Prefabs;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;

namespace Vesk.Game.Tests.Config;

/// A game folder on disk and a game running on it. `Start` is one start of the game (a fresh
/// host on the same folder), so calling it again is the next start.
public sealed class ConfigWorld : IDisposable
{
    public ConfigWorld() => Root = Path.Combine(Path.GetTempPath(), "vesk-config-" + Guid.NewGuid().ToString("N"));

    public string Root { get; }
    public Host Host { get; private set; } = null!;
    public ScriptedInputDevice Keys { get; private set; } = null!;
    public InputController Input { get; private set; } = null!;
    public UICustomOptions Options { get; private set; } = null!;
    public ConfigHandler Handler { get; private set; } = null!;
    public SceneObject Dialog => Page.dialog;
    public ControlsPage Page { get; private set; } = null!;

    public string ConfigPath => Path.Combine(Root, "data", "Data", "GameConfig.cfg");

    public static InputScriptable ShippedMap() =>
        ContentData.Load<InputScriptable>(ContentData.InputMap) ?? throw new InvalidOperationException("no input map");

    public static InputScriptable Map(bool rewrite, params (string Name, KeyCode Key)[] actions) => new()
    {
        RewriteConfig = rewrite,
        inputMap = actions.Select(a => new InputMaper { InputName = a.Name, DefaultKey = a.Key }).ToList(),
    };

    public void WriteFile(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ConfigPath)!);
        File.WriteAllText(ConfigPath, text);
    }

    public string ReadFile()
    {
        ConfigManager.Flush();
        return File.ReadAllText(ConfigPath);
    }

    /// The "Input" entries of the file on disk, in order.
    public List<(string Key, string Value)> InputLines()
    {
        var lines = ReadFile().Split('\n');
        var result = new List<(string, string)>();
        bool inInput = false;
        foreach (var line in lines)
        {
            if (line.StartsWith('[')) inInput = line == "[Input]";
            else if (inInput && line.Contains('"'))
            {
                var parts = line.Split('"');
                result.Add((parts[0].Trim(), parts[1]));
            }
        }
        return result;
    }

    /// Starts the game on this folder with the input bindings' object: the first frame has run
    /// when this returns. `shape` may take parts away or set fields before the scene starts.
    public ConfigWorld Start(InputScriptable? map = null, Action<SceneObject, InputController>? shape = null)
    {
        Stop();
        Host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(Root) });
        Keys = new ScriptedInputDevice();
        Host.Input.AddDevice(Keys);
        var inputMap = map ?? ShippedMap();
        Host.Scenes.Register("t", _ => Build(inputMap, shape));
        Host.Scenes.LoadScene("t");
        Host.Step(); // built and created at the end of this frame
        Host.Step(); // first frame of the scene
        return this;
    }

    private IEnumerable<float> Build(InputScriptable map, Action<SceneObject, InputController>? shape)
    {
        var gm = new SceneObject("GameManager");
        Handler = gm.AddComponent<ConfigHandler>();
        Input = gm.AddComponent<InputController>();
        Options = gm.AddComponent<UICustomOptions>();
        Input.inputMapper = map;
        var canvas = new SceneObject("OptionsCanvas");
        canvas.AddComponent<Canvas>();
        Page = ControlsPage.Build(canvas.transform, gm);
        shape?.Invoke(gm, Input);
        yield return 1f;
    }

    public void Tap(KeyCode key)
    {
        Keys.Tap(key);
        Host.Step();
        Host.Step();
    }

    public InputMap Row(string action) => Input.InputsList.Single(m => m.Input == action);

    /// Clicks a widget with the mouse: pressed in one frame, released over it in the next.
    public void Click(Component widget)
    {
        Host.Step(); // layout is resolved once a frame
        var r = RectTransform.Of(widget.sceneObject).screenRect;
        var at = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        Keys.Pointer(at);
        Keys.Down(KeyCode.Mouse0);
        Host.Step();
        Keys.Up(KeyCode.Mouse0);
        Host.Step();
        Host.Step();
    }

    public void Stop()
    {
        if (Host == null) return;
        Host.Dispose();
        Host = null!;
    }

    public void Dispose()
    {
        Stop();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
