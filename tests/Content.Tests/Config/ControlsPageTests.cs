/*
 * Drives the options page through a generated script and compares two state snapshots with the
 * configuration file on disk. Rebind writes the script, runs the program once and returns all
 * three. The first snapshot is taken after the new key is pressed but before the page is left, the
 * second after the page is opened again, which separates a change that is merely shown from one
 * that is kept.
 */
using Vesk.Engine.Input;
using Vesk.TestSupport;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Config;
using Xunit;

namespace Vesk.Content.Tests.Config;

/// The shipped options page's controls tab, used as a player uses it: click a key, press the new
/// one, then leave with Back or keep it with Apply.
public sealed class ControlsPageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-controls-" + Guid.NewGuid().ToString("N"));

    public ControlsPageTests() => Directory.CreateDirectory(dir);

    public void Dispose() => TempFolder.Delete(dir);

    private (JsonNode Rebound, JsonNode Reopened, string Config) Rebind(string leaveWith)
    {
        var script = Path.Combine(dir, "controls.txt");
        var rebound = Path.Combine(dir, "rebound.json");
        var reopened = Path.Combine(dir, "reopened.json");
        // Both cases leave through BackButton; the Apply case only puts a click on ApplyButton and
        // a wait in front of it. The waits give the page frames to react before the next command.
        File.WriteAllText(script, $"""
            wait 10
            click OptionsButton
            wait 3
            click ControlsTab
            wait 3
            click Use/KeyButton
            wait 3
            tap K
            wait 3
            state {rebound} Use/KeyButton
            {(leaveWith == "ApplyButton" ? "click ApplyButton\nwait 3\n" : "")}click BackButton
            wait 3
            click OptionsButton
            wait 3
            click ControlsTab
            wait 3
            state {reopened} Use/KeyButton
            """);
        var data = Path.Combine(dir, "data-" + leaveWith);
        Assert.Equal(0, Program.Run(["--headless", "--data-dir", data, "--script", script, "--fail-on-error"], new StringWriter(), new StringWriter()));
        // The files are read only after the run has returned, so the configuration is what the
        // finished program left on disk.
        return (JsonNode.Parse(File.ReadAllText(rebound))!, JsonNode.Parse(File.ReadAllText(reopened))!,
            File.ReadAllText(Path.Combine(data, "data", "Data", "GameConfig.cfg")));
    }

    [Theory]
    [InlineData("BackButton", "F")]
    [InlineData("ApplyButton", "K")]
    public void A_rebind_is_kept_by_apply_and_put_back_by_back(string leaveWith, string kept)
    {
        var (rebound, reopened, config) = Rebind(leaveWith);
        Assert.Equal("K", (string)rebound["options"]!["controls"]!["Use"]!);
        // With Back the Use action reads K in the first snapshot and F in the second; with Apply
        // it reads K in both. The file must agree with the second.
        Assert.Equal(kept, (string)reopened["options"]!["controls"]!["Use"]!);
        Assert.Contains($"Use \"{kept}\"", config);
    }

    [Theory]
    [InlineData(KeyCode.Mouse0, "Left mouse")]
    [InlineData(KeyCode.Mouse1, "Right mouse")]
    [InlineData(KeyCode.LeftShift, "Left Shift")]
    [InlineData(KeyCode.LeftControl, "Left Ctrl")]
    [InlineData(KeyCode.Alpha1, "1")]
    [InlineData(KeyCode.Keypad7, "Num 7")]
    [InlineData(KeyCode.Space, "Space")]
    [InlineData(KeyCode.F, "F")]
    public void Keys_read_as_players_name_them(KeyCode key, string label) => Assert.Equal(label, KeyLabels.ForKey(key));

    [Theory]
    [InlineData("LeanLeft", "Lean left")]
    [InlineData("Flashlight", "Flashlight")]
    [InlineData("Forward", "Forward")]
    public void Actions_read_as_words(string action, string label) => Assert.Equal(label, KeyLabels.ForAction(action));
}
