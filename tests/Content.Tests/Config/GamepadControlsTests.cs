using Vesk.Engine.Input;
using Vesk.TestSupport;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Config;
using Xunit;

namespace Vesk.Content.Tests.Config;

/// The controls page's pad column used as a player uses it: click a pad cell, press a pad
/// button (or the pad's Back to cancel), answer the question when another action has it, then
/// leave with Back or keep it with Apply.
public sealed class GamepadControlsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-padcontrols-" + Guid.NewGuid().ToString("N"));

    public GamepadControlsTests() => Directory.CreateDirectory(dir);

    public void Dispose() => TempFolder.Delete(dir);

    private string Snap(string name) => Path.Combine(dir, name + ".json");

    private JsonNode Read(string name) => JsonNode.Parse(File.ReadAllText(Snap(name)))!;

    private static string? Pad(JsonNode state, string action) => (string?)state["options"]!["padControls"]![action];

    private static List<string> Texts(JsonNode state) => state["texts"]!.AsArray().Select(t => (string)t!).ToList();

    [Theory]
    [InlineData("BackButton")]
    [InlineData("ApplyButton")]
    public void A_pad_cell_waits_for_a_pad_button_asks_before_taking_one_and_is_kept_by_apply_only(string leaveWith)
    {
        var script = Path.Combine(dir, "pad.txt");
        File.WriteAllText(script, $"""
            wait 10
            click OptionsButton
            wait 3
            click ControlsTab
            wait 3
            click Use/PadButton
            wait 3
            state {Snap("waiting")}
            tap F
            wait 3
            tap JoystickButton6
            wait 3
            state {Snap("cancelled")}
            click Use/PadButton
            wait 3
            tap JoystickButton7
            wait 3
            tap JoystickButton0
            wait 3
            state {Snap("asked")}
            click RewriteButton
            wait 3
            state {Snap("rewritten")}
            click Jump/PadButton
            wait 3
            tap JoystickButton2
            wait 3
            state {Snap("rebound")}
            {(leaveWith == "ApplyButton" ? "click ApplyButton\nwait 3\n" : "")}click BackButton
            wait 3
            click OptionsButton
            wait 3
            click ControlsTab
            wait 3
            state {Snap("reopened")}
            """);
        var data = Path.Combine(dir, "data");
        Assert.Equal(0, Program.Run(["--headless", "--data-dir", data, "--script", script, "--fail-on-error"], new StringWriter(), new StringWriter()));

        var waiting = Read("waiting");
        Assert.Contains(InputController.PressPadText, Texts(waiting));
        Assert.Equal("JoystickButton2", Pad(waiting, "Use"));

        // A key is not a pad button and the pad's Back cancels: nothing changed, the key neither.
        var cancelled = Read("cancelled");
        Assert.Equal("JoystickButton2", Pad(cancelled, "Use"));
        Assert.Equal("F", (string?)cancelled["options"]!["controls"]!["Use"]);
        Assert.Contains("Pad X", Texts(cancelled));
        Assert.DoesNotContain(InputController.PressPadText, Texts(cancelled));

        // Start pauses and is never bound: the cell waits on; A is Jump's, so the page asks.
        var asked = Read("asked");
        Assert.Contains("Input key \"Pad A\" is already defined for Jump", Texts(asked));
        Assert.Equal(("JoystickButton0", "JoystickButton2"), (Pad(asked, "Jump"), Pad(asked, "Use")));

        var rewritten = Read("rewritten");
        Assert.Equal(("None", "JoystickButton0"), (Pad(rewritten, "Jump"), Pad(rewritten, "Use")));

        // X was Use's and is free now: taken at once.
        var rebound = Read("rebound");
        Assert.Equal("JoystickButton2", Pad(rebound, "Jump"));
        Assert.Contains("Pad X", Texts(rebound));

        var reopened = Read("reopened");
        Corvalen.Configuration.ConfigManager.Flush();
        var config = File.ReadAllText(Path.Combine(data, "data", "Data", "GameConfig.cfg"));
        var (jump, use) = leaveWith == "ApplyButton" ? ("JoystickButton2", "JoystickButton0") : ("JoystickButton0", "JoystickButton2");
        Assert.Equal((jump, use), (Pad(reopened, "Jump"), Pad(reopened, "Use")));
        var padSection = config[config.IndexOf("[InputPad]", StringComparison.Ordinal)..];
        Assert.Contains($"Jump \"{jump}\"", padSection);
        Assert.Contains($"Use \"{use}\"", padSection);
        // The keys' own section keeps one key per action.
        Assert.Contains("Use \"F\"", config);
        Assert.Contains("Jump \"Space\"", config);
    }

    [Theory]
    [InlineData(KeyCode.JoystickButton0, "Pad A")]
    [InlineData(KeyCode.JoystickButton4, "Pad LB")]
    [InlineData(KeyCode.JoystickButton6, "Pad Back")]
    [InlineData(KeyCode.JoystickButton11, "Pad RT")]
    [InlineData(KeyCode.JoystickButton13, "Pad Down")]
    public void Pad_buttons_read_as_players_name_them(KeyCode key, string label) => Assert.Equal(label, KeyLabels.ForKey(key));
}
