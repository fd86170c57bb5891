/*
 * Measures how long a level takes to check and to open, with one result for each step of three
 * levels. Run writes the generated level as JSON text through LodgeSized, wraps it as a source,
 * and times Read on that source and on the two shipped ones. Open then loads each scene in hosts
 * of its own and returns a median in milliseconds. The hosts share one temporary folder, which Run
 * deletes when the enumeration ends or is abandoned. Results are yielded as they are measured, so
 * nothing runs until a caller enumerates them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vesk.Content.Levels;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;

namespace Vesk.Benchmarks.Suites;

/// Opening a level made from a level file: the file read and checked, then the level built and
/// let in, for the shipped Playground, the shipped Lodge, and a generated level as large as the
/// Lodge (its rooms, blocks, lamps and entities counted alike). The target is the load budget of
/// a level, 2 s.
public sealed class LevelLoadSuite : QuickSuite
{
    public override string Name => "levels";

    /// <summary>
    /// In milliseconds, so a result checked against it has to be converted to that unit first.
    /// </summary>
    private const double Budget = 2000;

    public override IEnumerable<QuickResult> Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "vesk-bench-levels-" + Guid.NewGuid().ToString("N"));
        string large = LodgeSized(out int things);
        var source = LevelSource.FromText("LodgeSized.json", large);
        try
        {
            var playground = LevelSource.Shipped().First(s => s.SceneName == PlaygroundBuilder.SceneName);
            // The count given to MedianNs equals the loop's own count, which makes the result a
            // time per read; change both together. Dividing nanoseconds by 1e6 gives milliseconds.
            double checkPlayground = MedianNs(9, 20, () => { for (int i = 0; i < 20; i++) playground.Read(); });
            yield return new QuickResult("Playground level file read and checked", checkPlayground / 1e6, "ms", Budget);
            // A null source adds nothing to the host, so the scene name must be one that
            // GameSetup.Register already provides.
            yield return new QuickResult("Playground opened from its file (built, let in)", Open(root, PlaygroundBuilder.SceneName, null), "ms", Budget);

            double checkLarge = MedianNs(9, 5, () => { for (int i = 0; i < 5; i++) source.Read(); });
            yield return new QuickResult($"Lodge-sized level file read and checked ({things} things)", checkLarge / 1e6, "ms", Budget);
            yield return new QuickResult("Lodge-sized level opened from its file (built, let in)", Open(root, "LodgeSized", source), "ms", Budget);

            var lodge = LevelSource.Shipped().First(s => s.SceneName == LodgeBuilder.SceneName);
            int lodgeThings = lodge.Read().Count;
            double checkLodge = MedianNs(9, 5, () => { for (int i = 0; i < 5; i++) lodge.Read(); });
            yield return new QuickResult($"Lodge level file read and checked ({lodgeThings} things)", checkLodge / 1e6, "ms", Budget);
            yield return new QuickResult("Lodge opened from its file (built, let in)", Open(root, LodgeBuilder.SceneName, null), "ms", Budget);
        }
        finally
        {
            // Directory.Delete throws on a missing folder, which is the case when a failure comes
            // before any host has written there.
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    // Median of five opens, each in a fresh host after one to warm the code up, as a player's
    // first load of the level pays for its first compile only once per run.
    private static double Open(string root, string scene, LevelSource? source)
    {
        var samples = new List<double>();
        for (int run = 0; run < 6; run++)
        {
            // Disposed at the end of each pass, so two hosts never have the shared folder open at
            // once.
            using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(root) });
            Vesk.Content.GameSetup.Register(host);
            // The generated level has to be added under its scene name before the load below asks
            // for that name.
            if (source != null) DataLevels.Of(host).Add(scene, source);
            // Started after the host is built and the game registered, so a sample holds only the
            // scene load, the log check and the first step.
            var t = Stopwatch.StartNew();
            // A level that loads but logs an error counts as a failure, so a broken level can't
            // pass for a fast one. The message lists the error lines, which are there to read
            // because the host was made with CaptureLog on.
            if (!host.Scenes.LoadSceneNow(scene) || host.Log.ErrorCount > 0)
                throw new InvalidOperationException($"{scene} did not open cleanly: " +
                                                    string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
            host.Step();
            // Run 0 is the warm-up and is dropped. That leaves five samples, and index 5 / 2 = 2
            // of the sorted list is their median.
            if (run > 0) samples.Add(t.Elapsed.TotalMilliseconds);
        }
        samples.Sort();
        return samples[samples.Count / 2];
    }

    /// A level with as many rooms, blocks, lamps, zones and entities as the Lodge: a row of rooms
    /// with doors between them, furniture, drawers with things in them, levers and lamps, notes,
    /// keypads, triggers, a creature and its area, the objectives and the cut scenes.
    public static string LodgeSized(out int things)
    {
        // Coordinates are written with the invariant culture. Under a culture with a decimal
        // comma, 0.4 would come out as 0,4 and turn one JSON number into two.
        var inv = CultureInfo.InvariantCulture;
        string V(float x, float y, float z) => string.Create(inv, $"[{x}, {y}, {z}]");
        var geometry = new List<string>();
        var lights = new List<string>();
        var entities = new List<string>();
        const int rooms = 12;
        for (int r = 0; r < rooms; r++)
        {
            // Rooms are 8 wide and start 8.2 apart, leaving 0.2 between them: room 1 begins at 8.2
            // and room 11 at 90.2.
            float x0 = r * 8.2f;
            // The double dollar sign makes {{ }} the interpolation marks, so single braces stay
            // plain JSON. From the second room on the west wall is left out, because the room
            // before already has an east wall there, with the opening for the door.
            geometry.Add($$"""{"class": "Room", "name": "Room{{r}}", "min": {{V(x0, 0, 0)}}, "size": [8, 3, 10], "walls": "Wallpaper", "openings": [{"side": "East", "offset": 5}]{{(r > 0 ? ", \"noWestWall\": true" : "")}}}""");
            // Ten beams run from x0 + 0.4 to x0 + 7.6. Centred at 2.9 and 0.2 thick, they end
            // flush with the room's height of 3.
            for (int b = 0; b < 10; b++)
                geometry.Add($$"""{"class": "Block", "name": "Room{{r}}Beam{{b}}", "center": {{V(x0 + 0.4f + b * 0.8f, 2.9f, 5)}}, "size": [0.2, 0.2, 10], "material": "DarkWood"}""");
            geometry.Add($$"""{"class": "Table", "name": "Room{{r}}Table", "position": {{V(x0 + 2, 0, 3)}}, "top": [1.2, 0.7]}""");
            geometry.Add($$"""{"class": "Chair", "name": "Room{{r}}Chair", "position": {{V(x0 + 2, 0, 2.2f)}}}""");
            geometry.Add($$"""{"class": "Bookshelf", "name": "Room{{r}}Shelf", "position": {{V(x0 + 7.8f, 0, 8)}}, "width": 1.4, "facing": -90}""");
            lights.Add($$"""{"class": "Lamp", "name": "Room{{r}}Lamp", "position": {{V(x0 + 4, 2.6f, 5)}}}""");
            lights.Add($$"""{"class": "Lamp", "name": "Room{{r}}Dark", "position": {{V(x0 + 4, 2.6f, 8)}}, "active": false}""");
            // Rooms 0, 3, 6 and 9 get a locked door that takes inventory item 2, the ID of the Key
            // items below. Of the others, even rooms get Mouse (2, 4, 8, 10) and odd ones
            // Animation (1, 5, 7, 11).
            string door = r % 3 == 0
                ? $$"""{"class": "Door", "name": "Door{{r}}", "room": "Room{{r}}", "wall": "East", "offset": 5, "useType": "Locked", "keyType": "Inventory", "keyID": 2}"""
                : $$"""{"class": "Door", "name": "Door{{r}}", "room": "Room{{r}}", "wall": "East", "offset": 5, "interactType": "{{(r % 2 == 0 ? "Mouse" : "Animation")}}"}""";
            entities.Add(door);
            entities.Add($$"""{"class": "Drawer", "name": "Drawer{{r}}", "position": {{V(x0 + 6, 0, 9.5f)}}, "facing": 180}""");
            // Has no position of its own: "in" ties it to the drawer by name, so the two names
            // must stay in step.
            entities.Add($$"""{"class": "Item", "name": "Drawer{{r}}Battery", "InventoryID": 1, "in": "Drawer{{r}}", "size": [0.06, 0.1, 0.06]}""");
            // Switches on the lamp written above as inactive, found by the name Room{r}Dark.
            entities.Add($$"""{"class": "Lever", "name": "Lever{{r}}", "position": {{V(x0 + 0.1f, 1.3f, 7)}}, "facing": 90, "InteractEvent": [{"target": "Room{{r}}Dark", "method": "SetActive", "argument": true}]}""");
            entities.Add($$"""{"class": "Item", "name": "Key{{r}}", "InventoryID": 2, "position": {{V(x0 + 2, 0.79f, 3.2f)}}, "size": [0.12, 0.02, 0.05]}""");
            entities.Add($$"""{"class": "Note", "name": "Note{{r}}", "position": {{V(x0 + 1.7f, 0.78f, 2.9f)}}, "text": "Room {{r}}."}""");
            entities.Add($$"""{"class": "Item", "name": "Bandage{{r}}", "InventoryID": 3, "position": {{V(x0 + 2.4f, 0.82f, 3)}}, "size": [0.12, 0.08, 0.12]}""");
            entities.Add($$"""{"class": "TriggerHint", "name": "Hint{{r}}", "center": {{V(x0 + 4, 1, 1)}}, "size": [2, 2, 1], "Hint": "Room {{r}}."}""");
        }
        // The single things from here on use fixed names and positions that fit twelve rooms.
        // Door11 is the last room's door, and x = 97.8 lies in that room, which spans 90.2 to
        // 98.2. Changing the room count means changing these too.
        entities.Add("""{"class": "Keypad", "name": "Keypad", "position": [97.8, 1.5, 4], "facing": -90, "AccessCode": 4073, "OnAccessGranted": [{"target": "Door11", "component": "DynamicObject", "method": "UnlockDoor"}]}""");
        entities.Add("""{"class": "Autosave", "name": "Autosave", "center": [40, 1, 5], "size": [1, 2, 4]}""");
        // Covers x from 8 to 32, so the creature's start at 20 and its route between 18 and 22 lie
        // inside it.
        entities.Add("""{"class": "NavigationArea", "name": "Navigation", "center": [20, 1.2, 5], "size": [24, 3, 10.4]}""");
        entities.Add("""{"class": "Creature", "name": "Creature", "position": [20, 0, 8], "route": [[18, 0, 8], [22, 0, 8], [22, 0, 2]]}""");
        entities.Add("""{"class": "Objectives", "name": "Act", "list": "LodgeObjectives.json", "objectivesID": [0]}""");
        entities.Add("""{"class": "LevelExit", "name": "Exit", "center": [97, 1, 5], "size": [1, 2, 2]}""");
        entities.Add("""{"class": "CutScene", "name": "CutScene", "opening": [{"time": 0, "position": [1, 2, 1], "rotation": [0, 0, 0]}, {"time": 2, "position": [2, 2, 2], "rotation": [0, 0, 0]}], "ending": [{"time": 0, "position": [96, 1.5, 5], "rotation": [0, 90, 0]}, {"time": 2, "position": [97.5, 1.5, 5], "rotation": [0, 90, 0]}], "ObjectsToEnable": ["Creature"], "exit": "Exit"}""");
        entities.Add("""{"class": "RadarMarker", "name": "CreatureMarker", "target": "Creature", "icon": "Creature"}""");
        // The 3 stands for the ambience entries written directly into the text below, so it must
        // follow any change there. The sum is 12 × 14 geometry + 12 × 2 lights + (12 × 8 + 8)
        // entities + 3 = 299.
        things = geometry.Count + lights.Count + entities.Count + 3;
        var sb = new StringBuilder();
        sb.Append("""{"name": "LodgeSized", "playerStart": [1, 0, 1], "fog": true, "ambientLight": [0.1, 0.1, 0.12],""").Append('\n');
        sb.Append(""" "ambience": [{"class": "AmbienceLoop", "name": "Wind", "sound": "Wind", "player": true}, {"class": "AmbienceZone", "name": "ZoneA", "center": [20, 1.5, 5], "size": [40, 3, 10], "Ambience": "HouseQuiet"}, {"class": "AmbienceZone", "name": "ZoneB", "center": [70, 1.5, 5], "size": [50, 3, 10], "Ambience": "Drone"}],""").Append('\n');
        // Joining puts commas only between entries; a trailing one would not be valid strict JSON.
        sb.Append(" \"geometry\": [\n  ").Append(string.Join(",\n  ", geometry)).Append("\n ],\n");
        sb.Append(" \"lights\": [\n  ").Append(string.Join(",\n  ", lights)).Append("\n ],\n");
        sb.Append(" \"entities\": [\n  ").Append(string.Join(",\n  ", entities)).Append("\n ]\n}\n");
        return sb.ToString();
    }
}
