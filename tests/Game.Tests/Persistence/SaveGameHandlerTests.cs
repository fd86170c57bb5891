/*
 * Checks how SaveGameHandler writes, names, reads and rejects save files, using a small SaveRoom
 * scene in place of a real level. Each test works in its own folder, and a second SaveRoom on the
 * same folder plays the part of the game started again. A save is started by a call and finished
 * by StepUntilSaved, so files and preferences are checked only after that wait. Loading happens
 * while a room starts, steered by the load state and save name that are put in the preferences
 * beforehand.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Game.Tests.Inventory;
using Vesk.Inventory;
using Vesk.Persistence;
using Xunit;

namespace Vesk.Game.Tests.Persistence;

public sealed class SaveGameHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a new folder. Numbering
    /// therefore starts at Save0, and cases running side by side do not meet.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "vesk-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is deleted with all its contents, and only if a room or test made it. Rooms
    /// declared with using are closed by then, as they end with the test method.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    /// <summary>
    /// Gives the room a step to run on its host's preferences. A null name leaves the stored save
    /// name as the last room left it, while an empty one overwrites it.
    /// </summary>
    private static Action<Host> LoadState(int state, string? name) => host =>
    {
        host.Preferences.SetInt(Prefs.LOAD_STATE, state);
        if (name != null) host.Preferences.SetString(Prefs.LOAD_SAVE_NAME, name);
    };

    [Fact]
    public void A_full_save_is_written_on_the_task_pool_and_finished_on_the_main_thread()
    {
        using var room = new SaveRoom(root);
        // WriteAllText does not create folders, so the one for the carry-over comes first.
        Directory.CreateDirectory(Path.GetDirectoryName(room.CarryOverFile)!);
        File.WriteAllText(room.CarryOverFile, "{}");
        room.inventory.AddItem(InventoryScene.Battery, 2, null);

        room.handler.SaveGame(true);
        // The routine waits for the write; what comes after it has not happened yet.
        Assert.True(room.handler.isSaving);
        // The name may be stored only once the file is written, or a failed write would leave the
        // preference pointing at nothing.
        Assert.False(room.host.Preferences.HasKey(Prefs.LOAD_SAVE_NAME));
        room.StepUntilSaved();

        // The preference lands in this host's store, which only its own (main) thread reaches.
        Assert.Equal("Save0.sav", room.host.Preferences.GetString(Prefs.LOAD_SAVE_NAME));
        Assert.Equal("Save0.sav", room.handler.lastSave);
        Assert.False(File.Exists(room.CarryOverFile), "a full save ends the carry-over");

        var doc = room.ReadSave("Save0.sav");
        // The first ten keys are fixed in order; the blocks for world objects come after them and
        // are looked up by name below.
        Assert.Equal(new[] { "scene", "dateTime", "saveType", "place", "checkpoint", "autosavePoints", "playerData", "itemSwitcherData",
            "inventoryData", "objectivesData" }, doc.Select(p => p.Key).Take(10));
        Assert.Equal(SaveGameHandler.ManualSaveType, (string?)doc["saveType"]);
        Assert.Equal(SaveRoom.SceneName, (string?)doc["scene"]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", (string?)doc["dateTime"]);
        var slots = doc["inventoryData"]!["slotsData"]!.AsObject();
        Assert.Equal(InventoryScene.Battery, (int)slots["inv_slot_0"]!["itemID"]!);
        // An empty slot is stored as the text "null", not as a JSON null.
        Assert.Equal("null", (string?)slots["inv_slot_1"]);
        Assert.Equal(3, (int)doc["inventoryData"]!["inv_slots_count"]!);
        Assert.Empty(doc["objectivesData"]!.AsObject());
        Assert.NotNull(doc["Key:InteractiveItem"]);
        Assert.NotNull(doc["Crate:SaveObject"]);
        Assert.NotNull(doc["Dial:RoomDial"]);
        // The lamp was not touched, so this is RoomFuel's starting value of 1.
        Assert.Equal(1f, (float)doc["itemSwitcherData"]!["switcher_item_oil_lamp"]!["RoomFuel"]!["oil"]!);
        Assert.Equal("", room.Errors());
    }

    /// <summary>
    /// The expected names fit a search that starts at the number of saves found and goes up until a
    /// name is free. Save0 and Save2 make two, Save2 is taken, so Save3 is used. Save1 alone makes
    /// one, Save1 is taken, so Save2 is used, although Save0 is free.
    /// </summary>
    [Theory]
    [InlineData("", "Save0.sav")]
    [InlineData("Save0.sav,Save1.sav", "Save2.sav")]
    [InlineData("Save0.sav,Save2.sav", "Save3.sav")] // the count lands on a save that exists
    [InlineData("Save1.sav", "Save2.sav")]
    [InlineData("Save10.sav,Save0.sav.bad,Notes.txt", "Save0.sav")] // not numbered saves
    public void A_numbered_save_takes_the_next_free_number_and_never_overwrites(string existing, string expected)
    {
        using var room = new SaveRoom(root);
        var before = new Dictionary<string, string>();
        // Dropping empty entries makes the "" case run with no files; otherwise it would yield one
        // empty name and a path that is the folder itself.
        foreach (var name in existing.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            File.WriteAllText(Path.Combine(room.SaveFolder, name), "old " + name);
            before[name] = "old " + name;
        }

        room.handler.SaveGame(true);
        room.StepUntilSaved();

        Assert.Equal(expected, room.host.Preferences.GetString(Prefs.LOAD_SAVE_NAME));
        Assert.True(File.Exists(Path.Combine(room.SaveFolder, expected)));
        // The old texts must be unchanged, which a check that the files merely exist would not
        // show.
        foreach (var (name, text) in before) Assert.Equal(text, File.ReadAllText(Path.Combine(room.SaveFolder, name)));
    }

    [Fact]
    public void Two_saves_started_in_one_frame_get_two_files()
    {
        using var room = new SaveRoom(root);
        // No frame passes between the two calls, so the first file may not be on disk yet when the
        // second picks its number. The handler has to keep the names apart all the same.
        room.handler.SaveGame(true);
        room.handler.SaveGame(true);
        room.StepUntilSaved();
        Assert.True(File.Exists(Path.Combine(room.SaveFolder, "Save0.sav")));
        Assert.True(File.Exists(Path.Combine(room.SaveFolder, "Save1.sav")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Save_quit_and_load_brings_the_level_back(bool enciphered)
    {
        // Both rooms use the same settings, since an enciphered save can only be read back with
        // what it was written with.
        var settings = new SaveLoadScriptable { enableEncryption = enciphered };
        using (var room = new SaveRoom(root, settings))
        {
            // Gives the room the values that are compared after the load.
            room.Dress();

            room.handler.SaveGame(true);
            room.StepUntilSaved();
            Assert.Equal("", room.Errors());
            var text = File.ReadAllText(Path.Combine(room.SaveFolder, "Save0.sav"));
            // A plain save starts with a brace, an enciphered one must not.
            Assert.Equal(enciphered, !text.TrimStart().StartsWith('{'));
        }

        // State 1 asks for a named save. The name is null, so it has to come from the preferences
        // the first room left behind, which tests that they outlive the host as well.
        using var again = new SaveRoom(root, settings, LoadState(1, null));
        again.Steps(2);

        Assert.Equal("", again.Errors());
        Assert.Equal("Save0.sav", again.handler.lastSave);
        Assert.Equal(new Vector3(4f, 1f, -2f), again.player.transform.position);
        Assert.Equal(new Vector2(90f, -20f), again.look.GetRotation());
        Assert.Equal(90f, Rotation.Wrap360(again.player.transform.eulerAngles.Y), 3);
        Assert.Equal(37.5f, again.health.Health);
        // The last number is set only by ActivateItem and starts at -1, so 0 shows that the load
        // really switched to the item.
        Assert.Equal((2, 1, 0), (again.switcher.currentLightObject, again.switcher.weaponItem, again.switcher.activated));
        Assert.Equal(0.25f, again.fuel.oil);
        // A new room has three slots, so the five must be restored before the key can return to
        // slot 4.
        Assert.Equal(5, again.inventory.slotCount);
        Assert.Equal(new[] { (4, InventoryScene.Key, 1) }, again.Contents());
        Assert.Equal("cellar", again.inventory.GetSlotItemData(4)!.customData.itemTag);
        Assert.False(again.key.GetComponent<MeshRenderer>()!.enabled, "the key taken before the save is back in the world");
        Assert.Equal(new Vector3(-1f, 0.5f, 6f), again.crate.transform.position);
        Assert.False(again.crate.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(again.crate.GetComponent<BoxCollider>()!.enabled);
        // The final 0 is notSaved, which has no mark and so keeps its default.
        Assert.Equal((0.9f, "on", new Color(1f, 0f, 0f, 1f), KeyCode.Alpha2, new Vector3(1f, 2f, 3f), 7, 0),
            (again.dial.level, again.dial.label, again.dial.tint, again.dial.key, again.dial.offset, again.dial.turnCount, again.dial.notSaved));
    }

    [Fact]
    public void The_carry_over_keeps_only_what_travels_with_the_player()
    {
        using (var room = new SaveRoom(root))
        {
            // Changes of both kinds are made: health, oil and batteries travel with the player,
            // while the position and the used key belong to the level and must stay behind.
            room.player.transform.position = new Vector3(4f, 1f, -2f);
            room.health.Health = 60f;
            room.fuel.oil = 0.5f;
            room.inventory.AddItem(InventoryScene.Battery, 3, null);
            room.key.UseObject();

            room.handler.SaveNextSceneData(SaveRoom.SceneName);
            room.StepUntilSaved();
            Assert.Equal(2, room.host.Preferences.GetInt(Prefs.LOAD_STATE));
            Assert.Equal(SaveRoom.SceneName, room.host.Preferences.GetString(Prefs.LOAD_LEVEL_NAME));
            // The game manager names the save it hands over; a bare level hands over none yet.
            room.host.Preferences.SetString(Prefs.LOAD_SAVE_NAME, "");

            var doc = JsonManager.Json(File.ReadAllText(room.CarryOverFile));
            // The whole list is compared, so an added key such as the scene or a world object
            // would fail here.
            Assert.Equal(new[] { "playerData", "itemSwitcherData", "inventoryData", "objectivesData" }, doc.Select(p => p.Key));
            Assert.Equal(new[] { "playerHealth" }, doc["playerData"]!.AsObject().Select(p => p.Key));
            // The carry-over lives in the data folder and must not appear among the player's
            // saves.
            Assert.Empty(Directory.GetFiles(room.SaveFolder));
        }

        using var next = new SaveRoom(root);
        next.Steps(2);
        // The name was left empty above, so the handler itself has filled in the carry-over file.
        Assert.Equal(SaveGameHandler.NextSceneDataFile, next.host.Preferences.GetString(Prefs.LOAD_SAVE_NAME));
        Assert.Equal(60f, next.health.Health);
        Assert.Equal(0.5f, next.fuel.oil);
        Assert.Equal(new[] { (0, InventoryScene.Battery, 3) }, next.Contents());
        Assert.Equal(SaveRoom.PlayerStart, next.player.transform.position);
        Assert.True(next.key.GetComponent<MeshRenderer>()!.enabled, "world objects are the new level's own");

        // The carry-over has to last until a full save holds the same progress; from then on it
        // would only be out of date.
        next.handler.SaveGame(true);
        next.StepUntilSaved();
        Assert.False(File.Exists(next.CarryOverFile));
        Assert.Equal("", next.Errors());
    }

    /// <summary>
    /// The plain cases fail in three ways: text that is no JSON, JSON cut short, and valid JSON
    /// whose root is an array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData(false, "this is not a save")]
    [InlineData(false, "{\"scene\": \"SaveRoom\", ")]
    [InlineData(false, "[1, 2, 3]")]
    [InlineData(true, "{\"scene\": \"SaveRoom\"}")] // written plain, read enciphered
    [InlineData(true, "not*base64")]
    [InlineData(true, "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")] // Base64, but not this key's
    public void A_damaged_save_is_reported_set_aside_and_the_level_starts_fresh(bool enciphered, string content)
    {
        var settings = new SaveLoadScriptable { enableEncryption = enciphered, cipherKey = "0123456789abcdef" };
        var saves = GameFolders.Under(root).saveFolder;
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "Save0.sav"), content);

        // The file is read while the room starts, so the checks below need no further steps.
        using var room = new SaveRoom(root, settings, LoadState(1, "Save0.sav"));

        Assert.True(room.Logged("is damaged"), room.Errors());
        // The damaged text is kept unchanged under a new name, which also frees the name
        // Save0.sav.
        Assert.Equal(content, File.ReadAllText(Path.Combine(saves, "Save0.sav.bad")));
        Assert.False(File.Exists(Path.Combine(saves, "Save0.sav")));
        // Back to 0, so the next start does not ask for the same file again.
        Assert.Equal(0, room.host.Preferences.GetInt(Prefs.LOAD_STATE));
        Assert.Equal(SaveRoom.PlayerStart, room.player.transform.position);

        // The next save does not touch the kept copy.
        room.handler.SaveGame(true);
        room.StepUntilSaved();
        Assert.Equal(content, File.ReadAllText(Path.Combine(saves, "Save0.sav.bad")));
    }

    /// <summary>
    /// One name that is missing from the save folder, one that climbs out of it, and one absolute
    /// path, which Path.Combine would take in place of the folder. All three must end as a file not
    /// found.
    /// </summary>
    [Theory]
    [InlineData("Save7.sav")]
    [InlineData("../data/prefs.json")]
    [InlineData("/etc/passwd")]
    public void A_save_that_is_not_in_the_save_folder_starts_the_level_fresh(string name)
    {
        using var room = new SaveRoom(root, prefs: LoadState(1, name));
        Assert.True(room.Logged("<color=yellow>[SaveGameHandler]</color> Could not find load file: " + name));
        Assert.Equal(0, room.host.Preferences.GetInt(Prefs.LOAD_STATE));
        Assert.Equal("", room.handler.lastSave);
        // The missing file is logged, but not as an error.
        Assert.Equal("", room.Errors());
    }

    [Fact]
    public void A_save_of_another_level_is_not_applied()
    {
        using (var room = new SaveRoom(root))
        {
            room.player.transform.position = new Vector3(4f, 1f, -2f);
            room.handler.SaveGame(true);
            room.StepUntilSaved();
        }
        // Same folder and file, but this room's scene name differs from the one written in the
        // save.
        using var other = new SaveRoom(root, prefs: LoadState(1, "Save0.sav"), sceneName: "OtherRoom");
        other.Steps(2);
        Assert.Equal(SaveRoom.PlayerStart, other.player.transform.position);
        // The name is still taken over as the last save, although nothing from the file is
        // applied.
        Assert.Equal("Save0.sav", other.handler.lastSave);
    }

    [Fact]
    public void A_failed_write_leaves_the_preference_the_carry_over_and_the_last_save()
    {
        using var room = new SaveRoom(root);
        // Known values for the preference, the last save and the carry-over, so that any change to
        // them can be seen.
        room.host.Preferences.SetString(Prefs.LOAD_SAVE_NAME, "Before.sav");
        room.handler.lastSave = "Before.sav";
        Directory.CreateDirectory(Path.GetDirectoryName(room.CarryOverFile)!);
        File.WriteAllText(room.CarryOverFile, "{}");
        // A folder where the first save file would go is passed over, never written into.
        Directory.CreateDirectory(Path.Combine(room.SaveFolder, "Save0.sav"));
        room.handler.SaveGame(true);
        room.StepUntilSaved();
        Assert.Equal("Save1.sav", room.handler.lastSave);
        // The save above succeeded and so changed all three; they are put back before the write
        // that has to fail.
        room.host.Preferences.SetString(Prefs.LOAD_SAVE_NAME, "Before.sav");
        room.handler.lastSave = "Before.sav";
        File.WriteAllText(room.CarryOverFile, "{}");

        // The save folder itself taken by a file: nothing can be written.
        Directory.Delete(room.SaveFolder, true);
        // With a plain file at the folder's path, no file can be created beneath it.
        File.WriteAllText(room.SaveFolder, "in the way");
        room.handler.SaveGame(true);
        room.StepUntilSaved();

        Assert.True(room.Logged("[SaveGameHandler] could not save to"), "the failure is not reported");
        // Only the second save counts as failed; passing over the folder named Save0.sav does not.
        Assert.Equal(1, room.handler.failedSaves);
        Assert.Equal("Before.sav", room.host.Preferences.GetString(Prefs.LOAD_SAVE_NAME));
        Assert.Equal("Before.sav", room.handler.lastSave);
        Assert.True(File.Exists(room.CarryOverFile));
    }

    [Fact]
    public void A_new_game_deletes_the_carry_over()
    {
        // Built by hand because the file must exist before the room does. The room deletes it
        // while starting, with no steps in between.
        var file = Path.Combine(GameFolders.Under(root).dataFolder, JsonManager.DataFolderName, SaveGameHandler.NextSceneDataFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{}");
        using var room = new SaveRoom(root, prefs: LoadState(0, ""));
        Assert.False(File.Exists(file));
    }
    /// <summary>
    /// One field that JSON cannot hold beside one that it can, to show that the loss is limited to
    /// the first.
    /// </summary>
    private sealed class OddFields : Behaviour
    {
        [SaveableField] public Action? callback = () => { };
        [SaveableField] public int count = 3;
    }

    [Fact]
    public void A_marked_field_json_cannot_hold_is_left_out_with_an_error_and_the_save_goes_on()
    {
        using var room = new SaveRoom(root);
        var odd = room.player.AddComponent<OddFields>();
        // The room's own pairs are kept and one is added. BlockKey becomes the name of the block
        // in the document, and FieldData lists the fields to write into it.
        room.handler.saveableDataPairs =
        [
            .. room.handler.saveableDataPairs,
            new SaveableDataPair { BlockType = DataBlockType.Attribute, BlockKey = "Player:OddFields", Instance = odd, FieldData = ["callback", "count"] },
        ];

        room.handler.SaveGame(true);
        room.StepUntilSaved();

        var block = room.ReadSave("Save0.sav")["Player:OddFields"]!.AsObject();
        Assert.Equal(3, (int)block["count"]!);
        Assert.False(block.ContainsKey("callback"));
        // The error names the type and the field, so the one to change can be found from the log.
        Assert.Contains("OddFields.callback cannot be saved", room.Errors(), StringComparison.Ordinal);
        Assert.NotNull(room.ReadSave("Save0.sav")["Dial:RoomDial"]);
    }
}
