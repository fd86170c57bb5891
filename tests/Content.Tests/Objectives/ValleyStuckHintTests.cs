using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Objectives;

/// A player who stalls in the valley station is nudged toward the objective in hand after two
/// minutes without progress, and again after as long; doing something starts the wait again,
/// and the nudge is the next objective's.
public sealed class ValleyStuckHintTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-stuck-" + Guid.NewGuid().ToString("N"));

    public ValleyStuckHintTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private const string KeycardHint = "The booth is east of the platform, through the side door: the card is on its desk.";
    private const string ReaderHint = "The card goes in the reader beside the hall's door, on the platform's north wall.";

    [Fact]
    public void Two_minutes_without_progress_bring_the_hint_for_the_objective_in_hand_and_progress_starts_the_wait_again()
    {
        string F(string name) => Path.Combine(dir, name + ".json");
        var script = Path.Combine(dir, "stuck.vesk");
        // Standing on the platform, then the card taken, then standing again.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            seconds 115
            state {F("before")}
            wait 1
            seconds 7
            state {F("first")}
            wait 1
            seconds 121
            state {F("again")}
            wait 1
            teleport 3 1.02 4 90 0
            wait 20
            face 4.05 1.1 3.6
            wait 3
            tap F
            seconds 1.5
            teleport 5.6 1.02 4.2 45 0
            wait 20
            face 6.3 0.79 4.85
            wait 3
            tap F
            seconds 60
            state {F("taken")}
            wait 1
            seconds 65
            state {F("reader")}
            wait 1
            """));
        var output = new StringWriter();
        int code = Program.Run(["--headless", "--scene", SceneCatalog.SecondLevel, "--script", script, "--data-dir", dir, "--fail-on-error"],
            output, output);
        Assert.True(code == 0, output.ToString());

        List<string> Texts(string name) =>
            JsonNode.Parse(File.ReadAllText(F(name)))!["texts"]!.AsArray().Select(t => (string)t!).ToList();
        Assert.DoesNotContain(KeycardHint, Texts("before"));
        Assert.Contains(KeycardHint, Texts("first"));
        Assert.Contains(KeycardHint, Texts("again"));
        // The card ticked its objective a minute ago: no nudge yet, and when it comes it is the reader's.
        Assert.DoesNotContain(ReaderHint, Texts("taken"));
        Assert.DoesNotContain(KeycardHint, Texts("taken"));
        Assert.Contains(ReaderHint, Texts("reader"));
    }
}
