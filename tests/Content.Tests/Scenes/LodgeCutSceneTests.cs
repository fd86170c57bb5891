/*
 * Plays the Lodge scene frame by frame in a host of the test's own and checks what the opening cut
 * scene holds back, what it gives back at its end, and which ambience is heard where. xunit builds
 * the class anew for each test, so no host, input device or data folder is shared between tests.
 * Load comes first in each test, since the player and the manager instances are looked up in the
 * loaded scene. Keys go in through the scripted device and take effect only as frames are stepped.
 */
using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Player;
using Vesk.Props;
using Xunit;

namespace Vesk.Content.Tests.Scenes;

/// The Lodge's opening for a new game, and its ambience following the player from the house to
/// the cellar and out into the yard.
public sealed class LodgeCutSceneTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-cut-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();

    public LodgeCutSceneTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        host.Input.AddDevice(input);
    }

    /// <summary>
    /// The host closes before its folder goes, because its files lie under dir and one still open
    /// could make the delete fail.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    private void Load(bool newGame)
    {
        // The new game has to be marked before the scene loads: with the mark the opening is
        // playing after the load, without it the level starts straight in play.
        if (newGame) Prefs.Game_NewGameStart();
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        Steps(3);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// <summary>
    /// Looked up afresh on each use and valid only after Load; with no player in the scene it
    /// throws.
    /// </summary>
    private static Transform Player => SceneObject.Find("Player")!.transform;

    [Fact]
    public void A_new_game_opens_with_the_drift_to_the_door_the_player_held_and_the_hud_hidden_then_plays()
    {
        Load(newGame: true);
        var manager = CutSceneManager.Instance!;
        Assert.Equal("opening", manager.playing);
        var hud = Vesk_GameManager.Instance!.MainGamePanel!;
        // Single also fails the test if the manager's list holds the cellar zombie twice or not at
        // all.
        var zombie = manager.ObjectsToEnable.Single(o => o.name == LodgeBuilder.CellarZombieName);
        var source = Player.GetComponentInChildren<ScriptManager>()!.AmbienceSource!;
        var sounds = SoundLibrary.Of(host);
        Assert.False(hud.activeInHierarchy);
        Assert.False(zombie.activeSelf);

        // W is held for 60 frames and may shift the player by at most 0.05 along Z. The opening
        // must still be playing afterwards, or the check would not show that it was the opening
        // that held the player.
        var start = Player.position;
        input.Down(KeyCode.W);
        Steps(60);
        input.Up(KeyCode.W);
        Assert.Equal(start.Z, Player.position.Z, 0.05f);
        Assert.True(manager.isPlaying);
        Assert.Same(sounds.Wind, source.clip);

        // The cap of 600 frames keeps an opening that never ends from hanging the test.
        for (int i = 0; i < 600 && manager.isPlaying; i++) host.Step();
        Assert.InRange(manager.playingTime, LodgeBuilder.OpeningSeconds - 0.2f, LodgeBuilder.OpeningSeconds + 0.3f);
        Steps(2);
        Assert.True(hud.activeInHierarchy);
        Assert.True(zombie.activeSelf);
        // The same key that did nothing under the opening must now carry the player more than 0.5
        // along Z in half as many frames.
        input.Down(KeyCode.W);
        Steps(30);
        input.Up(KeyCode.W);
        Assert.True(Player.position.Z > start.Z + 0.5f, "the player walks once the opening is over");
        // The fallback of -1 tells a key that was never written from the stored 0 expected here.
        Assert.Equal(0, host.Preferences.GetInt(CutSceneManager.FirstTimeKey, -1));
        // The yard's wind under the opening; the house's quiet once the player is inside.
        Steps(300);
        Assert.Same(sounds.HouseQuiet, source.clip);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_pause_and_inventory_keys_rest_under_the_opening_and_work_once_it_is_over()
    {
        Load(newGame: true);
        var cutScenes = CutSceneManager.Instance!;
        var gm = Vesk_GameManager.Instance!;
        Assert.True(cutScenes.HoldsScreens);
        Assert.False(gm.uiInteractive);
        foreach (var key in new[] { KeyCode.Escape, KeyCode.Tab })
        {
            input.Tap(key);
            Steps(2);
        }
        Assert.False(gm.isPaused);
        // Neither panel may be active: the negated "or" fails as soon as one of them is.
        Assert.False(gm.PauseGamePanel!.activeSelf || gm.TabButtonPanel!.activeSelf);

        // Once the opening ends, the same Escape press must pause the game, which shows that the
        // key itself works and was only held back before.
        for (int i = 0; i < 600 && cutScenes.isPlaying; i++) host.Step();
        Steps(2);
        Assert.True(gm.uiInteractive);
        input.Tap(KeyCode.Escape);
        Steps(2);
        Assert.True(gm.isPaused);
        Assert.True(gm.PauseGamePanel!.activeSelf);
    }

    [Fact]
    public void The_ambience_follows_the_player_through_house_cellar_and_yard()
    {
        Load(newGame: false);
        Assert.False(CutSceneManager.Instance!.isPlaying);
        var sounds = SoundLibrary.Of(host);
        var source = Player.GetComponentInChildren<ScriptManager>()!.AmbienceSource!;
        var qa = Player.sceneObject.GetComponent<PlayerQaHooks>()!;

        // Takes a place at floor level, lifts it by the standing height to get the player's
        // origin, and returns the clip playing 300 frames later, time enough for a change of
        // ambience to finish. The start position is not teleported to, as the player already
        // stands there after the load.
        AudioClip? HeardAfter(Vector3 feet)
        {
            if (feet != LodgeBuilder.PlayerStart) qa.Teleport(feet + new Vector3(0f, PlayerPrefab.StandingOriginHeight, 0f), 0f, 0f);
            Steps(300);
            return source.clip;
        }

        Assert.Same(sounds.HouseQuiet, HeardAfter(LodgeBuilder.PlayerStart));
        Assert.Equal(LodgeBuilder.HouseVolume, source.volume, 3);
        Assert.Same(sounds.Drone, HeardAfter(new Vector3(0f, -3f, 34f)));
        // The state snapshot has to agree with the audio source: same zone, same clip, and the
        // fade complete.
        var ambience = StateSnapshot.Build(host, Array.Empty<string>())["ambience"]!;
        Assert.Equal(LodgeBuilder.CellarZoneName, (string?)ambience["zone"]);
        Assert.Equal("Drone", (string?)ambience["clip"]);
        Assert.True((bool)ambience["fadedIn"]!);
        Assert.Same(sounds.Wind, HeardAfter(new Vector3(0f, 0f, -10f)));
        Assert.Equal(LodgeBuilder.YardVolume, source.volume, 3);
        Assert.True(source.isPlaying);
    }
}
