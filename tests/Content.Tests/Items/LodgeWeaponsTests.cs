/*
 * Checks the revolver, its rounds and the axe in two ways. One test compares the item database
 * with the constants that the Lodge and the hands use; the other plays the scene headless from a
 * script and reads the JSON states it leaves behind. The script's steps build on each other:
 * revolver and rounds are taken before the scroll that draws the gun, and the shot comes between
 * the first two states.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Content;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Xunit;

namespace Vesk.Content.Tests.Items;

public sealed class LodgeWeaponsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-weapons-" + Guid.NewGuid().ToString("N"));

    public LodgeWeaponsTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_weapon_items_sit_where_the_lodge_and_the_hands_expect_them()
    {
        // Ids are looked up by title and must match the Lodge's constants, which then pick the
        // entries whose switcher ids are compared.
        var database = InventoryPrefab.Database();
        Assert.Equal(LodgeBuilder.RevolverId, HeldItems.ItemId(database, HeldWeapons.RevolverTitle, -1));
        Assert.Equal(LodgeBuilder.RoundsId, HeldItems.ItemId(database, HeldWeapons.RoundsTitle, -1));
        Assert.Equal(LodgeBuilder.AxeId, HeldItems.ItemId(database, HeldWeapons.AxeTitle, -1));
        Assert.Equal(HeldWeapons.RevolverSwitcherID, database.ItemDatabase[LodgeBuilder.RevolverId].itemSettings.useSwitcherID);
        Assert.Equal(HeldWeapons.AxeSwitcherID, database.ItemDatabase[LodgeBuilder.AxeId].itemSettings.useSwitcherID);
    }

    [Fact]
    public void In_the_cellar_the_revolver_and_its_rounds_are_taken_drawn_by_scrolling_and_fired_at_the_boiler()
    {
        var gun = LodgeBuilder.RevolverAt;
        var rounds = LodgeBuilder.RoundsAt;
        var axe = LodgeBuilder.AxeAt;
        float y = PlayerPrefab.StandingOriginHeight;
        string drawn = Path.Combine(dir, "drawn.json"), fired = Path.Combine(dir, "fired.json"), swung = Path.Combine(dir, "swung.json");
        var script = Path.Combine(dir, "weapons.txt");
        // Cellar positions use y - 3, as its floor lies 3 below that of the storage room, where
        // the axe is taken at y. The wheel axis goes to 1 for one wait and back to 0, so the
        // scroll does not run on.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            wait 5
            teleport 3.4 {y - 3f} 39.9
            face {gun.X} {gun.Y} {gun.Z}
            wait 2
            tap F
            wait 20
            face {rounds.X} {rounds.Y} {rounds.Z}
            wait 2
            tap F
            wait 20
            axis Mouse ScrollWheel 1
            wait 1
            axis Mouse ScrollWheel 0
            seconds 1
            teleport 0 {y - 3f} 39 0 0
            seconds 0.5
            state {drawn}
            wait 1
            tap Mouse0
            seconds 0.5
            state {fired}
            teleport 2.6 {y} 16.6
            face {axe.X} {axe.Y} {axe.Z}
            wait 2
            tap F
            wait 20
            state {swung}
            """));

        var output = new StringWriter();
        int code = Program.Run(["--headless", "--scene", LodgeBuilder.SceneName, "--script", script, "--data-dir", dir, "--fail-on-error"], output, output);
        Assert.True(code == 0, output.ToString());

        var before = JsonNode.Parse(File.ReadAllText(drawn))!;
        Assert.Equal("Revolver", (string?)before["held"]);
        Assert.Equal(HeldWeapons.RevolverCapacity, (int)before["ammo"]!["clip"]!);
        // The full clip does not come out of the rounds picked up: the reserve still equals all of
        // CellarRounds.
        Assert.Equal(LodgeBuilder.CellarRounds, (int)before["ammo"]!["reserve"]!);

        var after = JsonNode.Parse(File.ReadAllText(fired))!;
        // One tap must cost exactly one round, and the new count must also stand as a text of its
        // own on the screen.
        Assert.Equal(HeldWeapons.RevolverCapacity - 1, (int)after["ammo"]!["clip"]!);
        Assert.Contains(after["texts"]!.AsArray(), t => (string?)t == (HeldWeapons.RevolverCapacity - 1).ToString(CultureInfo.InvariantCulture));

        var storage = JsonNode.Parse(File.ReadAllText(swung))!;
        // This state is taken after the axe is picked up, with no swing scripted, so only the
        // inventory is checked.
        Assert.Contains(storage["inventory"]!.AsArray(), i => (string?)i!["title"] == HeldWeapons.AxeTitle);
    }
}
