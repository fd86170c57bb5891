using Vesk.Content.Scenes;
using System.Text.Json.Nodes;
using Vesk.App;
using Xunit;

namespace Vesk.Content.Tests.Player;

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

    [Fact]
    public void A_mouse_pixel_turns_the_view_a_sixth_of_a_degree_and_a_full_turn_is_2400_pixels()
    {
        // Spread over frames as a hand moves a mouse; y grows downward on the screen.
        static string Moves(int frames, int dx, int dy) => string.Concat(Enumerable.Repeat($"mouse {dx} {dy}\nwait 1\n", frames));
        var script = Path.Combine(dir, "look.txt");
        File.WriteAllText(script, $"""
            wait 10
            teleport 0.2 {Vesk.Content.Prefabs.PlayerPrefab.StandingOriginHeight} 2.7 90 0
            wait 2
            {Moves(10, 20, 0)}
            wait 1
            state {dir}/right.json
            {Moves(5, 0, -20)}
            wait 1
            state {dir}/up.json
            {Moves(24, 100, 0)}
            wait 1
            state {dir}/round.json
            """);
        int code = Program.Run(new[] { "--headless", "--scene", LodgeBuilder.SceneName, "--data-dir", dir, "--script", script }, new StringWriter(), new StringWriter());
        Assert.Equal(0, code);

        (double Pitch, double Yaw) Look(string file)
        {
            var look = Player(file)["look"]!.AsArray();
            return ((double)look[0]!, (double)look[1]!);
        }
        // From the teleport's view (yaw 90, level).
        Assert.Equal(90.0 + 200 * 0.15, Look("right.json").Yaw, 1);
        Assert.Equal(100 * 0.15, Look("up.json").Pitch, 1);
        Assert.Equal(90.0 + 200 * 0.15, Look("round.json").Yaw, 1);
    }
}
