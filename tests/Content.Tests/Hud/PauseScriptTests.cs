/*
 * Runs the whole program headlessly with a script that presses Escape three times and writes a
 * snapshot after each press, then checks the three files and the log. Everything goes through one
 * temp folder, which holds the script, the snapshots and the game's data. The snapshots can be
 * read only after Program.Run has returned.
 */
using Vesk.Content.Scenes;
using System.Text.Json.Nodes;
using Vesk.App;
using Xunit;

namespace Vesk.Content.Tests.Hud;

/// The pause menu of the opening scene, played from the command line as QA would.
public sealed class PauseScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-pause-" + Guid.NewGuid().ToString("N"));

    public PauseScriptTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private JsonNode State(string name) => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, name)))!;

    /// <summary>
    /// The suffix is passed with its leading slash, so it matches a whole object name:
    /// "/PauseGamePanel" does not match "Canvas/OldPauseGamePanel".
    /// </summary>
    private static bool Active(JsonNode state, string suffix) =>
        state["active"]!.AsArray().Any(p => ((string)p!).StartsWith("Canvas/", StringComparison.Ordinal) &&
                                            ((string)p!).EndsWith(suffix, StringComparison.Ordinal));

    [Fact]
    public void Escape_pauses_a_second_press_soon_after_is_dropped_and_a_later_one_resumes()
    {
        var script = Path.Combine(dir, "s.txt");
        // The second press comes about 0.2 seconds after the first and must be ignored; the third
        // follows 0.4 seconds later and must work. Both pauses pass while the time scale is 0, so
        // the script's clock does not stop with the game.
        File.WriteAllText(script, $"""
            wait 2
            tap Escape
            state {Path.Combine(dir, "paused.json")}
            seconds 0.2
            tap Escape
            state {Path.Combine(dir, "still.json")}
            seconds 0.4
            tap Escape
            state {Path.Combine(dir, "resumed.json")}
            """);
        var output = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--scene", LodgeBuilder.SceneName, "--script", script, "--data-dir", dir, "--fail-on-error" }, output, output);
        // The program's output becomes the assert message, so a failed run shows what it printed.
        Assert.True(code == 0, output.ToString());

        var paused = State("paused.json");
        Assert.True(Active(paused, "/PauseGamePanel"));
        Assert.Equal(0, (double)paused["timeScale"]!);
        Assert.True((bool)paused["cursor"]!["visible"]!);

        var still = State("still.json");
        Assert.True(Active(still, "/PauseGamePanel"));
        Assert.Equal(0, (double)still["timeScale"]!);

        var resumed = State("resumed.json");
        Assert.False(Active(resumed, "/PauseGamePanel"));
        Assert.True(Active(resumed, "/MainGamePanel"));
        Assert.Equal(1, (double)resumed["timeScale"]!);

        var log = File.ReadAllText(Path.Combine(dir, "data", "vesk.log"));
        Assert.Contains("menu ui status : False", log);
    }
}
