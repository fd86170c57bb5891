/*
 * Plays the Lodge level through its ways of saving: quick save and quick load across two runs, the
 * carry-over to a next level, and a save file that is damaged. Each test starts a host with Start,
 * acts by key taps or direct calls, and steps enough frames for the effect to arrive. Scene
 * objects are looked up again after a restart or a load, because the level is built anew. Each
 * test ends with the host still in a usable level, judged by its scene, its player or its error
 * log.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.TestSupport;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Interaction;
using Vesk.Persistence;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Persistence;

/// The shipped level saved with the quick save key, the game quit, started again and the save
/// brought back with the quick load key.
public sealed class LodgeSaveTests : LodgeSession
{
    /// <summary>
    /// Single throws unless there is just one flashlight. Taking it only hides its renderer, so it
    /// is still found afterwards.
    /// </summary>
    private static SceneObject Flashlight() =>
        EngineObject.FindObjectsOfType<InteractiveItem>().Single(i => i.name == "Flashlight").sceneObject;

    /// <summary>
    /// Joined into one string so that a comparison with "" prints the errors themselves when it
    /// fails.
    /// </summary>
    private static string Errors(Host host) =>
        string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    [Fact]
    public void Quick_save_quit_and_quick_load_bring_back_the_place_and_the_item_taken()
    {
        // Declared outside both hosts, as it is the place the second run is measured against.
        Vector3 saved;
        var (host, input) = Start();
        using (host)
        {
            var qa = SceneObject.Find(PlayerPrefab.ObjectName)!.GetComponent<PlayerQaHooks>()!;
            // The player has to stand near the flashlight and look at it before F can take it; the
            // two frames after that let the new pose take effect.
            qa.Teleport(new Vector3(0.2f, PlayerPrefab.StandingOriginHeight, 2.7f), null, null);
            qa.Face(LodgeBuilder.FlashlightAt);
            Steps(host, 2);
            input.Tap(KeyCode.F);
            Steps(host, 3);
            Assert.False(Flashlight().GetComponent<MeshRenderer>()!.enabled, "the flashlight was not taken");

            // Takes 100 health down to 42, the value expected after the load.
            EngineObject.FindObjectOfType<HealthManager>()!.ApplyDamage(58f);
            qa.Teleport(new Vector3(-2.5f, PlayerPrefab.StandingOriginHeight, 6.5f), 135f, null);
            Steps(host, 10);
            // Read after ten frames, not copied from the teleport, so any settling of the player
            // is already in it.
            saved = qa.transform.position;
            input.Tap(KeyCode.F5);
            Steps(host, 1);
            var handler = SaveGameHandler.Instance!;
            // After one frame the save may be still running or already done, so either sign
            // counts.
            Assert.True(handler.isSaving || handler.lastSave.Length > 0, "F5 did not save");
            SaveWait.StepUntilSaved(host, handler);
            Assert.Equal("Save0.sav", handler.lastSave);
            Assert.Equal("", Errors(host));
        }

        (host, input) = Start();
        using (host)
        {
            var fresh = SceneObject.Find(PlayerPrefab.ObjectName)!.transform.position;
            // Without this distance the position check after the load could pass with nothing
            // loaded.
            Assert.True(Vector3.Distance(fresh, saved) > 1f, "a fresh start is already where the save was");
            Assert.True(Flashlight().GetComponent<MeshRenderer>()!.enabled);

            input.Tap(KeyCode.F9);
            // The key only starts the load; the checks below need the level to be back in place.
            LevelLoading.StepThroughLoading(host);

            var player = SceneObject.Find(PlayerPrefab.ObjectName)!;
            Assert.True(Vector3.Distance(player.transform.position, saved) < 0.05f, $"at {player.transform.position}, saved at {saved}");
            // Wrapped first, so that an equal angle such as -225 also reads as 135; compared to
            // one decimal.
            Assert.Equal(135f, Rotation.Wrap360(player.transform.eulerAngles.Y), 1);
            Assert.Equal(42f, player.GetComponent<HealthManager>()!.Health);
            Assert.False(Flashlight().GetComponent<MeshRenderer>()!.enabled, "the flashlight is back in the world");
            var inventory = Vesk.Inventory.Inventory.Instance!;
            Assert.True(inventory.CheckItemInventory(LodgeBuilder.FlashlightId));
            // An amount of 1 shows the item was restored once, not added a second time.
            Assert.Equal(1, inventory.GetTotalItemAmount(LodgeBuilder.FlashlightId));
            // Taking the flashlight did the first objective and asked for the key; the save keeps
            // both, and the level's start does not ask for the light again.
            var objectives = Vesk.Objectives.ObjectiveManager.Instance!;
            Assert.Equal([(LodgeBuilder.FindLightObjective, true), (LodgeBuilder.FindCellarKeyObjective, false)],
                objectives.objectiveCache.Select(m => (m.identifier, m.isCompleted)));
            Assert.Equal("", Errors(host));
        }
    }

    [Fact]
    public void The_way_to_the_next_level_carries_the_inventory_through_the_loading_scene()
    {
        var (host, _) = Start();
        using (host)
        {
            // An empty scene takes the place of the real loading scene, so the host stops there
            // and the test can inspect the preferences and the carry-over file before it enters
            // the level itself.
            host.Scenes.Register(LoadingSceneBuilder.SceneName, _ => Array.Empty<float>());
            Vesk.Inventory.Inventory.Instance!.AddItem(LodgeBuilder.CellarKeyId, 1, null);
            // Moved away from the start, so that a position carried over by mistake could show in
            // the last check.
            SceneObject.Find(PlayerPrefab.ObjectName)!.transform.position = new Vector3(-2.5f, PlayerPrefab.StandingOriginHeight, 6.5f);

            Vesk.Core.Vesk_GameManager.Instance!.LoadNextScene(LodgeBuilder.SceneName);
            // The scene changes once the carry-over is written: wait for the write, then the fade.
            SaveWait.StepUntilSaved(host);
            // Up to 600 frames for the fade; if the scene never changes, the assertion below fails
            // instead of the loop running on.
            for (int i = 0; i < 600 && host.Scenes.activeScene.name != LoadingSceneBuilder.SceneName; i++) host.Step();

            Assert.Equal(LoadingSceneBuilder.SceneName, host.Scenes.activeScene.name);
            Assert.Equal(LoadState.CarryOver, Prefs.Game_LoadState());
            Assert.Equal(LodgeBuilder.SceneName, Prefs.Game_LevelName());
            // The carry-over file is written on the task pool; the next read waits for it, and so does this check.
            var carry = Path.Combine(host.Folders!.dataFolder, "Data", SaveGameHandler.NextSceneDataFile);
            Corvalen.JsonManager.JsonManager.Store.WaitFor(carry);
            Assert.True(File.Exists(carry));

            // What the loading scene does once the level is ready.
            host.Scenes.LoadScene(Prefs.Game_LevelName());
            Steps(host, 4);
            Assert.Equal(LodgeBuilder.SceneName, host.Scenes.activeScene.name);
            Assert.True(Vesk.Inventory.Inventory.Instance!.CheckItemInventory(LodgeBuilder.CellarKeyId));
            Assert.True(Vector3.Distance(LodgeBuilder.PlayerStart, SceneObject.Find(PlayerPrefab.ObjectName)!.transform.position) < 1.1f,
                "the next level starts the player at its own start");
            Assert.Equal("", Errors(host));
        }
    }

    [Fact]
    public void A_damaged_save_in_the_level_is_set_aside_and_the_level_plays_on()
    {
        // Worked out from root because no host exists yet; the file has to be in place before the
        // level starts.
        var saves = GameFolders.Under(root).saveFolder;
        Directory.CreateDirectory(saves);
        // Begins as a proper save but stops before the value of playerData, so it cannot be
        // parsed.
        File.WriteAllText(Path.Combine(saves, "Save0.sav"), "{ \"scene\": \"Lodge\", \"playerData\": ");
        var (host, input) = Start();
        using (host)
        {
            // Nothing was saved in this run, so the preferences that point quick load at a file
            // are set by hand.
            Prefs.Game_LoadState(LoadState.NamedSave);
            Prefs.Game_SaveName("Save0.sav");
            input.Tap(KeyCode.F9);
            Steps(host, 4);
            Assert.True(File.Exists(Path.Combine(saves, "Save0.sav.bad")));
            // The damage must be reported once, not again on each frame or attempt.
            Assert.Single(host.Log.Captured, l => l.Level == LogLevel.Error);
            Assert.Contains("is damaged", Errors(host));
            // Sixty more frames show the level keeps running after the failed load.
            Steps(host, 60);
            Assert.Equal(LodgeBuilder.SceneName, host.Scenes.activeScene.name);
        }
    }
}
