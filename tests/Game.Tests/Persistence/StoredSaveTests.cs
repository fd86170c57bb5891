/*
 * Checks the save format in both directions against documents kept beside the test assembly. The
 * two loading tests copy a stored file into the save folder as Save0.sav before opening a host,
 * then compare the live objects with it; one load is asked for through preferences, the other
 * through F9. The writing test dresses a fresh SaveRoom, saves it and compares the two JSON trees.
 * The literals in the first test mirror SaveRoom.Dress, so a change to either, or to the stored
 * room, has to be carried to the others.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Game.Tests.Inventory;
using Vesk.Interaction;
using Vesk.Inventory;
using Vesk.Persistence;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Game.Tests.Persistence;

/// Saves a player already has on disk, written by an earlier build of the game (the files in
/// Stored/ were written before saves went through the shared JSON converters): they load to
/// the values they were saved with, and the same scene saved today writes the same document.
public sealed class StoredSaveTests : LodgeSession
{
    /// <summary>
    /// Resolved from the folder the tests run in, so a stored file has to be copied to the build
    /// output to be found.
    /// </summary>
    private static string Stored(string name) => Path.Combine(AppContext.BaseDirectory, "Persistence", "Stored", name);

    private static string Errors(Host host) =>
        string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    [Fact]
    public void A_stored_save_room_save_loads_every_kind_of_value_it_holds()
    {
        var saves = GameFolders.Under(root).saveFolder;
        Directory.CreateDirectory(saves);
        File.Copy(Stored("SaveRoom.sav"), Path.Combine(saves, "Save0.sav"));
        // The SaveRoom constructor calls this callback and then loads the scene at once, so the
        // file and both preferences must be in place by now.
        using var room = new SaveRoom(root, prefs: host =>
        {
            host.Preferences.SetInt(Prefs.LOAD_STATE, (int)LoadState.NamedSave);
            host.Preferences.SetString(Prefs.LOAD_SAVE_NAME, "Save0.sav");
        });
        room.Steps(2);

        Assert.Equal("", room.Errors());
        Assert.Equal(new Vector3(4f, 1f, -2f), room.player.transform.position);
        Assert.Equal(new Vector2(90f, -20f), room.look.GetRotation());
        Assert.Equal(37.5f, room.health.Health);
        // The switcher's activated starts at -1 and is set only by ActivateItem, so 0 shows that
        // loading really activated the item instead of just restoring a number.
        Assert.Equal((2, 1, 0), (room.switcher.currentLightObject, room.switcher.weaponItem, room.switcher.activated));
        Assert.Equal(0.25f, room.fuel.oil);
        // Three starting slots plus the two Dress adds make 5, so the last zero-based slot is 4,
        // where the key is expected.
        Assert.Equal(5, room.inventory.slotCount);
        Assert.Equal(new[] { (4, InventoryScene.Key, 1) }, room.Contents());
        Assert.Equal("cellar", room.inventory.GetSlotItemData(4)!.customData.itemTag);
        Assert.False(room.key.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(new Vector3(-1f, 0.5f, 6f), room.crate.transform.position);
        Assert.False(room.crate.GetComponent<MeshRenderer>()!.enabled);
        // The marked fields: a number, a text, a colour, a key code, a vector and a renamed one.
        Assert.Equal((0.9f, "on", new Color(1f, 0f, 0f, 1f), KeyCode.Alpha2, new Vector3(1f, 2f, 3f), 7),
            (room.dial.level, room.dial.label, room.dial.tint, room.dial.key, room.dial.offset, room.dial.turnCount));
    }

    [Fact]
    public void The_save_room_saved_today_writes_the_stored_document()
    {
        using var room = new SaveRoom(root);
        room.Dress();
        room.handler.SaveGame(true);
        // The file is written on the task pool, so reading it without waiting could find it
        // missing or incomplete.
        room.StepUntilSaved();
        Assert.Equal("", room.Errors());

        var today = room.ReadSave("Save0.sav");
        var stored = JsonNode.Parse(File.ReadAllText(Stored("SaveRoom.sav")))!.AsObject();
        // The save time differs from run to run, so it is dropped from both sides; DeepEquals then
        // compares structure and values, not whitespace.
        today.Remove("dateTime");
        stored.Remove("dateTime");
        Assert.True(JsonNode.DeepEquals(stored, today), today.ToJsonString());
    }

    [Fact]
    public void A_stored_quick_save_of_the_lodge_comes_back_with_the_quick_load_key()
    {
        var saves = GameFolders.Under(root).saveFolder;
        Directory.CreateDirectory(saves);
        File.Copy(Stored("LodgeSave.sav"), Path.Combine(saves, "Save0.sav"));
        var stored = JsonNode.Parse(File.ReadAllText(Stored("LodgeSave.sav")))!;
        var at = stored["playerData"]!["playerPosition"]!;
        // Position, rotation and health are expected as the file states them, while the flashlight
        // and objective checks below are fixed in code and depend on what this save contains.
        var savedAt = new Vector3((float)at["x"]!, (float)at["y"]!, (float)at["z"]!);

        var (host, input) = Start();
        using (host)
        {
            Prefs.Game_SaveName("Save0.sav");
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);

            var player = SceneObject.Find(PlayerPrefab.ObjectName)!;
            Assert.True(Vector3.Distance(player.transform.position, savedAt) < 0.05f, $"at {player.transform.position}, saved at {savedAt}");
            // The x of cameraRotation is a yaw: it is compared, to one decimal place, with the
            // player's turn about the Y axis.
            Assert.Equal((float)stored["playerData"]!["cameraRotation"]!["x"]!, Rotation.Wrap360(player.transform.eulerAngles.Y), 1);
            Assert.Equal((float)stored["playerData"]!["playerHealth"]!, player.GetComponent<HealthManager>()!.Health);
            var flashlight = EngineObject.FindObjectsOfType<InteractiveItem>().Single(i => i.name == "Flashlight");
            // The pickup has two halves, the hidden world item and the single one carried;
            // restoring just one of them would duplicate or lose the flashlight.
            Assert.False(flashlight.GetComponent<MeshRenderer>()!.enabled, "the flashlight taken before the save is back in the world");
            Assert.Equal(1, Vesk.Inventory.Inventory.Instance!.GetTotalItemAmount(LodgeBuilder.FlashlightId));
            Assert.Equal([(LodgeBuilder.FindLightObjective, true), (LodgeBuilder.FindCellarKeyObjective, false)],
                Vesk.Objectives.ObjectiveManager.Instance!.objectiveCache.Select(m => (m.identifier, m.isCompleted)));
            Assert.Equal("", Errors(host));
        }
    }
}
