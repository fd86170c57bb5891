using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;
using Vesk.Frontend;
using Vesk.Persistence;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// The whole story played as a person plays it, in one run: New game on the main menu, the
/// Lodge to the chair lift (the route every play-through starts with), the ride down, and the
/// valley station to its end, walked with the movement keys and steered with mouse pixels;
/// halfway through the valley a quick save, a quit to the menu and Continue, which must take
/// the game up exactly where it was; then the road's cut scene, the credits and the menu with
/// both levels done, where New game starts over.
public sealed class StoryPlaythroughTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-story-run-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();
    private readonly MousePlayer hands;

    private const string Valley = SceneCatalog.SecondLevel;

    public StoryPlaythroughTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(Vesk.Content.GameSetup.DefaultScene));
        host.Input.AddDevice(input);
        hands = new MousePlayer(host, input);
        hands.Steps(5);
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void New_game_through_the_lodge_and_the_valley_station_to_the_credits_with_a_save_and_Continue_halfway()
    {
        hands.PlayTheLodge();
        hands.Track();
        Assert.Equal([LodgeBuilder.FindLightObjective, LodgeBuilder.FindCellarKeyObjective, LodgeBuilder.CellarObjective,
            LodgeBuilder.EscapeObjective], hands.Completed(LodgeBuilder.SceneName).Where(id => id <= LodgeBuilder.EscapeObjective));
        var left = hands.State();
        var carried = MousePlayer.Carried(left);
        WaitForScene(Valley);
        hands.Steps(30);
        // What the player carried out of the Lodge is what they have on the platform.
        Assert.Equal(carried, MousePlayer.Carried(hands.State()));

        // The booth: its door, the keycard and the lantern on the desk.
        // Clear of the way it swings: it opens into the platform.
        hands.WalkTo(new Vector3(2.8f, 0f, 4.9f));
        hands.Use(new Vector3(4.05f, 1.1f, 4.2f));
        hands.Steps(90);
        hands.WalkTo(new Vector3(3.4f, 0f, 4.3f));
        hands.WalkTo(new Vector3(4.8f, 0f, 4.1f));
        hands.WalkTo(new Vector3(5.6f, 0f, 4.3f));
        hands.Take(new Vector3(6.3f, 0.79f, 4.85f));
        hands.Take(new Vector3(6.95f, 0.79f, 4.7f));

        // The card in the reader, the hall's door, the hub from the third locker, the rim on the bench.
        hands.WalkTo(new Vector3(4.6f, 0f, 4f));
        hands.WalkTo(new Vector3(1f, 0f, 6.7f));
        hands.Use(new Vector3(1f, 1.3f, 7.86f));
        hands.Steps(30);
        hands.Use(new Vector3(0.3f, 1.1f, 8f));
        hands.Steps(90);
        hands.WalkTo(new Vector3(0f, 0f, 9.6f));
        hands.WalkTo(new Vector3(-1.6f, 0f, 12f));
        hands.Use(new Vector3(-2.4f, 1.1f, 12f));
        hands.Steps(30);
        var inventory = Vesk.Inventory.Inventory.Instance!;
        Assert.True(inventory.isStoring, "the locker did not open");
        Click(ContainerPanel.RowCentre(0));
        Click(RectTransform.Of(inventory.Containers.TakeBackButton!).screenRect.center);
        input.Tap(KeyCode.Escape);
        hands.Steps(10);
        hands.WalkTo(new Vector3(1.5f, 0f, 13.9f));
        hands.Take(new Vector3(2.3f, 0.8f, 13.9f));
        Assert.True(inventory.CheckItemInventory(RimId) && inventory.CheckItemInventory(HubId),
            "rim and hub not both taken: " + hands.State()["inventory"]!.ToJsonString());
        // Rim and hub put together on the inventory screen: the rim, Combine, the hub.
        input.Tap(KeyCode.Tab);
        hands.Steps(10);
        Click(InventoryScreen.SlotCentre(Slot(RimId)));
        Click(RectTransform.Of(inventory.View.contexMenu!.transform.Find("Combine")!.sceneObject).screenRect.center);
        Click(InventoryScreen.SlotCentre(Slot(HubId)));
        input.Tap(KeyCode.Tab);
        hands.Steps(10);
        Assert.True(inventory.CheckItemInventory(WheelId), "the rim and the hub did not make the wheel");

        // Down the dark hall past the drive to the service gate: the wheel on its spindle, then through.
        hands.WalkTo(new Vector3(-0.6f, 0f, 16f));
        hands.WalkTo(new Vector3(0f, 0f, 20.9f));
        UseUntil(new Vector3(0.3f, 1.1f, 22f), () => Door("ServiceGate").isOpened, "the service gate did not open");
        hands.Steps(60);
        hands.WalkTo(new Vector3(0f, 0f, 23.6f));

        // The red crate of spare fuses by the gate, grabbed and carried across the yard into the
        // generator house, put down inside by the door: the house counts the fuses in.
        var drag = EngineObject.FindObjectOfType<Vesk.Interaction.DragRigidbody>()!;
        hands.Look(SceneObject.Find("FuseCrate")!.transform.position);
        input.Tap(KeyCode.G);
        hands.Steps(10);
        Assert.True(drag.isObjectHeld, "the crate of fuses was not picked up");
        Go(new Vector3(-3.2f, 0f, 27.5f));
        Go(new Vector3(-6f, 0f, 27.5f));
        hands.Look(new Vector3(-5.8f, 0.2f, 30f));
        input.Tap(KeyCode.G);
        hands.Steps(60);
        Assert.False(drag.isObjectHeld);
        hands.Track();
        Assert.Contains(8, hands.Completed(Valley));

        // Its small generator wakes the desk.
        Go(new Vector3(-6f, 0f, 25.7f));
        UseUntil(new Vector3(-6f, 0.7f, 24.63f), () => Link("SmallGenerator").running, "the small generator did not start");
        var desk = (string?)hands.State()["readouts"]!["DeskReadout"];
        Assert.Contains("LEVER: BURNT - SPARE IN STORE", desk);
        Assert.Contains("MAIN GEN: TANK DRY", desk);

        // Up the ladder into the store: the radio counts the padlock's code in pips.
        Go(new Vector3(-7f, 0f, 28.8f));
        Climb(up: true);
        Go(new Vector3(-8.4f, 3.5f, 30.6f));
        Go(new Vector3(-10.9f, 3.5f, 26f));
        UseUntil(new Vector3(-11.9f, 4.36f, 25.2f), () => SceneObject.Find("StoreRadio")!.GetComponent<Vesk.Props.Radio>()!.isOn, "the radio did not come on");
        var heard = HeardCode();
        Assert.Equal("274", heard);

        // The padlock on the spares locker, its wheels turned with the examine cursor.
        Go(new Vector3(-6.4f, 3.5f, 25.5f));
        hands.Look(new Vector3(-5.45f, 4.08f, 25.5f));
        input.Tap(KeyCode.G);
        hands.Steps(40);
        input.Tap(KeyCode.Mouse1);
        hands.Steps(5);
        var wheels = hands.State()["locks"]!["SparesPadlock"]!["wheelsOnScreen"]!.AsArray();
        for (int w = 0; w < 3; w++)
            for (int turn = 0; turn < heard[w] - '0'; turn++)
                Click(new Vector2((float)(double)wheels[w]![0]!, (float)(double)wheels[w]![1]!), settle: 12);
        hands.Steps(120);
        input.Tap(KeyCode.Mouse1);
        hands.Steps(3);
        input.Tap(KeyCode.G);
        hands.Steps(30);
        hands.Use(new Vector3(-5.42f, 4.165f, 25.5f));
        hands.Steps(90);
        hands.Take(new Vector3(-5.6f, 4.1f, 25.5f));
        Assert.True(inventory.CheckItemInventory(SpareLeverId), "the spare lever was not in the locker");

        // Down the ladder again and the spare into the board.
        Go(new Vector3(-8.4f, 3.5f, 30.6f));
        Go(new Vector3(-7f, 3.5f, 30.7f));
        Climb(up: false);
        Go(new Vector3(-8.6f, 0f, 28f));
        Go(new Vector3(-10.5f, 0f, 30.9f));
        UseUntil(new Vector3(-10.5f, 1.3f, 31.85f), () => Link("BoardLever").fitted, "the spare lever did not go in");
        hands.Track();
        Assert.True(hands.Completed(Valley).Contains(4), "fitting the spare lever did not tick its objective");

        // Halfway: a quick save, the menu, and Continue takes the game up where it was. An
        // autosave walked through a moment ago may still be on the disk: the quick save is
        // waited for itself, whatever was written before it.
        var saves = SaveGameHandler.Instance!;
        string before = saves.lastSave;
        input.Tap(KeyCode.F5);
        hands.Steps(1);
        SaveWait.StepUntilSaved(host);
        Assert.True(saves.lastSave != before, "F5 made no save; the saves: " + SaveLines());
        hands.Steps(2);
        var saved = Comparable(hands.State());
        input.Tap(KeyCode.Escape);
        hands.Steps(5);
        hands.Run("click MainMenuButton");
        WaitForScene(MainMenuBuilder.SceneName);
        hands.Steps(10);
        Assert.True((bool)hands.State()["menu"]!["continue"]!, "Continue is not offered after the quick save");
        hands.Run("click ContinueButton");
        WaitForScene(Valley);
        hands.Steps(2);
        var resumed = Comparable(hands.State()).ToJsonString();
        Assert.True(saved.ToJsonString() == resumed, $"Continue did not take the game up where it was saved:\n{saved.ToJsonString()}\n{resumed}\nthe saves: {SaveLines()}");
        hands.Steps(30);

        // Down the stairs to the flooded basement, through the water to the fuel can and the big generator.
        Go(new Vector3(-12.35f, 0f, 30.4f));
        Go(new Vector3(-12.35f, -3.5f, 24.4f), seconds: 12f);
        Go(new Vector3(-11.5f, -3.5f, 25.2f));
        Go(new Vector3(-10f, -3.5f, 25.4f));
        Assert.True((bool)hands.State()["zone"]!["inWater"]!, "the basement's water does not wet the feet");
        Go(new Vector3(-8.2f, -3.5f, 25.6f));
        Go(new Vector3(-7.2f, -3.5f, 30.6f));
        hands.Take(new Vector3(-6f, -2.9f, 31.3f));
        Go(new Vector3(-7.5f, -3.5f, 26.8f));
        UseUntil(new Vector3(-6.55f, -2.75f, 26.8f), () => Link("BigGenerator").fitted, "the fuel did not go in");
        UseUntil(new Vector3(-6.55f, -2.75f, 26.8f), () => Link("BigGenerator").running, "the big generator did not start");
        Assert.True((bool)hands.State()["power"]!["powered"]!["GeneratorFeed"]!, "the big generator did not start");

        // Back up, the board's lever onto the mains: the rooms light one after another.
        Go(new Vector3(-8.2f, -3.5f, 25.6f));
        Go(new Vector3(-11.5f, -3.5f, 25.2f));
        Go(new Vector3(-12.35f, -3.5f, 24f));
        Go(new Vector3(-12.35f, 0f, 29.9f), seconds: 12f);
        Go(new Vector3(-10.5f, 0f, 30.9f));
        UseUntil(new Vector3(-10.5f, 1.3f, 31.85f), () => Link("BoardLever").running, "the board's lever was not thrown", settle: 1);
        var lit = new List<string>();
        var rooms = new[] { "BasementPower", "HousePower", "HallPower", "YardPower" };
        for (int i = 0; i < 900 && lit.Count < rooms.Length; i++)
        {
            hands.Step();
            var powered = hands.State()["power"]!["powered"]!;
            foreach (var room in rooms)
                if ((bool)powered[room]! && !lit.Contains(room)) lit.Add(room);
        }
        Assert.Equal(rooms, lit);

        // The road gate's button, the gate, and the road down: the cut scene, the line, the credits.
        Go(new Vector3(-6f, 0f, 27.5f));
        Go(new Vector3(-3.2f, 0f, 27.5f));
        Go(new Vector3(-1.1f, 0f, 33f));
        UseUntil(new Vector3(-1.1f, 1.3f, 33.96f), () => Link("GateButton").running, "the road gate's button did nothing");
        // The gate swings out toward the road.
        Go(new Vector3(-0.1f, 0f, 33.4f));
        UseUntil(new Vector3(0.2f, 1.1f, 34.2f), () => Door("RoadGate").isOpened, "the road gate did not open");
        hands.Steps(90);
        Go(new Vector3(-0.1f, 0f, 35.5f));
        hands.WalkTo(new Vector3(0f, 0f, 46f), seconds: 12f, untilComplete: true);
        Assert.Equal("ending", (string?)hands.State()["cutscene"]!["which"]);
        for (int i = 0; i < 1200 && !hands.State()["texts"]!.AsArray().Any(t => ((string?)t)!.StartsWith("The road runs down", StringComparison.Ordinal)); i++)
            hands.Step();
        hands.Track();
        Assert.Equal([0, 1, 2, 8, 3, 4, 5, 6, 7], hands.Completed(Valley));
        WaitForScene(CreditsSceneBuilder.SceneName);
        hands.Steps(300);
        Assert.InRange(hands.State()["credits"]!["progress"]!.GetValue<float>(), 0.01f, 0.99f);
        input.Tap(KeyCode.Escape);
        WaitForScene(MainMenuBuilder.SceneName);
        hands.Steps(10);
        var menu = hands.State()["menu"]!;
        Assert.Equal("The Lodge: done     The Valley Station: done", (string?)menu["progressLine"]);
        Assert.True((bool)menu["continue"]!, "Continue does not offer the last save");
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));

        // New game starts the story over: the Lodge, empty-handed, at its first objective.
        hands.Run("click PlayButton");
        WaitForScene(LodgeBuilder.SceneName);
        hands.Steps(10);
        var again = hands.State();
        Assert.Empty(MousePlayer.Carried(again));
        Assert.Equal([0], again["objectives"]!.AsArray().Select(o => (int)o!["id"]!));
    }

    private string SaveLines() => string.Join("\n", host.Log.Captured
        .Where(l => l.Text.Contains("Save", StringComparison.Ordinal) || l.Text.Contains("[Autosave]", StringComparison.Ordinal))
        .Select(l => $"{l.Level} {l.Text}"));

    // ---- the valley station's items ----

    private const int WheelId = 17, RimId = 15, HubId = 16, SpareLeverId = 18;

    private int Slot(int itemId) =>
        (int)hands.State()["inventory"]!.AsArray().First(s => s != null && (int)s["id"]! == itemId)!["slot"]!;

    /// The code as a listener counts it off the radio: the clip it is playing, its loud runs
    /// grouped by the pauses between them; the first group is the call, each after it a digit
    /// (its number of pips, a single long tone a nought). A player who has captions on reads
    /// the same digits there.
    private string HeardCode()
    {
        var radio = SceneObject.Find("StoreRadio")!.GetComponent<AudioSource>()!;
        Assert.True(radio.isPlaying, "the radio is not playing");
        var clip = radio.clip!;
        var pcm = clip.data;
        int window = clip.frequency / 100;
        var runs = new List<(float At, float Length)>();
        int loudFrom = -1;
        for (int w = 0; w * window < pcm.Length; w++)
        {
            float peak = 0f;
            for (int i = w * window; i < Math.Min(pcm.Length, (w + 1) * window); i++) peak = MathF.Max(peak, MathF.Abs(pcm[i]));
            bool loud = peak > 0.2f;
            if (loud && loudFrom < 0) loudFrom = w;
            if (!loud && loudFrom >= 0)
            {
                runs.Add((loudFrom / 100f, (w - loudFrom) / 100f));
                loudFrom = -1;
            }
        }
        var groups = new List<List<(float At, float Length)>>();
        foreach (var run in runs)
        {
            if (groups.Count == 0 || run.At - (groups[^1][^1].At + groups[^1][^1].Length) > 0.9f) groups.Add(new());
            groups[^1].Add(run);
        }
        var digits = string.Concat(groups.Skip(1).Select(g => g.Count == 1 && g[0].Length > 0.6f ? "0" : g.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(CaptionRegistry.Of(host)!.TryGet(radio, clip, out var caption), "the radio's sound has no caption");
        Assert.EndsWith("pips: " + string.Join(", ", digits.Select(d => d.ToString())), caption.text);
        return digits;
    }

    /// What a save must bring back as it was.
    private static JsonObject Comparable(JsonObject state)
    {
        var player = state["player"]!;
        var p = player["position"]!.AsArray().Select(v => MathF.Round((float)(double)v!, 1)).ToArray();
        return new JsonObject
        {
            ["scene"] = (string?)state["scene"],
            ["position"] = new JsonArray(p[0], p[1], p[2]),
            ["health"] = MathF.Round((float)(double)player["health"]!, 1),
            ["inventory"] = state["inventory"]!.DeepClone(),
            ["objectives"] = state["objectives"]!.DeepClone(),
            ["powered"] = state["power"]!["powered"]!.DeepClone(),
            ["powerSwitches"] = state["powerSwitches"]!.DeepClone(),
            ["held"] = (string?)state["held"],
        };
    }

    // ---- hands that a play-through of the valley needs beyond the Lodge's ----

    private static Vesk.Props.PowerSwitch Link(string name) => SceneObject.Find(name)!.GetComponent<Vesk.Props.PowerSwitch>()!;

    private static Vesk.Interaction.DynamicObject Door(string name) =>
        EngineObject.FindObjectsOfType<Vesk.Interaction.DynamicObject>().Single(d => d.name == name);

    /// Walks there; a creature in the way (or a blow that turned the player) is waited out and
    /// the walk tried again, as a person would, a few times at most.
    private void Go(Vector3 target, float seconds = 8f)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                hands.WalkTo(target, seconds);
                return;
            }
            catch (Xunit.Sdk.XunitException) when (attempt < 3)
            {
                input.Down(KeyCode.S);
                hands.Steps(20);
                input.Up(KeyCode.S);
                hands.Steps(60);
            }
            catch (Xunit.Sdk.XunitException x)
            {
                var gate = Door("RoadGate");
                throw new Xunit.Sdk.XunitException($"{x.Message}; the creatures: {hands.State()["npcs"]!.ToJsonString()}; the gate leaf at {gate.transform.eulerAngles}, open {gate.isOpened}; {InTheWay(target)}", x);
            }
        }
    }

    /// What stands between the player and where they were going, at knee and at chest height:
    /// a stuck walk names what held it.
    private static string InTheWay(Vector3 target)
    {
        var feet = SceneObject.Find("Player")!.transform.position - new Vector3(0f, PlayerPrefab.StandingOriginHeight, 0f);
        var flat = new Vector3(target.X - feet.X, 0f, target.Z - feet.Z);
        if (flat.LengthSquared() < 1e-6f) return "nothing in the way";
        var way = Vector3.Normalize(flat);
        var said = new List<string>();
        foreach (float height in new[] { 0.4f, 1.3f })
        {
            var from = feet + new Vector3(0f, height, 0f);
            said.Add(Vesk.Engine.Physics.Physics.Raycast(from, way, out var hit, 1.5f, Vesk.Engine.Physics.Physics.DefaultRaycastLayers, Vesk.Engine.Physics.QueryTriggerInteraction.Ignore)
                ? $"at {height} m {hit.collider.name} {Vector3.Distance(from, hit.point):0.00} m ahead"
                : $"at {height} m nothing within 1.5 m");
        }
        return string.Join(", ", said);
    }

    /// Use, and again if it did not take (a creature came between, a blow shook the view), as a
    /// person presses again; a few tries at most.
    private void UseUntil(Vector3 point, Func<bool> done, string what, int settle = 45)
    {
        for (int i = 0; i < 6 && !done(); i++)
        {
            hands.Use(point);
            for (int f = 0; f < settle && !done(); f++) hands.Step();
        }
        Assert.True(done(), what);
    }

    // Through the script device, as the menu's clicks are: a script's pointer stands over the real one.
    private void Click(Vector2 at, int settle = 3)
    {
        hands.Run(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"click {at.X:0.#} {at.Y:0.#}"));
        hands.Steps(settle);
    }

    /// On and off the store's ladder as a person does: up, facing it and pushing on; down,
    /// walking into the hatch looking down.
    private void Climb(bool up)
    {
        var player = SceneObject.Find("Player")!.GetComponent<PlayerController>()!;
        var feet = () => SceneObject.Find("Player")!.transform.position.Y - PlayerPrefab.StandingOriginHeight;
        var post = new Vector3(-7f, 0f, 31f);
        if (up)
        {
            hands.Look(post with { Y = 2.5f });
            input.Down(KeyCode.W);
            for (int i = 0; i < 600 && !(feet() > 3.4f && player.grounded && !player.onLadder); i++) hands.Step();
            input.Up(KeyCode.W);
            hands.Steps(5);
            Assert.True(feet() > 3.4f, $"the ladder did not take the player up: feet at {feet()}");
            return;
        }
        // Down through the hatch facing into it, looking down: the ladder takes the player down
        // its rungs and lets go a little over the floor.
        hands.Look(new Vector3(-7f, 0f, 28.5f));
        input.Down(KeyCode.W);
        bool rode = false;
        for (int i = 0; i < 600 && !(feet() < 0.05f && player.grounded); i++)
        {
            hands.Step();
            rode |= player.onLadder;
        }
        input.Up(KeyCode.W);
        hands.Steps(5);
        Assert.True(rode, "the player dropped through the hatch without the ladder");
        Assert.True(feet() < 0.1f, $"the ladder did not take the player down: feet at {feet()}");
    }

    /// Waits on the level change itself, and on the saves it waits for (a save or carry-over is
    /// written in the background first).
    private void WaitForScene(string scene)
    {
        for (int i = 0; i < 60000 && host.Scenes.activeScene.name != scene; i++) LevelLoading.StepAfterWrites(host);
        Assert.Equal(scene, host.Scenes.activeScene.name);
    }
}
