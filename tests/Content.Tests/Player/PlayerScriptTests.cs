using Vesk.Content.Scenes;
using System.Text.Json.Nodes;
using Vesk.App;

namespace Vesk.ContentTests.Player;

/// The player in the opening scene, driven through the command line the way QA drives it.
public sealed class PlayerScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-player-" + Guid.NewGuid().ToString("N"));

    public PlayerScriptTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private JsonObject Player(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, file)))!["player"]!.AsObject();

    [Fact]
    public void Walking_two_seconds_moves_about_walk_speed_times_the_time_after_the_ramp_and_C_crouches()
    {
        var script = Path.Combine(dir, "walk.txt");
        File.WriteAllText(script, $"""
            wait 10
            state {dir}/before.json
            down W
            seconds 2
            up W
            wait 30
            state {dir}/after.json
            wait 1
            tap C
            wait 2
            state {dir}/crouched.json
            """);
        int code = Program.Run(new[] { "--headless", "--scene", LodgeBuilder.SceneName, "--data-dir", dir, "--script", script }, new StringWriter(), new StringWriter());
        Assert.Equal(0, code);

        var before = Player("before.json");
        var after = Player("after.json");
        double dz = (double)after["position"]![2]! - (double)before["position"]![2]!;
        // The ramp takes about 0.45 s to reach full input; the rest of the 2 s is at 4 m/s, and
        // the ramp up and the slowing down after the release add about 0.9 m each.
        Assert.InRange(dz, 4.0 * (2.0 - 0.45) + 1.0, 4.0 * (2.0 - 0.45) + 2.2);
        Assert.Equal("stand", (string?)after["stance"]);
        Assert.True((bool)after["grounded"]!);
        Assert.Equal("crouch", (string?)Player("crouched.json")["stance"]);
    }
}
