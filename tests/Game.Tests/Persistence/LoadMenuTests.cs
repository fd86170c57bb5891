/*
 * Runs LoadManager in a small menu scene built in code and checks the rows, the save files and the
 * preferences it leaves behind. The constructor registers Build as the scene Menu, next to bare
 * scenes for loading and three levels. A test writes its saves, calls Open, then selects rows and
 * presses buttons or calls the menu directly, stepping the host so that the effect lands. Each
 * Open runs Build again and replaces the menu, content and button fields, so a row or button taken
 * before it belongs to the old scene.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;
using Vesk.Persistence;
using Xunit;

namespace Vesk.Game.Tests.Persistence;

/// The load menu over a real save folder: rows from the files, Continue, Load, Delete.
public sealed class LoadMenuTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vesk-loadmenu-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    /// <summary>
    /// Build assigns these, so they are null until Open has run once.
    /// </summary>
    private LoadManager menu = null!;
    private Transform content = null!;
    private SceneObject empty = null!;
    private Button continueButton = null!, loadButton = null!, deleteButton = null!;

    public LoadMenuTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(root) });
        host.Scenes.Register("Menu", _ => Build());
        host.Scenes.Register("Loading", _ => [1f]);
        // These are the only levels the host knows. A save that names another one, such as Attic,
        // counts as a level the game does not have.
        foreach (var level in new[] { "Lodge", "Cellar", "Vault" }) host.Scenes.Register(level, _ => [1f]);
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    private string SaveFolder => host.Folders!.saveFolder;

    /// <summary>
    /// The text in more is put between two members as it stands, so it must bring its own trailing
    /// comma. Left empty, the JSON is still valid.
    /// </summary>
    private void WriteSave(string name, string scene, string date, string more = "")
    {
        Directory.CreateDirectory(SaveFolder);
        File.WriteAllText(Path.Combine(SaveFolder, name), $$"""{ "scene": "{{scene}}", "dateTime": "{{date}}", {{more}} "playerData": {} }""");
    }

    private IEnumerable<float> Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var templates = new SceneObject("Templates", canvas.transform);
        // The template row sits under an inactive parent, so it is not active in the scene itself.
        // The menu gets it as SavedGamePrefab.
        templates.SetActive(false);
        var row = new SceneObject("Row", templates.transform);
        row.AddComponent<Button>();
        var saved = row.AddComponent<SavedGame>();
        saved.sceneName = new SceneObject("Scene", row.transform).AddComponent<Text>();
        saved.dateTime = new SceneObject("Date", row.transform).AddComponent<Text>();
        content = new SceneObject("Content", canvas.transform).transform;
        empty = new SceneObject("Empty", canvas.transform);
        continueButton = new SceneObject("Continue", canvas.transform).AddComponent<Button>();
        loadButton = new SceneObject("Load", canvas.transform).AddComponent<Button>();
        deleteButton = new SceneObject("Delete", canvas.transform).AddComponent<Button>();
        menu = new SceneObject("LoadManager").AddComponent<LoadManager>();
        // The references are handed over before the builder yields, so the menu has them by the
        // time the scene is stepped.
        menu.SavedGamePrefab = saved;
        menu.SavedGameContent = content;
        menu.EmptyText = empty;
        menu.continueButton = continueButton;
        menu.loadButton = loadButton;
        menu.deleteButton = deleteButton;
        yield return 1f;
    }

    /// <summary>
    /// One step is enough to change the scene, and the second gives the new menu a frame to fill
    /// its list. Saves and preferences that the menu should see on opening must be in place before
    /// this call.
    /// </summary>
    private void Open()
    {
        host.Scenes.LoadScene("Menu");
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Reads the rows in child order, which the tests take as top to bottom. Children that are not
    /// in the menu's saveCache are skipped, so a row of an earlier list that still hangs under the
    /// content is not counted.
    /// </summary>
    private List<(string Save, string Scene, string Date)> Rows()
    {
        var rows = new List<(string, string, string)>();
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i);
            var r = child.sceneObject.GetComponent<SavedGame>();
            if (r is { } row && menu.saveCache.Contains(row)) rows.Add((row.save, row.sceneName!.text, row.dateTime!.text));
        }
        return rows;
    }

    [Fact]
    public void Every_numbered_save_is_a_row_with_its_kind_place_and_time_the_highest_number_on_top()
    {
        WriteSave("Save0.sav", "Lodge", "2026-12-01 20:00:00", "\"saveType\": \"autosave\", \"place\": \"Stairwell\",");
        WriteSave("Save1.sav", "Cellar", "2026-12-02 21:00:00", "\"saveType\": \"manual\", \"place\": \"CrawlSpace\",");
        WriteSave("Save2.sav", "Lodge", "2026-12-03 22:00:00", "\"saveType\": \"manual\", \"place\": \"\",");
        // Save10 must stand above Save2, so the order goes by number. Sorted as text, Save10 would
        // fall between Save1 and Save2. This save also has no saveType or place, so its title is
        // plain Save with the scene name.
        WriteSave("Save10.sav", "Vault", "2026-12-04 23:00:00");
        // A name without a number after Save is not listed at all.
        WriteSave("Savegame.sav", "Nowhere", "x");
        Open();

        // The title takes the place if there is one, split into words as in Crawl space, and falls
        // back to the scene if the place is empty or missing.
        Assert.Equal(
            [("Save10.sav", "Save - Vault", "2026-12-04 23:00:00"), ("Save2.sav", "Manual save - Lodge", "2026-12-03 22:00:00"),
             ("Save1.sav", "Manual save - Crawl space", "2026-12-02 21:00:00"), ("Save0.sav", "Autosave - Stairwell", "2026-12-01 20:00:00")], Rows());
        Assert.False(empty.activeSelf);
        Assert.Equal(0, host.Log.ErrorCount);
        // Nothing is selected and the preferences name no last save, so all three buttons start
        // disabled.
        Assert.False(loadButton.interactable);
        Assert.False(deleteButton.interactable);
        Assert.False(continueButton.interactable);
    }

    /// <summary>
    /// Damage is more than broken syntax: a name repeated in one object counts too, also inside
    /// playerData, and so does a root that is valid JSON but not an object.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedSaves => new()
    {
        { "not JSON", "not a save"u8.ToArray() },
        { "scene twice", """{ "scene": "Lodge", "scene": "Cellar", "dateTime": "x" }"""u8.ToArray() },
        { "health twice", """{ "scene": "Lodge", "playerData": { "playerHealth": 1, "playerHealth": 2 } }"""u8.ToArray() },
        { "not UTF-8", [(byte)'{', 0xC3, 0x28, (byte)'}'] },
        { "an array", "[1, 2]"u8.ToArray() },
        { "cut short", """{ "scene": "Lo"""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_between_two_good_ones_is_set_aside_once_and_listed_as_damaged_with_delete(string what, byte[] bytes)
    {
        WriteSave("Save0.sav", "Lodge", "a");
        File.WriteAllBytes(Path.Combine(SaveFolder, "Save1.sav"), bytes);
        WriteSave("Save2.sav", "Cellar", "c");
        // An earlier damaged copy of the same name is never written over.
        File.WriteAllText(Path.Combine(SaveFolder, "Save1.sav.bad"), "older");
        Open();

        // Set-aside copies keep the position of their save's number, here between Save2 and Save0.
        // The name ending in .bad was taken, so the new copy became .bad.1.
        Assert.Equal([("Save2.sav", "Save - Cellar", "c"), ("Save1.sav.bad", SavedGame.DamagedTitle, "cannot be read"),
            ("Save1.sav.bad.1", SavedGame.DamagedTitle, "cannot be read"), ("Save0.sav", "Save - Lodge", "a")], Rows());
        // The copy must hold the very bytes of the damaged save, and the original name must be
        // free again, or the next opening would report it once more.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(SaveFolder, "Save1.sav.bad.1")));
        Assert.Equal("older", File.ReadAllText(Path.Combine(SaveFolder, "Save1.sav.bad")));
        Assert.False(File.Exists(Path.Combine(SaveFolder, "Save1.sav")), what);
        Assert.Equal(1, host.Log.Count("[LoadManager] the save Save1.sav is damaged"));

        // Opened again: the damaged ones are listed from their set-aside names, with no new report.
        Open();
        Assert.Equal(4, Rows().Count);
        Assert.Equal(1, host.Log.Count("is damaged"));

        // Looked up after the second Open, because the rows of the first belong to a scene that
        // has been replaced.
        var damaged = menu.saveCache.Single(r => r.save == "Save1.sav.bad.1");
        menu.SelectSave(damaged);
        host.Step();
        Assert.False(loadButton.interactable, "a damaged save cannot be loaded");
        Assert.True(deleteButton.interactable);
        deleteButton.Press();
        host.Step();
        Assert.False(File.Exists(Path.Combine(SaveFolder, "Save1.sav.bad.1")));
        // Deleting removes the chosen copy only. The older .bad file of the same save stays
        // listed.
        Assert.Equal(["Save2.sav", "Save1.sav.bad", "Save0.sav"], Rows().Select(r => r.Save));
    }

    [Fact]
    public void A_save_of_a_level_the_game_does_not_have_stays_in_the_menu_and_says_why()
    {
        WriteSave("Save0.sav", "Lodge", "a");
        // The scene is a number here. The file still parses, so it is not set aside as damaged,
        // but it yields no level name.
        File.WriteAllText(Path.Combine(SaveFolder, "Save1.sav"), """{ "scene": 5, "dateTime": "b" }""");
        WriteSave("Save2.sav", "Attic", "c");
        var message = new SceneObject("Message");
        Open();
        // Build leaves messageText unset, and the menu exists only after Open, so it is assigned
        // here.
        menu.messageText = message.AddComponent<Text>();
        foreach (var (save, shown) in new[] { ("Save1.sav", "This save does not say which level it belongs to"), ("Save2.sav", "This save's level (Attic) is not in this game") })
        {
            menu.SelectSave(menu.saveCache.Single(r => r.save == save));
            // Lets the selection take effect before the button is pressed. The refusal comes at
            // the press: the menu stays the active scene and shows the reason.
            host.Step();
            loadButton.Press();
            host.Step();
            Assert.Equal("Menu", host.Scenes.activeScene.name);
            Assert.Equal(shown, menu.messageText.text);
        }
    }

    [Fact]
    public void Load_hands_the_selected_save_to_the_loading_scene()
    {
        WriteSave("Save0.sav", "Lodge", "2026-12-01 20:00:00");
        WriteSave("Save1.sav", "Cellar", "2026-12-02 21:00:00");
        Open();
        // The lower save is chosen on purpose. Handing over the top row or the newest save instead
        // would fail the checks below.
        menu.SelectSave(menu.saveCache.Single(r => r.save == "Save0.sav"));
        host.Step();
        Assert.True(loadButton.interactable);
        loadButton.Press();
        host.Step();
        // The menu does not load the level itself. It goes to Loading and leaves the load state,
        // save name and level name in the preferences.
        Assert.Equal("Loading", host.Scenes.activeScene.name);
        Assert.Equal(LoadState.NamedSave, Prefs.Game_LoadState());
        Assert.Equal("Save0.sav", Prefs.Game_SaveName());
        Assert.Equal("Lodge", Prefs.Game_LevelName());
    }

    [Fact]
    public void A_row_reached_with_the_keys_is_selected_and_selecting_the_load_button_keeps_it()
    {
        WriteSave("Save0.sav", "Lodge", "a");
        WriteSave("Save1.sav", "Lodge", "b");
        Open();
        var ui = host.GetSystem<UISystem>();
        var row = menu.saveCache.Single(r => r.save == "Save0.sav");
        ui.SetSelected(row.sceneObject);
        host.Step();
        Assert.Same(row, menu.selectedSave);
        // Moving to the Load button takes the focus off the row. If that cleared the selection, a
        // player using only the keys could never load a save.
        ui.SetSelected(loadButton.sceneObject);
        host.Step();
        Assert.Same(row, menu.selectedSave);
        Assert.True(loadButton.interactable);
    }

    [Fact]
    public void Deleting_the_selected_save_removes_its_file_rebuilds_the_list_and_withdraws_continue()
    {
        WriteSave("Save0.sav", "Lodge", "a");
        WriteSave("Save1.sav", "Lodge", "b");
        // Set before Open, so that Continue has a save to offer and starts enabled.
        host.Preferences.SetString(Prefs.LOAD_SAVE_NAME, "Save1.sav");
        Open();
        Assert.True(continueButton.interactable);

        menu.SelectSave(menu.saveCache.Single(r => r.save == "Save1.sav"));
        host.Step();
        deleteButton.Press();
        host.Step();
        Assert.False(File.Exists(Path.Combine(SaveFolder, "Save1.sav")));
        Assert.Equal([("Save0.sav", "Save - Lodge", "a")], Rows());
        Assert.False(continueButton.interactable, "the save Continue offered is gone");
        Assert.False(loadButton.interactable);

        // Single also checks that the cache was rebuilt, since a leftover entry for the deleted
        // save would make it throw. Deleting this last save brings the empty label back.
        menu.SelectSave(menu.saveCache.Single());
        menu.Delete();
        host.Step();
        Assert.Empty(Rows());
        Assert.True(empty.activeSelf);
    }

    [Fact]
    public void Continue_takes_up_the_last_save_or_else_the_carry_over_into_the_next_level()
    {
        WriteSave("Save0.sav", "Lodge", "a");
        host.Preferences.SetString(Prefs.LOAD_SAVE_NAME, "Save0.sav");
        Open();
        // True while the last save name points at a real save. The level then comes from that
        // save's own scene member.
        Assert.True(menu.isSaveGame);
        menu.Continue();
        host.Step();
        Assert.Equal((LoadState.NamedSave, "Save0.sav", "Lodge"), (Prefs.Game_LoadState(), Prefs.Game_SaveName(), Prefs.Game_LevelName()));

        // A level change with no save since: the carry-over file is there, the level was named by it.
        var data = Path.Combine(host.Folders!.dataFolder, "Data");
        Directory.CreateDirectory(data);
        // The carry-over file holds no scene, so the level can come only from LOAD_LEVEL_NAME. For
        // such a file isSaveGame is false although Continue is enabled.
        File.WriteAllText(Path.Combine(data, SaveGameHandler.NextSceneDataFile), "{}");
        host.Preferences.SetString(Prefs.LOAD_SAVE_NAME, SaveGameHandler.NextSceneDataFile);
        host.Preferences.SetString(Prefs.LOAD_LEVEL_NAME, "Cellar");
        Open();
        Assert.True(continueButton.interactable);
        Assert.False(menu.isSaveGame);
        menu.Continue();
        host.Step();
        Assert.Equal((LoadState.CarryOver, SaveGameHandler.NextSceneDataFile, "Cellar"), (Prefs.Game_LoadState(), Prefs.Game_SaveName(), Prefs.Game_LevelName()));

        // A new game without a save leaves nothing to continue.
        menu.NewGame("Lodge");
        host.Step();
        // NewGame clears the save name, which is what leaves Continue disabled at the next
        // opening, even though both Save0 and the carry-over file still exist.
        Assert.Equal((LoadState.NewGame, "", "Lodge"), (Prefs.Game_LoadState(), Prefs.Game_SaveName(), Prefs.Game_LevelName()));
        Open();
        Assert.False(continueButton.interactable);
    }

    [Fact]
    public void Back_from_a_carried_over_level_through_the_pause_menu_continue_goes_to_that_level_again()
    {
        var data = Path.Combine(host.Folders!.dataFolder, "Data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SaveGameHandler.NextSceneDataFile), "{}");
        host.Preferences.SetString(Prefs.LOAD_SAVE_NAME, SaveGameHandler.NextSceneDataFile);
        // The way to the menu named the menu for the loading scene and kept the level aside.
        host.Preferences.SetString(Prefs.LOAD_LEVEL_NAME, "Menu");
        host.Preferences.SetString(Prefs.LEVEL_BEFORE_MENU, "Cellar");
        Open();
        // Opening the menu uses up the level kept aside and removes its key, so a later visit
        // cannot pick up an old one. Without it Continue would name Menu as the level to load.
        Assert.False(host.Preferences.HasKey(Prefs.LEVEL_BEFORE_MENU));
        menu.Continue();
        host.Step();
        Assert.Equal((LoadState.CarryOver, "Cellar"), (Prefs.Game_LoadState(), Prefs.Game_LevelName()));
    }

    [Fact]
    public void Without_a_save_folder_there_are_no_rows_and_the_empty_label_stays_as_the_scene_has_it()
    {
        Directory.Delete(SaveFolder, true);
        Open();
        Assert.Empty(Rows());
        // A new SceneObject is active and Build does not switch this one off, so the label shows.
        // A missing folder is an ordinary case and logs no error.
        Assert.True(empty.activeSelf);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
