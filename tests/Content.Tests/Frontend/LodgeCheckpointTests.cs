/*
 * Plays the Lodge on a real host with scripted keys and teleports, then judges the result by the
 * save files on disk, the load preferences and the objects in the scene. A save is asked for in
 * one step and finished in later ones, so the tests step until it is written before they look at
 * the folder. Retry, quick load and a level change go through the loading scene and have to be
 * stepped through as well. Objects found before a load belong to the old scene, so they are looked
 * up again after it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;
using Vesk.Inventory;
using Vesk.Persistence;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Frontend;

/// Saves in the shipped Lodge that cannot trap the player: the checkpoint is only taken where
/// it is safe, Retry takes it up rather than a quick save, a point never fires twice on one way
/// through, "Play again" starts afresh; and what a save holds comes back whole.
public sealed class LodgeCheckpointTests : IDisposable
{
    /// <summary>
    /// The random part gives each test a folder of its own, so saves start at Save0.sav and no test
    /// sees the files of another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-checkpoint-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();

    /// <summary>
    /// The test framework makes a new instance for each test, so each one begins here with a fresh
    /// host. The content is registered before the scene is loaded, and the few steps afterwards let
    /// the scene get going before a test acts on it.
    /// </summary>
    public LodgeCheckpointTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        host.Input.AddDevice(input);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        Steps(3);
    }

    /// <summary>
    /// The host is disposed before its folder is deleted, since its saves are written there.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// <summary>
    /// GetFiles promises no order, so the names are sorted to compare with a fixed list. A missing
    /// folder makes it throw rather than give an empty list.
    /// </summary>
    private string[] Saves() => Directory.GetFiles(host.Folders!.saveFolder, "Save*.sav").Select(Path.GetFileName).Order().ToArray()!;

    /// <summary>
    /// Parses the file as it stands on disk, so a test calls it only after the save has been waited
    /// for.
    /// </summary>
    private JsonObject Read(string save) => Corvalen.JsonManager.JsonManager.Json(File.ReadAllText(Path.Combine(host.Folders!.saveFolder, save)));

    /// <summary>
    /// Only Z comes from the level's constant. X and the height are fixed here, so moving the point
    /// along another axis means changing this too.
    /// </summary>
    private static readonly Vector3 AtCellarPoint = new(0f, -3f, LodgeBuilder.CellarAutosaveAt.Z);

    [Fact]
    public void The_checkpoint_waits_for_health_retry_takes_it_up_not_the_quick_save_and_it_never_fires_twice()
    {
        var health = EngineObject.FindObjectOfType<HealthManager>()!;
        // Set before the teleport, so the player is already weak on the first step at the point.
        health.Health = 20f;
        host.Qa!.Teleport(AtCellarPoint, 0f, 0f);
        Steps(10);
        Assert.Empty(Saves());
        Assert.True(host.Log.Contains("[Autosave] AutosaveCellar waits: the player's health is low"));

        // Healed while still at the point: now it saves.
        health.Health = 100f;
        // The player is not moved between the refusal and this save, so the point has to keep
        // checking while the player stays there, not just on entry.
        Steps(3);
        SaveWait.StepUntilSaved(host);
        Assert.Equal(["Save0.sav"], Saves());
        Assert.Equal(SaveGameHandler.AutosaveType, (string?)Read("Save0.sav")["saveType"]);
        Assert.Equal("Cellar", (string?)Read("Save0.sav")["place"]);

        // Hurt again, the player's own quick save: it stays theirs, Retry does not take it.
        health.Health = 30f;
        // The two steps let the host take up the key press before the wait for the save begins.
        input.Tap(KeyCode.F5);
        Steps(2);
        SaveWait.StepUntilSaved(host);
        Assert.Equal(["Save0.sav", "Save1.sav"], Saves());
        var quick = Read("Save1.sav");
        Assert.Equal(SaveGameHandler.ManualSaveType, (string?)quick["saveType"]);
        // A manual save carries the name of the checkpoint that was current when it was made.
        // Loading it later can restore that name, as the end of this test checks.
        Assert.Equal("Save0.sav", (string?)quick["checkpoint"]);

        Vesk_GameManager.Instance!.Retry();
        LevelLoading.StepThroughLoading(host);
        // Save1.sav is the newer file, so taking the latest save would fail here. Health tells the
        // two apart as well: 100 was stored in Save0.sav and 30 in Save1.sav.
        Assert.Equal((LoadState.NamedSave, "Save0.sav"), (Prefs.Game_LoadState(), Prefs.Game_SaveName()));
        Assert.Equal(100f, EngineObject.FindObjectOfType<HealthManager>()!.Health);
        Assert.Equal("Save0.sav", SaveGameHandler.Instance!.lastCheckpoint);

        // Standing on the point it was taken at, and walking through it again: no second save.
        host.Qa!.Teleport(new Vector3(0f, -3f, 36f), 0f, 0f);
        Steps(10);
        host.Qa.Teleport(AtCellarPoint, 0f, 0f);
        Steps(30);
        Assert.Equal(["Save0.sav", "Save1.sav"], Saves());

        // Loading the quick save keeps its checkpoint for the next Retry.
        // As Load game does it.
        Prefs.Game_LoadState(LoadState.NamedSave);
        Prefs.Game_SaveName("Save1.sav");
        Prefs.Game_LevelName(LodgeBuilder.SceneName);
        host.Scenes.LoadScene(LoadingSceneBuilder.SceneName);
        LevelLoading.StepThroughLoading(host);
        Assert.Equal(30f, EngineObject.FindObjectOfType<HealthManager>()!.Health);
        Assert.Equal("Save0.sav", SaveGameHandler.Instance!.lastCheckpoint);
        // The captured log is the failure message, so a failing run shows which error was logged.
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Select(l => l.Text)));
    }

    /// The point by the board's lever: nothing while the mains are off, one save once the lever
    /// has brought them back with the player still there, and Retry then keeps the power on.
    [Fact]
    public void The_mains_point_saves_once_the_lever_brings_the_power_back_and_retry_keeps_it()
    {
        // The cellar's creature is left out: this point's wait for a chase is the other tests'.
        foreach (var z in host.GetSystem<Vesk.Npc.NpcRoster>().Zombies.ToList()) z.sceneObject.SetActive(false);
        var atLever = new Vector3(-3.4f, -3f, 31.2f);
        // Standing at the lever for thirty steps with the power off is the control case: being
        // there is not enough to save.
        host.Qa!.Teleport(atLever, 180f, 0f);
        Steps(30);
        Assert.Empty(Saves());

        host.Qa.Teleport(new Vector3(3.9f, -3f, 31.4f), 180f, 0f);
        Steps(5);
        // The key acts on what the player looks at, so the view is turned to the switch and given
        // a few steps before F is tapped.
        host.Qa.Face(LodgeBuilder.GeneratorSwitchAt);
        Steps(3);
        input.Tap(KeyCode.F);
        Steps(30);
        // The generator switch has been used, but the lever has not. There is still no save, so
        // the switch alone does not satisfy the point.
        host.Qa.Teleport(atLever, 180f, 0f);
        Steps(30);
        Assert.Empty(Saves());

        // The aim is a spot 0.19 below the lever's own origin, turned into world space by its
        // transform. It therefore follows the lever if that is moved or rotated.
        host.Qa.Face(SceneObject.Find(LodgeBuilder.BoardLeverName)!.transform.TransformPoint(new Vector3(0f, -0.19f, 0f)));
        Steps(3);
        input.Tap(KeyCode.F);
        Steps(5);
        SaveWait.StepUntilSaved(host);
        // The extra steps with the player still at the point give a second save time to appear,
        // and the list must still hold one name.
        Steps(90);
        Assert.Equal(["Save0.sav"], Saves());
        // Single throws unless exactly one Electricity has this name, so a renamed or doubled
        // mains object fails here too.
        Assert.True(EngineObject.FindObjectsOfType<Vesk.Props.Electricity>().Single(e => e.name == LodgeBuilder.MainsName).isPoweredOn);

        Vesk_GameManager.Instance!.Retry();
        LevelLoading.StepThroughLoading(host);
        Steps(5);
        Assert.True(EngineObject.FindObjectsOfType<Vesk.Props.Electricity>().Single(e => e.name == LodgeBuilder.MainsName).isPoweredOn, "Retry undid the power");
        // Back at the point after Retry: it has saved already.
        host.Qa!.Teleport(new Vector3(0f, -3f, 36f), 0f, 0f);
        Steps(10);
        host.Qa.Teleport(atLever, 180f, 0f);
        Steps(30);
        Assert.Equal(["Save0.sav"], Saves());
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Select(l => l.Text)));
    }

    [Fact]
    public void Retry_without_a_checkpoint_and_play_again_start_the_level_afresh()
    {
        // Makes a manual save with no checkpoint behind it. Retry then has a file it could wrongly
        // load, and NewGame below shows that it did not.
        input.Tap(KeyCode.F5);
        Steps(2);
        SaveWait.StepUntilSaved(host);
        Assert.Equal(["Save0.sav"], Saves());
        var start = LodgeBuilder.PlayerStart;

        // Moves the player away from the start, so that the distance check after the reload proves
        // something. The 1.1 leaves room for the player to settle.
        host.Qa!.Teleport(new Vector3(0f, -3f, 36f), 0f, 0f);
        Steps(2);
        Vesk_GameManager.Instance!.Retry();
        LevelLoading.StepThroughLoading(host);
        Assert.Equal(LoadState.NewGame, Prefs.Game_LoadState());
        Assert.True(Vector3.Distance(start, SceneObject.Find(Vesk.Content.Prefabs.PlayerPrefab.ObjectName)!.transform.position) < 1.1f, "Retry did not start the level afresh");

        host.Qa.Teleport(new Vector3(0f, -3f, 36f), 0f, 0f);
        Steps(2);
        // The level is completed first, because Play again is offered from that state. The time
        // scale of 1 at the end shows that the new level is running, not paused.
        Vesk_GameManager.Instance!.OnLevelComplete();
        Vesk_GameManager.Instance!.PlayAgain();
        LevelLoading.StepThroughLoading(host);
        Assert.Equal(LoadState.NewGame, Prefs.Game_LoadState());
        Assert.True(Vector3.Distance(start, SceneObject.Find(Vesk.Content.Prefabs.PlayerPrefab.ObjectName)!.transform.position) < 1.1f, "Play again did not start the level afresh");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Both_notes_put_in_the_coat_cupboard_come_back_after_save_and_load()
    {
        var cupboard = EngineObject.FindObjectsOfType<InventoryContainer>().Single(c => c.containerName == "coat cupboard");
        var note = Vesk.Inventory.Inventory.Instance!.GetItem(LodgeBuilder.NoteId)!;
        // Two entries of one note each, rather than one entry with a count of 2, so a save that
        // keyed entries by item ID would lose one.
        cupboard.ContainterItemsData.Add(new ContainerItemData(note, 1, null));
        cupboard.ContainterItemsData.Add(new ContainerItemData(note, 1, null));
        // Counts what is there instead of expecting 2, since the cupboard may hold a note of its
        // own already.
        int before = cupboard.ContainterItemsData.Count(e => e.item.ID == LodgeBuilder.NoteId);
        Assert.True(before >= 2);
        input.Tap(KeyCode.F5);
        Steps(2);
        SaveWait.StepUntilSaved(host);

        input.Tap(KeyCode.F9);
        LevelLoading.StepThroughLoading(host);
        // The load builds the scene anew, so the old reference would still show the list from
        // before it.
        cupboard = EngineObject.FindObjectsOfType<InventoryContainer>().Single(c => c.containerName == "coat cupboard");
        Assert.Equal(before, cupboard.ContainterItemsData.Count(e => e.item.ID == LodgeBuilder.NoteId));
    }

    /// <summary>
    /// The first case repeats a member at the top level, the second one inside playerData, so both
    /// depths are covered.
    /// </summary>
    [Theory]
    [InlineData("""{ "scene": "Lodge", "scene": "Lodge", "playerData": {} }""")]
    [InlineData("""{ "scene": "Lodge", "playerData": { "playerHealth": 10, "playerHealth": 90 } }""")]
    public void A_save_with_a_member_twice_is_set_aside_and_the_level_starts_without_it(string text)
    {
        // Does nothing if the folder is there already.
        Directory.CreateDirectory(host.Folders!.saveFolder);
        File.WriteAllText(Path.Combine(host.Folders.saveFolder, "Save0.sav"), text);
        Prefs.Game_LoadState(LoadState.NamedSave);
        Prefs.Game_SaveName("Save0.sav");
        Prefs.Game_LevelName(LodgeBuilder.SceneName);
        host.Scenes.LoadScene(LoadingSceneBuilder.SceneName);
        LevelLoading.StepThroughLoading(host);
        Assert.Equal(LodgeBuilder.SceneName, host.Scenes.activeScene.name);
        Assert.True(File.Exists(Path.Combine(host.Folders.saveFolder, "Save0.sav.bad")));
        // Neither 10 nor 90, the two values in the second case, so no part of the refused save
        // reached the player.
        Assert.Equal(100f, EngineObject.FindObjectOfType<HealthManager>()!.Health);
        // One matching line: the refusal is reported, and not again on later steps.
        Assert.Equal(1, host.Log.Count("[SaveGameHandler] the save"));
    }

    [Fact]
    public void The_carry_over_replaces_the_old_one_whole_and_the_level_change_waits_for_it()
    {
        var carry = Path.Combine(host.Folders!.dataFolder, "Data", SaveGameHandler.NextSceneDataFile);
        Directory.CreateDirectory(Path.GetDirectoryName(carry)!);
        // The marker member old makes it possible to tell a replaced file from a merged one: it
        // must be gone at the end.
        File.WriteAllText(carry, "{ \"old\": true }");
        Vesk.Inventory.Inventory.Instance!.AddItem(LodgeBuilder.CellarKeyId, 1, null);
        // The next scene is the Lodge itself, which is enough to make the handler write its
        // carry-over file.
        Vesk_GameManager.Instance!.LoadNextScene(LodgeBuilder.SceneName);
        // Until the new file is there the old one stays whole: at no step is there none.
        while (host.Scenes.activeScene.name != LoadingSceneBuilder.SceneName)
        {
            // Checked before every step, so even a gap of a single step between removing and
            // writing would be caught.
            Assert.True(File.Exists(carry), "the old carry-over was removed before the new one was written");
            host.Step();
        }
        // The loading scene is entered only once the write is done.
        Assert.False(Corvalen.JsonManager.JsonManager.Store.IsPending(carry));
        var doc = Corvalen.JsonManager.JsonManager.Json(File.ReadAllText(carry));
        Assert.Null(doc["old"]);
        Assert.NotNull(doc["inventoryData"]);
    }

    [Fact]
    public void A_quick_save_that_cannot_be_written_says_so_and_keeps_the_saves_there()
    {
        input.Tap(KeyCode.F5);
        Steps(2);
        SaveWait.StepUntilSaved(host);
        var saves = host.Folders!.saveFolder;
        // Read before the folder is moved, to compare byte for byte with the same file after the
        // failed save.
        var kept = File.ReadAllBytes(Path.Combine(saves, "Save0.sav"));
        // The save folder taken by a file: nothing can be written there.
        var moved = saves + ".moved";
        // With a plain file under the folder's name, no path below it can be created, so the write
        // fails on any platform without touching permissions.
        Directory.Move(saves, moved);
        File.WriteAllText(saves, "a file where the saves go");

        input.Tap(KeyCode.F5);
        Steps(2);
        SaveWait.StepUntilSaved(host);

        // Skips entries that are gone or hidden, and one without a text counts as empty. The
        // comparison ignores case, so a style that changes capitals does not matter.
        var shown = Vesk_GameManager.Instance!.Hud.Notifications.Where(n => n != null && n.activeSelf)
            .Select(n => n.GetComponentInChildren<Text>()?.text ?? "").ToList();
        Assert.Contains(shown, t => string.Equals(t, SaveGameHandler.SaveFailedMessage, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(1, SaveGameHandler.Instance!.failedSaves);
        Assert.Equal(kept, File.ReadAllBytes(Path.Combine(moved, "Save0.sav")));
        // The file has to go first, as a directory cannot be moved onto a name that is taken.
        File.Delete(saves);
        Directory.Move(moved, saves);
    }
}
