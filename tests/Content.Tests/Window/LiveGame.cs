using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vesk.Content.Tests.Window;

/// The real game executable in a window on an X server of its own, driven by real X11 input
/// from `xdotool` while its script writes the state file over and over, so the test reads what
/// the game does with that input. A script and real input feed the same frame. Everything it
/// starts (the game, the server) is stopped on dispose.
///
/// To drive it: wait for a state (`WaitForState`), send input (`Click`, `Key`, `KeyDown`,
/// `KeyUp`, `MoveMouse`, `MoveTo`), then wait for a state a few frames later
/// (`StateAfter`) or for the one that shows what the input should have done.
internal sealed class LiveGame : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly XServer x;
    private readonly Process game;
    private readonly StringBuilder output = new();
    private string? window;

    /// The game's data folder (a temporary one); the state file is in it.
    public string dir { get; }
    public string statePath => Path.Combine(dir, "state.json");

    private LiveGame(XServer x, Process game, string dir)
    {
        this.x = x;
        this.game = game;
        this.dir = dir;
    }

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// Starts the built game (`vesk.dll` beside the tests) with `--data-dir` in a temporary
    /// folder and a script that runs `before`, then writes the state (with the named objects)
    /// every other frame for as long as the test runs.
    public static LiveGame Start(IEnumerable<string> args, string before = "", string stateNames = "", int? maxFps = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vesk-live-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // As a player who has already set the screen's brightness on an earlier start.
        WindowRunner.SeedBrightness(folder);
        string state = Path.Combine(folder, "state.json");
        var script = new StringBuilder(before.Trim()).Append('\n');
        for (int i = 0; i < 20_000; i++) script.Append("state ").Append(state).Append(' ').Append(stateNames).Append("\nwait 2\n");
        string scriptPath = Path.Combine(folder, "live.vesk");
        File.WriteAllText(scriptPath, script.ToString());

        var server = XServer.Start();
        try
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.Environment["DISPLAY"] = server.display;
            // Started in a folder of its own, so a test sees any file it writes where it was started.
            psi.WorkingDirectory = Directory.CreateDirectory(Path.Combine(folder, "started-in")).FullName;
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vesk.dll"));
            foreach (var a in args) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "--data-dir", folder, "--script", scriptPath }) psi.ArgumentList.Add(a);
            if (maxFps is { } fps)
            {
                psi.ArgumentList.Add("--max-fps");
                psi.ArgumentList.Add(fps.ToString(CultureInfo.InvariantCulture));
            }
            var p = new Process { StartInfo = psi };
            var live = new LiveGame(server, p, folder);
            p.OutputDataReceived += (_, e) => live.Append(e.Data);
            p.ErrorDataReceived += (_, e) => live.Append(e.Data);
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return live;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    private void Append(string? line)
    {
        if (line == null) return;
        lock (output) output.Append(line).Append('\n');
    }

    /// The newest state that satisfies `until`, waiting for the game to write it.
    public JsonNode WaitForState(Func<JsonNode, bool> until, string what, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? Patience);
        JsonNode? last = null;
        while (DateTime.UtcNow < deadline)
        {
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"the game exited ({game.ExitCode}) before {what}:\n{Output}");
            var s = ReadState();
            if (s != null)
            {
                last = s;
                if (until(s)) return s;
            }
            Thread.Sleep(20);
        }
        throw new Xunit.Sdk.XunitException($"timed out waiting for {what}; last state:\n{last?.ToJsonString() ?? "(none)"}\n{Output}");
    }

    /// Waits for a line of the game's output that contains `text`.
    public void WaitForOutput(string text, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? Patience);
        while (DateTime.UtcNow < deadline)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return;
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"the game exited ({game.ExitCode}) before saying \"{text}\":\n{Output}");
            Thread.Sleep(20);
        }
        throw new Xunit.Sdk.XunitException($"the game never said \"{text}\":\n{Output}");
    }

    /// The folder the game was started in.
    public string startedIn => Path.Combine(dir, "started-in");

    /// A state written at least `frames` frames after the newest one now: everything sent
    /// before this call has reached the game by then.
    public JsonNode StateAfter(int frames = 6)
    {
        long now = (long)WaitForState(_ => true, "a first state")["frame"]!;
        return WaitForState(s => (long)s["frame"]! >= now + frames, $"frame {now + frames}");
    }

    private JsonNode? ReadState()
    {
        try
        {
            return File.Exists(statePath) ? JsonNode.Parse(File.ReadAllText(statePath)) : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// The game's window, found by its title; focused, with the pointer moved onto it.
    public string Window()
    {
        if (window != null) return window;
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            var (code, found) = Run("search", "--onlyvisible", "--name", "^Vesk$");
            var id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && id != null)
            {
                window = id;
                Xdo("windowfocus", id);
                return id;
            }
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"the game exited ({game.ExitCode}) before its window opened:\n{Output}");
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException("the game's window never opened:\n" + Output);
    }

    /// Moves the pointer to a point of the window (window pixels).
    public void MoveTo(double x, double y) =>
        Xdo("mousemove", "--window", Window(), Px(x), Px(y));

    /// An instant click: press and release sent together, as `xdotool click` does.
    public void Click(int button = 1) => Xdo("click", button.ToString(CultureInfo.InvariantCulture));

    /// Keys tapped with no delay between press and release (X key names: "c", "4", "Return").
    public void Key(params string[] keys) => Xdo(new[] { "key", "--delay", "0" }.Concat(keys).ToArray());

    public void KeyDown(string key) => Xdo("keydown", key);

    public void KeyUp(string key) => Xdo("keyup", key);

    /// `steps` relative motions of (dx, dy) pixels each, sent in one go.
    public void MoveMouse(int dx, int dy, int steps)
    {
        var args = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            args.Add("mousemove_relative");
            args.Add("--");
            args.Add(dx.ToString(CultureInfo.InvariantCulture));
            args.Add(dy.ToString(CultureInfo.InvariantCulture));
        }
        Xdo(args.ToArray());
    }

    public void Xdo(params string[] args)
    {
        var (code, text) = Run(args);
        if (code != 0) throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} failed ({code}): {text}");
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo(Tools.Which("xdotool") ?? "xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = x.display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            return (-1, "xdotool did not finish");
        }
        return (p.ExitCode, o.Result + e.Result);
    }

    private static string Px(double v) => ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        game.Dispose();
        x.Dispose();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
