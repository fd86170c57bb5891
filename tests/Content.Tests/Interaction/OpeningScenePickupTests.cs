/*
 * Runs the whole program on a written script and judges it by the JSON state files the script
 * leaves behind. Each test writes its script, calls Program.Run, checks the exit code, and only
 * then parses the states. Script, states and the program's data share one temporary folder per
 * test, deleted at the end.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Interaction;

public sealed class OpeningScenePickupTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-pickup-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before a script is written, as File.WriteAllText does not create
    /// directories.
    /// </summary>
    public OpeningScenePickupTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Facing_the_battery_on_the_start_table_names_it_and_tapping_use_puts_it_in_the_inventory_with_its_message()
    {
        var at = LodgeBuilder.HallBatteryAt;
        string look = Path.Combine(dir, "look.json"), taken = Path.Combine(dir, "taken.json");
        var script = Path.Combine(dir, "pickup.txt");
        // The invariant culture keeps a point in the coordinates; under a comma culture 1.5 would
        // be written as 1,5. One state is taken before the tap and one 20 waits after it, to
        // compare the two.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            wait 5
            face {at.X} {at.Y} {at.Z}
            wait 2
            state {look}
            wait 1
            tap F
            wait 20
            state {taken}
            """));

        var output = new StringWriter();
        int code = Program.Run(["--headless", "--scene", LodgeBuilder.SceneName, "--script", script, "--data-dir", dir, "--fail-on-error"], output, output);

        // Checked before the files are read, so a failed run shows its own output and not a
        // missing file error.
        Assert.True(code == 0, output.ToString());
        var before = JsonNode.Parse(File.ReadAllText(look))!;
        Assert.Equal("Battery", (string?)before["lookingAt"]);
        // Starting empty, the inventory can owe its single later entry only to the pickup.
        Assert.Empty(before["inventory"]!.AsArray());
        Assert.Contains("Take", Texts(before));
        Assert.Contains("Battery x2", Texts(before)); // the pickup says what it is

        var after = JsonNode.Parse(File.ReadAllText(taken))!;
        var entry = Assert.Single(after["inventory"]!.AsArray())!;
        // Slot 0 is the first slot, and the amount of 2 must match the "Battery x2" shown before
        // the tap.
        Assert.Equal((0, LodgeBuilder.BatteryId, "Battery", 2),
            ((int)entry["slot"]!, (int)entry["id"]!, (string)entry["title"]!, (int)entry["amount"]!));
        Assert.Contains("PICKED UP BATTERY", Texts(after));
        Assert.NotEqual("Battery", (string?)after["lookingAt"]);
    }

    /// Each weapon and its rounds, where they lie in the Lodge, and what the view ray must say
    /// under the prompt (a player once faced the axe and read only "Take").
    public static TheoryData<string, string, float, string> Weapons => new()
    {
        { "axe in the storage room", nameof(LodgeBuilder.AxeAt), 0f, "Axe" },
        { "revolver in the cellar", nameof(LodgeBuilder.RevolverAt), -3f, "Revolver" },
        { "rounds beside it", nameof(LodgeBuilder.RoundsAt), -3f, $"Revolver Rounds x{LodgeBuilder.CellarRounds}" },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Facing_a_weapon_pickup_names_it_under_the_take_prompt(string where, string at, float floor, string name)
    {
        // The data carries a field's name, and its value is read here by reflection. The position
        // must stay a public static field of LodgeBuilder: turned into a property, GetField would
        // return null and the test would throw.
        var item = (Vector3)typeof(LodgeBuilder).GetField(at)!.GetValue(null)!;
        string look = Path.Combine(dir, "look.json");
        var script = Path.Combine(dir, "weapon.txt");
        // Stand a step south of the item, on the floor of its room, and look at it.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            wait 5
            teleport {item.X} {floor} {item.Z - 1f}
            wait 5
            face {item.X} {item.Y} {item.Z}
            wait 3
            state {look}
            """));

        var output = new StringWriter();
        int code = Program.Run(["--headless", "--scene", LodgeBuilder.SceneName, "--script", script, "--data-dir", dir, "--fail-on-error"], output, output);

        Assert.True(code == 0, output.ToString());
        var state = JsonNode.Parse(File.ReadAllText(look))!;
        // Any object under the crosshair will do here, as the label is checked below; `where`
        // serves only this message.
        Assert.True(state["lookingAt"] != null, $"nothing under the crosshair at the {where}");
        Assert.Contains("Take", Texts(state));
        Assert.Contains(name, Texts(state));
    }

    /// <summary>
    /// Returns whole on-screen texts, and Contains on the list matches entire entries: "Axe" must
    /// be a text of its own, not part of a longer one.
    /// </summary>
    private static List<string> Texts(JsonNode state) => state["texts"]!.AsArray().Select(t => (string)t!).ToList();
}
