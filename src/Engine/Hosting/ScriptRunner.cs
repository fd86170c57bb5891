using System.Globalization;
using System.Numerics;
using Vesk.Engine.Input;

namespace Vesk.Engine.Hosting;

/// Plays an input script: commands run at the start of a frame, before input is read, until a
/// `wait` or `seconds`; `state` and `screenshot` are taken at the end of that frame. The game
/// quits at the end of the frame in which the script runs out.
public sealed class ScriptRunner
{
    private readonly Host host;
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly List<ScriptCommand> endOfFrame = new();
    private int next;
    private int waitFrames;
    private double waitSeconds;
    private bool quitAfterFrame;

    internal ScriptRunner(Host host, IReadOnlyList<ScriptCommand> commands)
    {
        this.host = host;
        this.commands = commands;
        host.Input.AddDevice(Device);
    }

    public ScriptedInputDevice Device { get; } = new();

    public bool finished => next >= commands.Count && waitFrames == 0 && waitSeconds <= 0;

    internal void BeforeInput()
    {
        if (waitFrames > 0)
        {
            waitFrames--;
            if (waitFrames > 0) return;
        }
        if (waitSeconds > 0)
        {
            waitSeconds -= host.Time.unscaledDeltaTime;
            if (waitSeconds > 1e-6) return;
            waitSeconds = 0;
        }
        while (next < commands.Count)
        {
            var c = commands[next++];
            if (Execute(c)) return;
        }
        quitAfterFrame = true;
    }

    internal void AfterFrame()
    {
        foreach (var c in endOfFrame)
        {
            try
            {
                if (c.Verb == ScriptVerb.State) StateSnapshot.Write(host, c.Text, c.Names);
                else if (host.Backend.Renderer is { } r)
                {
                    if (r.SaveScreenshot(c.Text)) Log.Info($"[Script] screenshot {c.Text}");
                }
                else Log.Info($"[Script] line {c.Line}: screenshot skipped, there is no window");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Script] line {c.Line}: could not write {c.Text}: {e.Message}");
            }
        }
        endOfFrame.Clear();
        if (quitAfterFrame) host.Quit();
    }

    /// Returns true when the command makes the script wait.
    private bool Execute(ScriptCommand c)
    {
        var d = Device;
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                waitFrames = c.Frames;
                return c.Frames > 0;
            case ScriptVerb.Seconds:
                waitSeconds = c.Seconds;
                return c.Seconds > 0;
            case ScriptVerb.Down: d.Down(c.Key); break;
            case ScriptVerb.Up: d.Up(c.Key); break;
            case ScriptVerb.Tap: d.Tap(c.Key); break;
            case ScriptVerb.Look: d.Look(c.Numbers[0], c.Numbers[1]); break;
            case ScriptVerb.Mouse: d.Mouse(c.Numbers[0], c.Numbers[1]); break;
            case ScriptVerb.Axis: d.SetAxis(c.Name, c.Numbers[0]); break;
            case ScriptVerb.Button: d.Button(c.Name, c.Flag); break;
            case ScriptVerb.Pointer:
                d.Pointer(ToScreen(c.Numbers[0], c.Numbers[1]));
                break;
            case ScriptVerb.Click:
                d.Pointer(ToScreen(c.Numbers[0], c.Numbers[1]));
                d.Tap(KeyCode.Mouse0);
                break;
            case ScriptVerb.ClickButton:
                ClickButton(c);
                break;
            case ScriptVerb.Teleport:
                host.Qa?.Teleport(new Vector3(c.Numbers[0], c.Numbers[1], c.Numbers[2]),
                    c.Numbers.Length > 3 ? c.Numbers[3] : null, c.Numbers.Length > 4 ? c.Numbers[4] : null);
                break;
            case ScriptVerb.Face:
                host.Qa?.Face(new Vector3(c.Numbers[0], c.Numbers[1], c.Numbers[2]));
                break;
            case ScriptVerb.State:
            case ScriptVerb.Screenshot:
                endOfFrame.Add(c);
                break;
            case ScriptVerb.Log:
                Log.Info(c.Text);
                break;
            case ScriptVerb.Quit:
                next = commands.Count;
                quitAfterFrame = true;
                return true;
        }
        return false;
    }

    /// Clicks the middle of the named button, tab, toggle, dropdown or dropdown entry (a name,
    /// or the end of its path such as "ExitPopup/Box/ExitYes") through the pointer, as a player
    /// would: a popup over it gets the click instead. A name that is on no visible, enabled one
    /// is an error line.
    private void ClickButton(ScriptCommand c)
    {
        var ui = host.GetSystem<UI.UISystem>();
        UI.Selectable? found = null;
        foreach (var s in ui.Selectables)
        {
            if (s is UI.Button or UI.Toggle or UI.Dropdown && s.isActiveAndEnabled && Names(s.sceneObject, c.Name))
            {
                found = s;
                break;
            }
        }
        if (found == null)
        {
            Log.Error($"[Script] line {c.Line}: no button called '{c.Name}' is on screen");
            return;
        }
        var r = found.rectTransform.screenRect;
        Device.Pointer(r.center);
        Device.Tap(KeyCode.Mouse0);
    }

    private static bool Names(Scenes.SceneObject o, string name)
    {
        if (o.name == name) return true;
        if (!name.Contains('/')) return false;
        var path = o.transform.GetPath();
        return path == name || path.EndsWith("/" + name, StringComparison.Ordinal);
    }

    /// Script pointer positions are in reference canvas pixels (1920x1080, origin top left).
    private Vector2 ToScreen(float x, float y) =>
        new(x * host.screenWidth / 1920f, y * host.screenHeight / 1080f);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"script at {next}/{commands.Count}");
}
