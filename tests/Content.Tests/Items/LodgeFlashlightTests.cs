/*
 * Plays the Lodge scene headless through Program.Run, driven by a text script that takes the
 * flashlight, draws it with L and puts it away with L again. The script has the state written to a
 * JSON file after each of these moments, and the files are read only once the run has returned 0.
 * Script, states and game data share one temporary folder, made in the constructor and deleted in
 * Dispose.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Items;

public sealed class LodgeFlashlightTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-torch-" + Guid.NewGuid().ToString("N"));

    public LodgeFlashlightTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void In_the_lodge_taking_the_flashlight_and_tapping_L_puts_it_in_the_hands_with_the_light_meter()
    {
        var at = LodgeBuilder.FlashlightAt;
        string taken = Path.Combine(dir, "taken.json"), held = Path.Combine(dir, "held.json"), away = Path.Combine(dir, "away.json");
        var script = Path.Combine(dir, "torch.txt");
        // Invariant culture keeps the decimal point in the coordinates; a comma culture would
        // write 0,5 for 0.5.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            wait 5
            teleport 0.2 {PlayerPrefab.StandingOriginHeight} 2.7
            face {at.X} {at.Y} {at.Z}
            wait 2
            tap F
            wait 20
            state {taken}
            wait 1
            tap L
            wait 90
            state {held}
            tap L
            wait 90
            state {away}
            """));

        var output = new StringWriter();
        int code = Program.Run(["--headless", "--scene", LodgeBuilder.SceneName, "--script", script, "--data-dir", dir, "--fail-on-error"], output, output);
        Assert.True(code == 0, output.ToString());

        var before = JsonNode.Parse(File.ReadAllText(taken))!;
        // The cast turns a missing node into null, so this passes whether "held" is absent or
        // null.
        Assert.Null((string?)before["held"]);
        Assert.Equal("Flashlight", (string?)Assert.Single(before["inventory"]!.AsArray())!["title"]);

        var inHands = JsonNode.Parse(File.ReadAllText(held))!;
        Assert.Equal("Flashlight", (string?)inHands["held"]);
        Assert.Contains("100%", Texts(inHands));
        Assert.Contains(inHands["active"]!.AsArray(), p => ((string)p!).EndsWith("LightPercentagle", StringComparison.Ordinal));

        var putAway = JsonNode.Parse(File.ReadAllText(away))!;
        Assert.Null((string?)putAway["held"]);
        // Texts are compared whole, so only an entry reading exactly 100% would fail this.
        Assert.DoesNotContain("100%", Texts(putAway));
    }

    private static List<string> Texts(JsonNode state) => state["texts"]!.AsArray().Select(t => (string)t!).ToList();
}
