/*
 * Drives the whole program through one scripted, headless run and checks what it leaves on disk.
 * The script writes state snapshots at three points, before the preset is picked, after it is
 * applied and after Escape, and the test reads them only once the run has returned. The saved
 * config file is checked last, which shows that the choice was stored as well as applied.
 */
using System.Text.Json.Nodes;
using Vesk.App;
using Xunit;

namespace Vesk.Content.Tests.Config;

public sealed class OptionsScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-options-" + Guid.NewGuid().ToString("N"));

    public OptionsScriptTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_script_opens_the_options_from_the_pause_menu_picks_a_preset_and_applies_it()
    {
        var script = Path.Combine(dir, "options.txt");
        var open = Path.Combine(dir, "open.json");
        var applied = Path.Combine(dir, "applied.json");
        var closed = Path.Combine(dir, "closed.json");
        // The snapshot paths are filled in by interpolation, so this text has to be built after
        // them. A wait follows each click so that the next control is there to be clicked. Item 0:
        // Low is one control name, spaces and colon included.
        File.WriteAllText(script, $"""
            wait 30
            tap Escape
            wait 40
            click OptionsButton
            wait 3
            state {open}
            click GraphicsTab
            wait 3
            click QualityDropdown
            wait 3
            click Item 0: Low
            wait 3
            click ApplyButton
            wait 3
            state {applied}
            wait 1
            tap Escape
            wait 3
            state {closed}
            """);
        var data = Path.Combine(dir, "data");
        int code = Program.Run(new[] { "--headless", "--scene", "Lodge", "--data-dir", data, "--script", script, "--fail-on-error" },
            new StringWriter(), new StringWriter());
        Assert.Equal(0, code);

        // Taken before the preset is picked, so shadows still read All here and Disable in the
        // later snapshot.
        var before = JsonNode.Parse(File.ReadAllText(open))!["options"]!;
        Assert.True((bool)before["open"]!);
        Assert.Equal("General", (string?)before["tab"]);
        Assert.Equal("All", (string?)before["graphics"]!["shadows"]);

        var after = JsonNode.Parse(File.ReadAllText(applied))!["options"]!;
        Assert.Equal("Graphics", (string?)after["tab"]);
        Assert.Equal("Low", (string?)after["page"]!["quality"]);
        Assert.Equal("Disable", (string?)after["graphics"]!["shadows"]);
        Assert.Equal(15.0, (double)after["graphics"]!["shadowDistance"]!);

        // Escape closes the options back to the pause menu; the game stays paused.
        var back = JsonNode.Parse(File.ReadAllText(closed))!;
        Assert.False((bool)back["options"]!["open"]!);
        Assert.Equal(0.0, (double)back["timeScale"]!);

        var config = File.ReadAllText(Path.Combine(data, "data", "Data", "GameConfig.cfg"));
        // Low is item 0 of the dropdown, and the config holds that index, not the label.
        Assert.Contains("GraphicQuality \"0\"", config);
        Assert.Contains("[Game]", config);
    }
}
