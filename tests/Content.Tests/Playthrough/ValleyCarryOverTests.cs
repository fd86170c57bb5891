/*
 * Runs the second level against a carry-over file in a throwaway folder, once with a damaged file
 * and once with none. Each test builds a host on that folder, sets the three load prefs, loads the
 * scene, and only then steps frames. Results are read from a state snapshot and from the captured
 * log, so a value that is dropped silently fails as surely as one that is wrongly kept.
 */
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Vesk.Persistence;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// A carry-over into the valley station whose fields are damaged (a hand-edited or half-written
/// file, or one from before the objectives stayed behind): what can be read arrives, what cannot
/// is reported and left at the level's own start.
public sealed class ValleyCarryOverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives every test its own folder and
    /// no carry-over file leaks from one into the other.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-valley-carry-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Damaged_fields_of_the_carry_over_are_reported_and_the_sound_ones_still_arrive()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        // Has to be the folder the game reads the carry-over from; written elsewhere, the file
        // would count as missing and the sound slot would not arrive.
        var data = Path.Combine(dir, "data", "Data");
        Directory.CreateDirectory(data);
        // Slot 0 is the one sound entry. Slot 1 names an unknown item, slot 2 is the string
        // "null", and slot 3 has text where a numeric id belongs.
        File.WriteAllText(Path.Combine(data, SaveGameHandler.NextSceneDataFile), """
            {
              "playerData": { "playerHealth": "lots" },
              "itemSwitcherData": { "switcherActiveItem": 42, "switcherLightObject": "x", "switcherWeaponItem": -1 },
              "inventoryData": {
                "inv_slots_count": 4,
                "slotsData": {
                  "inv_slot_0": { "slotID": 0, "itemID": 1, "itemAmount": 3, "itemData": {} },
                  "inv_slot_1": { "slotID": 1, "itemID": 999, "itemAmount": 1, "itemData": {} },
                  "inv_slot_2": "null",
                  "inv_slot_3": { "slotID": 3, "itemID": "key", "itemAmount": 1 }
                }
              },
              "objectivesData": { "7": { "toComplete": 1, "isCompleted": false } }
            }
            """);
        // Set before the scene loads, because the load mode and file name decide what the level
        // restores on entry.
        Prefs.Game_LoadState(LoadState.CarryOver);
        Prefs.Game_SaveName(SaveGameHandler.NextSceneDataFile);
        Prefs.Game_LevelName(SceneCatalog.SecondLevel);
        Assert.True(host.Scenes.LoadSceneNow(SceneCatalog.SecondLevel));
        for (int i = 0; i < 60; i++) host.Step();

        var state = StateSnapshot.Build(host, Array.Empty<string>());
        var carried = state["inventory"]!.AsArray().Select(s => ((int)s!["id"]!, (int)s["amount"]!)).ToList();
        // Compares the whole list, so slot 0 must arrive as item 1 times 3 and none of the other
        // three slots may add an entry.
        Assert.Equal([(1, 3)], carried);
        Assert.Equal(100.0, (double)state["player"]!["health"]!);
        Assert.Null((string?)state["held"]);
        // Objective 0 is the level's own; the 7 in the file must not join it.
        Assert.Equal([0], state["objectives"]!.AsArray().Select(o => (int)o!["id"]!));
        // Each damaged field is said once; the objectives of the level before are not even read.
        var said = host.Log.Captured.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Contains(said, t => t.Contains("999"));
        Assert.Contains(said, t => t.Contains("hand-held item 42"));
        Assert.Contains(said, t => t.Contains("slot 3"));
        Assert.DoesNotContain(said, t => t.Contains("objective 7"));
    }

    [Fact]
    public void Entering_with_a_carry_over_that_is_not_there_is_said_not_passed_over_as_an_empty_inventory()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Prefs.Game_LoadState(LoadState.CarryOver);
        Prefs.Game_SaveName(SaveGameHandler.NextSceneDataFile);
        Prefs.Game_LevelName(SceneCatalog.SecondLevel);
        Assert.True(host.Scenes.LoadSceneNow(SceneCatalog.SecondLevel));
        // No file was written to this test's fresh folder, so the prefs point at nothing.
        for (int i = 0; i < 10; i++) host.Step();

        var errors = host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // Both words must stand in the same error line, so the report names the file it looked
        // for.
        Assert.Contains(errors, t => t.Contains("carry-over") && t.Contains(SaveGameHandler.NextSceneDataFile));
        // The player is told too: the warning line shows in capitals.
        Assert.Contains(SaveGameHandler.CarryOverMissingMessage.ToUpperInvariant(), StateSnapshot.Build(host, Array.Empty<string>())["texts"]!.AsArray().Select(t => (string?)t));
    }
}
