using System.Text.Json.Nodes;
using Vesk.App;
using Xunit;

namespace Vesk.Content.Tests.CommandLine;

/// The shipped script that plays the Lodge's ending from the command line keeps reaching it: the
/// power, the breaker and the ride down on the lift.
public sealed class LodgeEndingScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-end-cli-" + Guid.NewGuid().ToString("N"));

    public LodgeEndingScriptTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private static string RepoFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vesk.sln"))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException("no Vesk.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_ending_script_brings_the_power_back_types_the_code_and_boards_the_lift()
    {
        // The script's state files go where the test can read them.
        var lines = File.ReadAllLines(RepoFile(Path.Combine("docs", "lodge-ending.vesk")))
            .Select(l => l.StartsWith("state ", StringComparison.Ordinal) ? "state " + Path.Combine(dir, l[6..].Trim()) : l);
        var script = Path.Combine(dir, "ending.vesk");
        File.WriteAllLines(script, lines);
        var err = new StringWriter();
        int code = Program.Run(["--headless", "--scene", "Lodge", "--script", script, "--data-dir", dir, "--fail-on-error"],
            new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        var keypad = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "lodge-keypad.json")))!;
        Assert.True((bool)keypad["locks"]!["VaultKeypad"]!["granted"]!);
        var end = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "lodge-end.json")))!;
        Assert.True((bool)end["levelComplete"]!);
        // The lift's ride down is on screen; where it leads (after the carry-over's background
        // write) the play-through tests follow, waiting on the level change itself.
        Assert.Equal("ending", (string?)end["cutscene"]!["which"]);
    }
}
