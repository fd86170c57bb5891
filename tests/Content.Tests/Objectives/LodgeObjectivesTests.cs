/*
 * Plays the opening of the Lodge through the command line entry point, in process, and checks its
 * objectives. The test writes a script that dumps the game state, takes the flashlight and dumps
 * the state again. After the run it parses both JSON files and compares objectives, inventory and
 * on-screen texts.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Objectives;

public sealed class LodgeObjectivesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-objectives-" + Guid.NewGuid().ToString("N"));

    public LodgeObjectivesTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_lodge_asks_for_a_light_first_and_taking_the_flashlight_asks_for_the_cellar_key()
    {
        var at = LodgeBuilder.FlashlightAt;
        string start = Path.Combine(dir, "start.json"), taken = Path.Combine(dir, "taken.json");
        var script = Path.Combine(dir, "light.txt");
        // Formatted with the invariant culture so that coordinates get a decimal point on any
        // machine; a comma would change what the script says.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            wait 5
            state {start}
            face {at.X} {at.Y} {at.Z}
            wait 2
            tap F
            wait 20
            state {taken}
            """));

        var output = new StringWriter();
        // Both writers are the same one, so a failed run shows its whole output in the assert
        // message.
        int code = Program.Run(["--headless", "--scene", LodgeBuilder.SceneName, "--script", script, "--data-dir", dir, "--fail-on-error"], output, output);
        Assert.True(code == 0, output.ToString());

        var before = JsonNode.Parse(File.ReadAllText(start))!;
        var first = Assert.Single(before["objectives"]!.AsArray())!;
        Assert.Equal((LodgeBuilder.FindLightObjective, "Find a light", false),
            ((int)first["id"]!, (string)first["text"]!, (bool)first["completed"]!));
        Assert.Contains("Find a light", Texts(before));

        var after = JsonNode.Parse(File.ReadAllText(taken))!;
        Assert.Contains(after["inventory"]!.AsArray(), e => (int)e!["id"]! == LodgeBuilder.FlashlightId);
        var objectives = after["objectives"]!.AsArray().Select(o => ((int)o!["id"]!, (bool)o["completed"]!)).ToList();
        // Compares the full list in order: the finished objective stays listed as completed, and
        // the new one follows it.
        Assert.Equal([(LodgeBuilder.FindLightObjective, true), (LodgeBuilder.FindCellarKeyObjective, false)], objectives);
        Assert.Contains("Find the cellar key", Texts(after));
    }

    private static List<string> Texts(JsonNode state) => state["texts"]!.AsArray().Select(t => (string)t!).ToList();
}
