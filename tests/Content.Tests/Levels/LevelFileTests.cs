/*
 * Feeds level text to `LevelFile.Parse` and checks the problems it throws, then sends bad and good
 * levels through `Program.Run` and through an in-process `Host` to see what the exit code, the log
 * and the loading screen make of them. Bad levels come from `Level`, which wraps the given
 * entities in an otherwise sound level, so a reported problem belongs to what the test put in.
 * Whatever a test writes goes under `dir`, made by the constructor and removed by `Dispose`. The
 * remaining tests hold files of the repository, found through `RepoFile`, against `SpawnTable` and
 * against the room built by `PlaygroundRoom`.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Corvalen.Scene;
using Vesk.App;
using Vesk.Content.Levels;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Content.Tests.Levels;

/// Level files are read as strictly as data assets: every problem is found, each names the
/// file, the line and the entity, and a level with a problem never opens, from the command
/// line or through the loading screen.
public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder. Checks on
    /// the `data` folder rely on that: a shared one could still hold what another run had started.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFileTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Deletes the folder with its contents and would throw if it were missing, which is why the
    /// constructor makes it even for tests that write nothing. Hosts are local to their test
    /// method, so they are disposed before this runs.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest one holding `Vesk.sln` and joins
    /// `relative` to it, so the depth of the build output does not matter. Past the root `Parent`
    /// is null and the search ends in the exception. The wanted file itself is not checked for.
    /// </summary>
    private static string RepoFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vesk.sln"))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException("no Vesk.sln above " + AppContext.BaseDirectory);
    }

    // The entity under test is on line 9.
    private static string Level(params string[] entities) => $$"""
        {
          "name": "Bad",
          "playerStart": [0, 0, 0],
          "lights": [{"class": "Lamp", "name": "Lamp", "position": [0, 2, 0]}],
          "entities": [
            {"class": "Door", "name": "Door", "position": [0, 0, 3]},
            {"class": "Lever", "name": "Lever", "position": [1, 1, 3],
             "InteractEvent": [{"target": "Lamp", "method": "SetActive", "argument": true}]},
            {{string.Join(",\n    ", entities)}}
          ]
        }
        """;

    public static TheoryData<string, string, string> Malformed() => new()
    {
        { """{"class": "Dor", "name": "X", "position": [0, 0, 0]}""", "entity 3 \"X\" (Dor)", "unknown class \"Dor\" (did you mean \"Door\"?)" },
        { """{"class": "Door", "name": "X", "position": [0, 0, 0], "facin": 90}""", "entity 3 \"X\" (Door)", "unknown field \"facin\" of a Door" },
        { """{"class": "Door", "name": "X", "position": [0, 0, 0], "facing": "north"}""", "entity 3 \"X\" (Door)", "\"facing\" takes a number, not the text \"north\"" },
        { """{"class": "Door", "name": "X", "position": [0, 0]}""", "entity 3 \"X\" (Door)", "\"position\" takes a point [x, y, z]" },
        { """{"class": "Door", "name": "X", "position": [0, 0, 0], "interactType": "Push"}""", "entity 3 \"X\" (Door)", "\"Push\" is not one of Mouse, Animation, Function" },
        { """{"class": "Lever", "name": "X", "position": [0, 0, 0], "InteractEvent": [{"target": "Lamp9", "method": "SetActive"}]}""",
            "entity 3 \"X\" (Lever)", "\"InteractEvent.target\" names \"Lamp9\", which is nothing in this level" },
        { """{"class": "ScriptKey", "name": "X", "position": [0, 0, 0], "door": "Dooor"}""", "entity 3 \"X\" (ScriptKey)", "\"door\" names \"Dooor\", which is nothing" },
        { """{"class": "Door", "name": "Door", "position": [0, 0, 0]}""", "entity 3 \"Door\" (Door)", "the name \"Door\" is already taken by entity 1 \"Door\" (Door) on line 6" },
        { """{"class": "Lever", "name": "X"}""", "entity 3 \"X\" (Lever)", "needs \"position\" (a point [x, y, z])" },
        { """{"class": "Door", "position": [0, 0, 0]}""", "entity 3 (Door)", "needs \"name\"" },
        { """{"class": "Item", "name": "X", "position": [0, 0, 0], "InventoryID": 99}""", "entity 3 \"X\" (Item)", "99 is no item" },
        { """{"class": "Lamp", "name": "X", "position": [0, 0, 0]}""", "entity 3 \"X\" (Lamp)", "a Lamp goes in \"lights\", not in \"entities\"" },
        { """{"class": "Door", "name": "X", "position": [0, 0, 0], "room": "Lamp", "wall": "North", "offset": 1}""", "entity 3 \"X\" (Door)", "one of the two" },
        { """{"class": "RadarMarker", "name": "X", "target": "Y", "icon": "Key"}, {"class": "RadarMarker", "name": "Y", "target": "X", "icon": "Key"}""",
            "entity 4 \"Y\" (RadarMarker)", "name each other, so neither can be made first" },
        { """{"class": "Pool", "name": "X", "surface": [0, 0.1, 0], "size": [2, 2], "depth": 2}""", "entity 3 \"X\" (Pool)", "the player would drown" },
        { """{"class": "PowerSwitch", "name": "X", "position": [0, 1, 0], "part": "Lever"}""", "entity 3 \"X\" (PowerSwitch)", "name the item it needs" },
        { """{"class": "StuckHint", "name": "X", "objective": 0, "Hint": "Look up.", "ShowAfter": 2}""", "entity 3 \"X\" (StuckHint)", "at least 10 seconds" },
        { """{"class": "Radio", "name": "X", "position": [0, 1, 0], "digits": 3}""", "entity 3 \"X\" (Radio)", "the length of a radio's \"code\"" },
        { """{"class": "SimpleLight", "name": "X", "lightObj": "Lamp", "lightType": "SwitchControlled"}""", "entity 3 \"X\" (SimpleLight)",
            "\"interactiveLight\" (the lamp's wall switch) goes with \"lightType\": \"SwitchControlled\"" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_entity_is_refused_naming_the_file_the_line_and_the_entity(string entity, string label, string message)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Level(entity), "bad.json"));
        // One mistake must give one problem. A mistake that also set off a follow-on complaint,
        // such as a misspelt class whose fields were then called unknown too, would fail here.
        var p = Assert.Single(e.Problems);
        Assert.Equal("bad.json", p.File);
        Assert.Equal(9, p.Line);
        Assert.Equal(label, p.Entity);
        Assert.Contains(message, p.Text);
        // The "file:line:" start is what the later tests look for in stderr, in the log and on the
        // loading screen.
        Assert.StartsWith("bad.json:9:", p.ToString());
    }

    [Fact]
    public void A_loading_picture_the_game_does_not_paint_is_refused_with_the_ones_it_does()
    {
        // The picture is slipped into the name's own line, so the text keeps its line count.
        // `Level()` without entities leaves a comma before the closing bracket, so the single
        // problem expected below also needs the parser to accept a trailing comma.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Level().Replace("\"name\": \"Bad\",", "\"name\": \"Bad\", \"picture\": \"Beach\","), "bad.json"));
        var p = Assert.Single(e.Problems);
        Assert.Contains("\"picture\" is one of LodgeAtNight, ValleyStationAtNight, not \"Beach\"", p.Text);
    }

    [Fact]
    public void Every_shipped_level_file_is_sound_and_called_as_its_file_so_saves_and_the_loading_screen_find_it()
    {
        var shipped = LevelSource.Shipped();
        // Without a level known to be there, an empty list would let the loop below pass with
        // nothing checked.
        Assert.Contains(shipped, l => l.SceneName == PlaygroundBuilder.SceneName);
        foreach (var source in shipped) Assert.Equal(source.SceneName, source.Read().Name);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_not_just_the_first_and_broken_json_gives_its_place()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Level(
            """{"class": "Dor", "name": "A", "position": [0, 0, 0]}""",
            """{"class": "Lever", "name": "B", "facing": "up"}""",
            """{"class": "Door", "name": "A", "position": [0, 0, 0], "hinge": "Middle"}"""), "bad.json"));
        // One problem for the unknown class, two for the Lever (no position, and a facing that is
        // text) and two for the last Door (a hinge that is no choice, and the name "A"). The name
        // counts as taken although its first holder has an unknown class.
        Assert.Equal(5, e.Problems.Count);
        Assert.Equal([9, 10, 10, 11, 11], e.Problems.Select(p => p.Line));

        var broken = Assert.Throws<LevelFileException>(() => LevelFile.Parse("{\n  \"name\": \"X\",\n  \"playerStart\": [0, 0 0]\n}", "broken.json"));
        var p = Assert.Single(broken.Problems);
        Assert.Equal(3, p.Line);
        Assert.Contains("not valid JSON", p.Text);
    }

    [Fact]
    public void A_bad_level_file_given_with_level_is_reported_with_exit_code_2_and_nothing_opens()
    {
        var file = Path.Combine(dir, "bad.json");
        File.WriteAllText(file, Level("""{"class": "Door", "name": "X", "position": [0, 0, 0], "facin": 90}""",
            """{"class": "Lever", "name": "Y"}"""));
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = Program.Run(["--headless", "--level", file, "--frames", "10", "--data-dir", dir], stdout, stderr);
        Assert.Equal(2, code);
        Assert.Contains($"{file}:9:", stderr.ToString());
        Assert.Contains("entity 3 \"X\" (Door): unknown field \"facin\"", stderr.ToString());
        Assert.Contains($"{file}:10:", stderr.ToString());
        Assert.Contains("2 problem(s)", stderr.ToString());
        // A started game keeps its log in `data` under the folder given with `--data-dir`. No such
        // folder means the file was refused before the game came up.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")), "the game started");
    }

    [Fact]
    public void A_ride_out_into_a_level_the_game_does_not_have_keeps_the_level_from_opening()
    {
        var file = Path.Combine(dir, "bad.json");
        File.WriteAllText(file, Level("""{"class": "CutScene", "name": "X", "NextScene": "ValleyStaton", "ending": [{"time": 0, "position": [0, 2, 0], "rotation": [0, 0, 0]}, {"time": 1, "position": [0, 2, 1], "rotation": [0, 0, 0]}]}"""));
        var stderr = new StringWriter();
        // Unlike a malformed field, this mistake is reported by a game that has already started,
        // so the details are read from its log under `data`. The exit code is 2 either way.
        int code = Program.Run(["--headless", "--level", file, "--frames", "5", "--data-dir", dir], new StringWriter(), stderr);
        Assert.Equal(2, code);
        var log = File.ReadAllText(Path.Combine(dir, "data", "vesk.log"));
        Assert.Contains($"{file}:9:", log);
        Assert.Contains("entity 3 \"X\" (CutScene)", log);
        Assert.Contains("\"NextScene\" names \"ValleyStaton\", which is no scene of the game", log);
    }

    [Fact]
    public void An_event_call_that_reaches_nothing_keeps_the_level_from_opening_naming_the_line_and_the_entity()
    {
        var file = Path.Combine(dir, "bad.json");
        // Both targets exist in the level, so only the calls themselves are wrong: one names a
        // method its component lacks, the other misspells `SetActive` on an object. Both have to
        // be reported, not just the first.
        File.WriteAllText(file, Level("""{"class": "Lever", "name": "X", "position": [0, 1, 0], "InteractEvent": [{"target": "Door", "component": "DynamicObject", "method": "UnlokDoor"}, {"target": "Lamp", "method": "SetActiv", "argument": true}]}"""));
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", "--level", file, "--frames", "5", "--data-dir", dir], new StringWriter(), stderr);
        Assert.Equal(2, code);
        Assert.Contains("the level was not opened", stderr.ToString());
        var log = File.ReadAllText(Path.Combine(dir, "data", "vesk.log"));
        Assert.Contains($"{file}:9:", log);
        Assert.Contains("entity 3 \"X\" (Lever): an event call reaches nothing: DynamicObject on Door has no method UnlokDoor", log);
        Assert.Contains("a SceneObject call is SetActive with true or false", log);
    }

    [Fact]
    public void Through_the_loading_screen_a_bad_level_does_not_open_and_the_screen_says_why()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        // The level is added under the same name its text carries, and that name is what the
        // preference below hands to the loading screen.
        DataLevels.Of(host).Add("Bad", LevelSource.FromText("bad.json", Level("""{"class": "Lever", "name": "X", "facing": "up"}""")));
        Assert.True(host.Scenes.LoadSceneNow(MainMenuBuilder.SceneName));
        Prefs.Game_LevelName("Bad");
        host.Scenes.LoadScene(LoadingSceneBuilder.SceneName);
        host.Step();
        var loader = SceneObject.Find("SceneLoader")!.GetComponent<Vesk.Persistence.SceneLoader>()!;
        // A null `SceneTool.async` also fails the pattern, so the loop waits both for the load to
        // begin and for it to end. The limit turns a load that never ends into a failed assertion
        // instead of a hang.
        for (int i = 0; i < 100_000 && SceneTool.async is not { isDone: true }; i++) host.Step();
        // A few more frames after the load has ended, so that a level opening late would be caught
        // by the checks below.
        for (int i = 0; i < 5; i++) host.Step();

        Assert.Equal(LoadingSceneBuilder.SceneName, host.Scenes.activeScene.name);
        Assert.Contains("bad.json:9:", SceneTool.async!.error);
        var description = SceneObject.Find("SceneDescription")!.GetComponent<Text>()!.text;
        Assert.StartsWith("This level cannot be opened:", description);
        Assert.Contains("entity 3 \"X\" (Lever)", description);
        // The saved state must carry the error as well, so that a script reading it can tell why
        // the level is missing.
        var state = new JsonObject();
        loader.Contribute(state);
        Assert.Contains("\"facing\" takes a number", (string?)state["loading"]!["error"]);
        // Nothing of the level was let in: no door, no player.
        Assert.Null(SceneObject.Find("Door"));
        Assert.Null(SceneObject.Find(Vesk.Content.Prefabs.PlayerPrefab.ObjectName));
        Assert.Contains(host.Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("[Level] bad.json:9:"));
    }

    [Fact]
    public void A_level_file_loads_behind_the_loading_screen_with_its_description_its_tip_and_a_bar_that_follows_the_build()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(MainMenuBuilder.SceneName));
        Prefs.Game_LevelName(PlaygroundBuilder.SceneName);
        host.Scenes.LoadScene(LoadingSceneBuilder.SceneName);
        host.Step();
        host.Step();
        // The expected texts are read from the level file itself, so rewording its description or
        // tip does not break the test.
        var level = DataLevels.Of(host).TryRead(PlaygroundBuilder.SceneName)!;
        Assert.Equal(level.Description, SceneObject.Find("SceneDescription")!.GetComponent<Text>()!.text);
        Assert.Contains(level.Tip, SceneObject.Find("TipsText")!.GetComponent<Text>()!.text);

        var seen = new List<float>();
        for (int i = 0; i < 100_000 && host.Scenes.activeScene.name != PlaygroundBuilder.SceneName; i++)
        {
            host.Step();
            // Takes a value only when it differs from the last one, so frames without progress do
            // not count towards the ten steps wanted. A bar that fell back would be recorded too,
            // as in 0.4, 0.5, 0.3, and would then fail the comparison with the sorted list.
            if (SceneTool.async is { isDone: false } op && (seen.Count == 0 || seen[^1] != op.progress)) seen.Add(op.progress);
        }
        Assert.Equal(PlaygroundBuilder.SceneName, host.Scenes.activeScene.name);
        // The bar moves in many steps as the level's things are made, never back.
        Assert.True(seen.Count >= 10, string.Join(", ", seen));
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Every_class_of_the_spawn_table_builds_from_a_level_and_runs_without_an_error_line()
    {
        var file = RepoFile(Path.Combine("tests", "Content.Tests", "Levels", "EveryClass.json"));
        var level = LevelFile.Parse(File.ReadAllText(file), file);
        var used = Enum.GetValues<LevelSection>().SelectMany(level.List).Select(e => e.Class.Name).ToHashSet();
        // A class added to `SpawnTable` fails here by name until `EveryClass.json` uses it, in
        // whichever section it belongs.
        var untried = SpawnTable.All.Select(c => c.Name).Where(n => !used.Contains(n)).ToList();
        Assert.True(untried.Count == 0, "EveryClass.json has none of: " + string.Join(", ", untried));

        var output = new StringWriter();
        // Both streams go to one writer, so a failure message shows the whole output.
        // `--fail-on-error` makes a logged error change the exit code, which running 300 frames
        // alone would not.
        int code = Program.Run(["--headless", "--level", file, "--frames", "300", "--fail-on-error", "--data-dir", dir], output, output);
        Assert.True(code == 0, output.ToString());
    }

    [Fact]
    public void The_level_format_page_lists_every_class_of_the_spawn_table_with_all_its_fields()
    {
        var page = File.ReadAllLines(RepoFile(Path.Combine("docs", "level-format.md")));
        foreach (var type in SpawnTable.All)
        {
            // The closing backtick and bar are part of the match, so a class whose name merely
            // starts with this one cannot stand in for it. Fields are then looked for in that one
            // row only.
            var row = page.FirstOrDefault(l => l.StartsWith($"| `{type.Name}` |", StringComparison.Ordinal));
            Assert.True(row != null, $"docs/level-format.md has no row for {type.Name}");
            foreach (var f in type.Fields) Assert.True(row!.Contains($"`{f.Name}`"), $"the row for {type.Name} does not list {f.Name}");
        }
    }

    [Fact]
    public void The_playground_level_file_stands_on_the_measured_room_of_the_movement_tests()
    {
        var measured = Colliders("measure", "Playground");
        var level = Colliders(PlaygroundBuilder.SceneName, "PlaygroundGeometry");
        Assert.NotEmpty(measured);
        // Goes one way only: each box of the measured room must be in the level, while the level
        // may hold boxes the room does not have.
        foreach (var (name, box) in measured)
        {
            Assert.True(level.TryGetValue(name, out var made), $"the level file has no {name}");
            Assert.True(Vector3.Distance(box.Position, made.Position) < 1e-3f, $"{name}: {box.Position} in the room, {made.Position} in the level");
            Assert.True(Vector3.Distance(box.Size, made.Size) < 1e-3f, $"{name}: {box.Size} in the room, {made.Size} in the level");
            // A quaternion and its negative are the same turn, hence the absolute value. A dot
            // product of 0.9999 lets through a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(box.Rotation, made.Rotation)) > 0.9999f, $"{name} is turned differently");
            Assert.Equal((box.Trigger, box.Tag), (made.Trigger, made.Tag));
        }
    }

    // Every box collider under `root` once `scene` is built; "measure" is the movement tests' room on its own.
    private static Dictionary<string, (Vector3 Position, Quaternion Rotation, Vector3 Size, bool Trigger, string Tag)> Colliders(
        string scene, string root)
    {
        using var host = new Host(new HostOptions { LogToConsole = false });
        Vesk.Content.GameSetup.Register(host);
        // Registers the bare room as a scene, so both sides of the comparison are loaded in the
        // same way. The room is built in one go, so a single progress value of 1 is handed back.
        host.Scenes.Register("measure", _ =>
        {
            PlaygroundRoom.Build();
            return [1f];
        });
        Assert.True(host.Scenes.LoadSceneNow(scene));
        var top = SceneObject.Find(root)!;
        var result = new Dictionary<string, (Vector3, Quaternion, Vector3, bool, string)>();
        // Plain values are taken out of the colliders because the host is disposed on return. The
        // object's name is the key, so of two boxes with the same name under `root` the later one
        // is kept.
        foreach (var c in top.GetComponentsInChildren<BoxCollider>())
            result[c.sceneObject.name] = (c.transform.position, c.transform.rotation, c.size, c.isTrigger, c.sceneObject.tag);
        return result;
    }

    [Fact]
    public void A_level_file_a_package_brought_opens_from_the_menu_through_the_loading_screen()
    {
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(MainMenuBuilder.SceneName));
        var cabin = Path.Combine(dir, "Cabin.json");
        File.Copy(RepoFile(Path.Combine("samples", "packages", "Cabin", "levels", "Cabin.json")), cabin);
        // The copy lies in the test's own folder, outside the shipped levels, so it can only be
        // reached through the path given here. The loop below then waits for the scene named in
        // the file.
        host.GetSystem<Vesk.Frontend.DownloadedContent>().openLevel!(cabin);
        for (int i = 0; i < 100_000 && host.Scenes.activeScene.name != "Cabin"; i++) host.Step();
        Assert.Equal("Cabin", host.Scenes.activeScene.name);
        Assert.NotNull(SceneObject.Find("ShedCreature"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_bonus_cabin_opens_with_level_and_a_script_plays_it_to_the_end()
    {
        // Points each "state" line at the test's folder: "state cabin-key.json" keeps its file
        // name but gets `dir` in front. `l[6..]` cuts off the six characters of "state ". Other
        // lines pass unchanged, and the dumps can then be read back below.
        var lines = File.ReadAllLines(RepoFile(Path.Combine("samples", "packages", "cabin-finish.vesk")))
            .Select(l => l.StartsWith("state ", StringComparison.Ordinal) ? "state " + Path.Combine(dir, l[6..].Trim()) : l);
        var script = Path.Combine(dir, "finish.vesk");
        File.WriteAllLines(script, lines);
        var err = new StringWriter();
        int code = Program.Run(["--headless", "--level", RepoFile(Path.Combine("samples", "packages", "Cabin", "levels", "Cabin.json")),
            "--script", script, "--data-dir", dir, "--fail-on-error"], new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        var key = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "cabin-key.json")))!;
        Assert.Contains(key["inventory"]!.AsArray(), i => (int)i!["id"]! == 2);
        var door = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "cabin-door.json")))!;
        // Compares at one decimal place, so a door that has only trembled by a hundredth of a
        // degree still counts as shut. Index 1 is the turn about the upright axis.
        Assert.NotEqual(0.0, (double)door["objects"]!["ShedDoor"]!["eulerAngles"]![1]!, 1);
        var end = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "cabin-end.json")))!;
        Assert.True((bool)end["levelComplete"]!);
    }
}
