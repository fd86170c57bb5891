using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.App;
using Vesk.Content.Levels;
using Vesk.Content.Scenes;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// The second level, the valley station down the Lodge's chair lift: what the player carries
/// arrives as it left the Lodge, Continue on the menu takes the level up again, the level runs
/// clean and opens fast through the loading screen, and the shipped script plays it to the end
/// of the game.
public sealed class ValleyStationTests : LodgeLevel
{
    private const string Valley = SceneCatalog.SecondLevel;

    [Fact]
    public void The_lift_carries_inventory_health_and_the_lit_torch_into_the_valley_station_and_Continue_takes_it_up_again()
    {
        // The hall table's torch and batteries, the torch out and burning, and a bite taken.
        Take(new Vector3(0.55f, 0f, 2.65f), LodgeBuilder.FlashlightAt);
        Take(new Vector3(0.55f, 0f, 2.65f), LodgeBuilder.HallBatteryAt);
        input.Tap(KeyCode.L);
        Steps(90);
        var health = SceneObject.Find("Player")!.GetComponent<HealthManager>()!;
        health.Health = 63f;
        Torch().batteryPercentage = 41f;

        // The power, the breaker, and on to the lift at the end of the passage.
        UseAt(new Vector3(3.9f, -3f, 32.2f), LodgeBuilder.GeneratorSwitchAt);
        UseAt(new Vector3(-3.4f, -3f, 31.2f), Grip(LodgeBuilder.BoardLeverName));
        Steps(90);
        UseAt(LodgeBuilder.BreakerStandAt, Grip(LodgeBuilder.BreakerName));
        qa.Teleport(new Vector3(17.6f, -3f + PlayerPrefab.StandingOriginHeight, 36f), 90f, 0f);
        Steps(5);
        WalkIntoTheLift();
        var left = State();
        var carried = Carried(left);
        float charge = Torch().batteryPercentage;
        Assert.Equal("Flashlight", (string?)left["held"]);
        Assert.Contains(carried, s => s.Contains("\"Battery\""));

        ToTheValley();
        var arrived = State();
        Assert.Equal(carried, Carried(arrived));
        Assert.Equal(63.0, (double)arrived["player"]!["health"]!);
        Assert.Equal("Flashlight", (string?)arrived["held"]);
        // The charge the torch had as the ride ended is the one it arrives with (a few frames since).
        var carryOver = JsonNode.Parse(File.ReadAllText(Directory.GetFiles(dir, Vesk.Persistence.SaveGameHandler.NextSceneDataFile,
            SearchOption.AllDirectories).Single()))!;
        float saved = (float)(double)carryOver["itemSwitcherData"]!.AsObject().Select(p => p.Value).OfType<JsonObject>()
            .SelectMany(o => o.Select(c => c.Value)).OfType<JsonObject>().Single(c => c[Vesk.Items.FlashlightScript.BatteryKey] != null)
            [Vesk.Items.FlashlightScript.BatteryKey]!;
        Assert.InRange(saved, charge - 4f, charge);
        Assert.InRange(Torch().batteryPercentage, saved - 1f, saved);
        // The Lodge's objectives stay with the Lodge: the valley opens with its own, act 1's first.
        Assert.Equal([0], arrived["objectives"]!.AsArray().Select(o => (int)o!["id"]!));
        // The progression: the valley station unlocked, the story in its second act.
        Assert.False(Vesk.Frontend.Constants.isLevelLocked(1));
        Assert.Equal(1, Vesk.Frontend.Constants.CurrentActNO);
        Assert.Empty(carryOver["objectivesData"]!.AsObject());
        Assert.Null(carryOver["scene"]);

        // To the main menu and back with Continue: no save yet, so the carry-over again.
        input.Tap(KeyCode.Escape);
        Steps(5);
        Run("click MainMenuButton");
        for (int i = 0; i < 60000 && host.Scenes.activeScene.name != MainMenuBuilder.SceneName; i++) host.Step();
        Steps(10);
        Assert.True((bool)State()["menu"]!["continue"]!, "Continue is not offered after the lift");
        Assert.Equal("The Lodge: done     The Valley Station: reached", (string?)State()["menu"]!["progressLine"]);
        Run("click ContinueButton");
        ToTheValley();
        Assert.Equal(carried, Carried(State()));

        // The road out at the valley's end ends the game: the closing line, then the menu with
        // both levels done.
        var road = SceneObject.Find("RoadOut")!.transform.position;
        var valleyPlayer = SceneObject.Find("Player")!;
        valleyPlayer.GetComponent<PlayerQaHooks>()!.Teleport(road with { Y = PlayerPrefab.StandingOriginHeight, Z = road.Z - 2.5f }, 0f, 0f);
        Steps(5);
        // The road's cut scene plays first (7 s), then the closing line.
        for (int i = 0; i < 900 && !Texts().Any(t => t.StartsWith("The road runs down", StringComparison.Ordinal)); i++)
        {
            input.Down(KeyCode.W);
            host.Step();
        }
        input.Up(KeyCode.W);
        Assert.Contains(Texts(), t => t.StartsWith("The road runs down", StringComparison.Ordinal));
        for (int i = 0; i < 60000 && host.Scenes.activeScene.name != MainMenuBuilder.SceneName; i++) host.Step();
        Steps(10);
        Assert.Equal("The Lodge: done     The Valley Station: done", (string?)State()["menu"]!["progressLine"]);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    [Fact]
    public void The_valley_station_opens_through_the_loading_screen_in_under_two_seconds_and_runs_600_frames_without_an_error()
    {
        Prefs.Game_LevelName(Valley);
        var clock = Stopwatch.StartNew();
        host.Scenes.LoadScene(LoadingSceneBuilder.SceneName);
        bool titled = false, pictured = false;
        for (int i = 0; i < 100_000 && host.Scenes.activeScene.name != Valley; i++)
        {
            host.Step();
            if (titled || host.Scenes.activeScene.name != LoadingSceneBuilder.SceneName) continue;
            // The level's own name, line and picture while it loads; never the scene's raw name.
            var loader = EngineObject.FindObjectOfType<Vesk.Persistence.SceneLoader>();
            if (loader?.sceneName is not { text.Length: > 0 } title) continue;
            Assert.Equal("The Valley Station", title.text);
            pictured = loader.backgroundImg?.sprite?.name == LoadingPictures.ValleyStation;
            titled = true;
        }
        clock.Stop();
        Assert.True(titled, "the loading screen never named the level");
        Assert.True(pictured, "the loading screen does not show the valley station's picture");
        Assert.Equal(Valley, host.Scenes.activeScene.name);
        Assert.True(clock.Elapsed.TotalSeconds < 2.0, $"the valley station took {clock.Elapsed.TotalSeconds:0.00} s to open");
        Steps(600);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        var level = DataLevels.Of(host).TryRead(Valley)!;
        Assert.False(string.IsNullOrEmpty(level.Description));
        Assert.False(string.IsNullOrEmpty(level.Tip));
    }

    [Fact]
    public void The_shipped_script_plays_the_valley_station_to_the_end_of_the_game()
    {
        var script = Path.Combine(dir, "valley.vesk");
        File.WriteAllLines(script, File.ReadAllLines(RepoFile(Path.Combine("docs", "valley-station.vesk")))
            .Select(l => l.StartsWith("state ", StringComparison.Ordinal) ? "state " + Path.Combine(dir, l[6..].Trim()) : l));
        var err = new StringWriter();
        int code = Program.Run(["--headless", "--scene", Valley, "--script", script, "--data-dir", Path.Combine(dir, "run"), "--fail-on-error"],
            new StringWriter(), err);
        Assert.True(code == 0, err.ToString());

        var card = Read("valley-card.json");
        Assert.Contains(card["inventory"]!.AsArray(), s => (int)s!["id"]! == 14);
        Assert.Equal([(0, true), (1, false)], Objectives(card));
        // The locker gave the hub, the bench the rim; put together they made the wheel.
        var wheel = Read("valley-wheel.json");
        Assert.Contains(wheel["inventory"]!.AsArray(), s => (int)s!["id"]! == 17);
        Assert.DoesNotContain(wheel["inventory"]!.AsArray(), s => (int)s!["id"]! is 15 or 16);
        // The red crate carried in by hand: the generator house counted the fuses in.
        Assert.Equal([(0, true), (1, true), (2, true), (3, false), (8, true)], Objectives(Read("valley-fuses.json")));
        // The small generator powers the desk and gives the three links still broken.
        var small = Read("valley-small.json");
        Assert.Equal([(0, true), (1, true), (2, true), (3, true), (8, true), (4, false), (5, false), (6, false)], Objectives(small));
        Assert.True((bool)small["power"]!["powered"]!["DeskFeed"]!);
        // The radio counted the code; the padlock took it and the locker gave the spare lever.
        Assert.True((bool)Read("valley-unlocked.json")["locks"]!.AsObject().All(l => l.Key != "SparesPadlock"), "the padlock is still on");
        Assert.Contains(Read("valley-spare.json")["inventory"]!.AsArray(), s => (int)s!["id"]! == 18);
        var fitted = Read("valley-fitted.json");
        Assert.True((bool)fitted["powerSwitches"]!["BoardLever"]!["fitted"]!);
        Assert.DoesNotContain(fitted["inventory"]!.AsArray(), s => (int)s!["id"]! == 18);
        // The fuel can went into the big generator; the board's lever put it on the mains, and
        // every room's power came on.
        var big = Read("valley-big.json");
        Assert.True((bool)big["power"]!["powered"]!["GeneratorFeed"]!);
        Assert.False((bool)big["power"]!["powered"]!["Mains"]!);
        var mains = Read("valley-mains.json");
        foreach (var room in new[] { "Mains", "BasementPower", "HousePower", "HallPower", "YardPower" })
            Assert.True((bool)mains["power"]!["powered"]![room]!, room + " has no power");
        // The gate took the wheel; the objectives ticked in their order to the road.
        var end = Read("valley-end.json");
        Assert.DoesNotContain(end["inventory"]!.AsArray(), s => (int)s!["id"]! == 17);
        Assert.Equal(new[] { 0, 1, 2, 3, 8, 4, 5, 6, 7 }.Select(i => (i, true)), Objectives(end));
        Assert.Contains(end["texts"]!.AsArray(), t => ((string?)t)!.StartsWith("The road runs down to the valley", StringComparison.Ordinal));
        // The road's cut scene and the closing line, then the credits rolling; Escape skipped them
        // to the main menu.
        var credits = Read("valley-credits.json");
        Assert.Equal(CreditsSceneBuilder.SceneName, (string?)credits["scene"]);
        Assert.InRange((double)credits["credits"]!["progress"]!, 0.01, 0.99);
        Assert.Contains(credits["texts"]!.AsArray(), t => (string?)t == "Thank you for playing.");
        var menu = Read("valley-menu.json");
        Assert.Equal(MainMenuBuilder.SceneName, (string?)menu["scene"]);
    }

    private static List<(int, bool)> Objectives(JsonNode state) =>
        state["objectives"]!.AsArray().Select(o => ((int)o!["id"]!, (bool)o["completed"]!)).ToList();

    // ---- helpers ----

    private JsonNode Read(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, file)))!;

    private static string RepoFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vesk.sln"))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException("no Vesk.sln above " + AppContext.BaseDirectory);
    }

    private static Vesk.Items.FlashlightScript Torch() =>
        EngineObject.FindObjectsOfType<Vesk.Items.FlashlightScript>(includeInactive: true).Single();

    private static Vector3 Grip(string lever) => SceneObject.Find(lever)!.transform.TransformPoint(new Vector3(0f, -0.19f, 0f));

    private static List<string> Carried(JsonObject state) =>
        state["inventory"]!.AsArray().Where(x => x != null).Select(x => x!.ToJsonString()).ToList();

    private void Take(Vector3 standAt, Vector3 item)
    {
        qa.Teleport(standAt + new Vector3(0f, PlayerPrefab.StandingOriginHeight, 0f), 0f, 0f);
        Steps(10);
        qa.Face(item);
        Steps(3);
        input.Tap(KeyCode.F);
        Steps(20);
    }

    private void UseAt(Vector3 standAt, Vector3 target)
    {
        qa.Teleport(standAt + new Vector3(0f, PlayerPrefab.StandingOriginHeight, 0f), 180f, 0f);
        Steps(20);
        qa.Face(target);
        Steps(3);
        input.Tap(KeyCode.F);
        Steps(60);
    }

    private void WalkIntoTheLift()
    {
        for (int i = 0; i < 600 && State()["levelComplete"]?.GetValue<bool>() != true; i++)
        {
            input.Down(KeyCode.W);
            qa.Face(LodgeBuilder.ExitAt with { Y = player.position.Y + 0.6f });
            host.Step();
        }
        input.Up(KeyCode.W);
        Assert.Equal("ending", (string?)State()["cutscene"]!["which"]);
    }

    /// Waits on the level change itself (the carry-over is written in the background first).
    private void ToTheValley()
    {
        for (int i = 0; i < 60000 && host.Scenes.activeScene.name != Valley; i++) host.Step();
        Assert.Equal(Valley, host.Scenes.activeScene.name);
        Steps(30);
    }

    private void Run(string script)
    {
        host.RunScript(InputScript.Parse(script + "\nwait 1000000"));
        host.Step();
    }
}
