/*
 * Opens the playground's physics door by a scripted mouse drag and compares its angle before and
 * after. The script records the shut door, holds F while the mouse moves, releases it and records
 * the door again; the test then reads both JSON files.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Interaction;

public sealed class PlaygroundDoorTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-door-" + Guid.NewGuid().ToString("N"));

    public PlaygroundDoorTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Facing_the_physics_door_holding_use_and_pushing_the_mouse_away_swings_it_open()
    {
        var handle = PlaygroundFixtures.MouseDoorHandle;
        string before = Path.Combine(dir, "before.json"), after = Path.Combine(dir, "after.json");
        var script = Path.Combine(dir, "door.txt");
        // 300 pixels of mouse pushed away (screen y runs down).
        var looks = string.Concat(Enumerable.Repeat("mouse 0 -10\nwait 1\n", 30));
        // F must go down before the first mouse move and stay down through all 30, one per wait,
        // or the pushes would not drag the door. The 30 waits after release let it settle.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            wait 5
            teleport {handle.X + 0.4f} 1.02 {handle.Z - 1.6f}
            wait 2
            face {handle.X} {handle.Y} {handle.Z}
            wait 2
            state {before} PlayDoorMouse
            down F
            wait 2
            {looks}
            up F
            wait 30
            state {after} PlayDoorMouse
            """));

        var output = new StringWriter();
        int code = Program.Run(["--headless", "--scene", PlaygroundBuilder.SceneName, "--script", script, "--data-dir", dir,
            "--fail-on-error"], output, output);

        Assert.True(code == 0, output.ToString());
        var shut = JsonNode.Parse(File.ReadAllText(before))!;
        Assert.Equal("PlayDoorMouse", (string?)shut["lookingAt"]);
        Assert.Contains("Drag", shut["texts"]!.AsArray().Select(t => (string)t!));
        // Compared to one decimal place, so the door must start practically shut.
        Assert.Equal(0.0, Yaw(shut), 1);
        var open = JsonNode.Parse(File.ReadAllText(after))!;
        // The sign matters too: a door swung the other way, at -90 or 270, falls outside the
        // range.
        Assert.InRange(Yaw(open), 80.0, 96.0);
    }

    /// <summary>
    /// Reads the second Euler angle, the turn about the upright axis, in degrees. The entry is
    /// there because the script's state lines name PlayDoorMouse.
    /// </summary>
    private static double Yaw(JsonNode state) => (double)state["objects"]!["PlayDoorMouse"]!["eulerAngles"]![1]!;
}
