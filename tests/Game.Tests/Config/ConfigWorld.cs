using Corvalen.Configuration;
using Vesk.Config;
using Vesk.Content;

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
    public SceneObject Dialog { get; private set; } = null!;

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
        var content = new SceneObject("InputsContent", gm.transform);
        var row = new SceneObject("InputRow", gm.transform);
        _ = new SceneObject("Label", row.transform);
        var button = new SceneObject("KeyButton", row.transform);
        _ = new SceneObject("KeyText", button.transform);
        row.SetActive(false);
        Input.inputsContent = content.transform;
        Input.inputObject = row;
        Dialog = new SceneObject("DuplicateInput", gm.transform);
        Dialog.SetActive(false);
        Options.DuplicateInputGo = Dialog;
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
