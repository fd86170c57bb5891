using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// A player's hands for the play-throughs: the movement keys held, the view steered with mouse
/// motion in pixels (the window's mapping; no view set by hand, no teleport), Use and the other
/// keys tapped; and the way through the Lodge from New game on the main menu to the chair lift,
/// which every play-through of the story starts with.
public sealed class MousePlayer
{
    private readonly Host host;
    private readonly ScriptedInputDevice input;

    /// The objectives each level ticked, in the order they were seen done.
    public readonly Dictionary<string, List<int>> completedInOrder = new();

    /// A pixel of mouse motion turns the view this far at the default settings.
    public const float DegreesPerPixel = 0.15f;

    public MousePlayer(Host host, ScriptedInputDevice input)
    {
        this.host = host;
        this.input = input;
    }

    public List<int> Completed(string scene) => completedInOrder.TryGetValue(scene, out var l) ? l : new List<int>();

    /// New game on the main menu, the Lodge played to its end, and on into the lift's ride: the
    /// player walks into the lift with the level complete. Returns the game time the Lodge began at.
    public float PlayTheLodge()
    {
        // The main menu: New game, the loading screen, the Lodge; the opening shot is skipped.
        Run("click PlayButton");
        for (int i = 0; i < 1200 && host.Scenes.activeScene.name != LodgeBuilder.SceneName; i++) host.Step();
        Assert.Equal(LodgeBuilder.SceneName, host.Scenes.activeScene.name);
        Steps(5);
        input.Tap(KeyCode.Space);
        Steps(60);
        float started = host.Time.realtimeSinceStartup;

        // The hall table: the torch, the spare batteries beside it and the note.
        WalkTo(new Vector3(0.55f, 0f, 2.65f));
        Take(LodgeBuilder.FlashlightAt);
        Take(LodgeBuilder.HallBatteryAt);
        Take(LodgeBuilder.HallNoteAt);
        input.Tap(KeyCode.L);
        Steps(90);
        Assert.Equal("Flashlight", (string?)State()["held"]);

        // The study: its door, then the key on the desk.
        WalkTo(new Vector3(2.9f, 0f, 3.1f));
        Use(new Vector3(4.05f, 1.1f, 2.7f));
        Steps(60);
        WalkTo(new Vector3(5.2f, 0f, 3.1f));
        WalkTo(new Vector3(6.8f, 0f, 5.8f));
        Take(LodgeBuilder.CellarKeyAt);
        Assert.True(Vesk.Inventory.Inventory.Instance!.CheckItemInventory(LodgeBuilder.CellarKeyId), "the key was not taken");

        // Up the corridor to the boarded storage room: three planks off, the door open, the code read.
        WalkTo(new Vector3(5.2f, 0f, 3.1f));
        WalkTo(new Vector3(2.5f, 0f, 3.1f));
        WalkTo(new Vector3(0f, 0f, 8.5f));
        WalkTo(new Vector3(0.2f, 0f, 16f));
        for (int i = 0; i < 3; i++)
        {
            var plank = SceneObject.Find("StorageDoorPlank" + i);
            if (plank == null || !plank.activeInHierarchy) continue;
            Use(plank.transform.position);
            Steps(40);
        }
        Use(new Vector3(1.5f, 1.1f, 16.3f));
        Steps(90);
        // The door swings out into the corridor and nudges the player aside: line up again.
        WalkTo(new Vector3(0.5f, 0f, 16f));
        WalkTo(new Vector3(2.9f, 0f, 16f));
        WalkTo(new Vector3(3.6f, 0f, 16.5f));
        Look(LodgeBuilder.CodePaperAt);
        input.Tap(KeyCode.G);
        Steps(40);
        input.Tap(KeyCode.F);
        Steps(30);
        Assert.Contains("4 0 7 3", (string?)State()["examine"]!["paperText"]);
        input.Tap(KeyCode.F);
        Steps(2);
        input.Tap(KeyCode.G);
        Steps(40);

        // The cellar door: the key unlocks it, a tap swings it open; down the stairs.
        WalkTo(new Vector3(2.9f, 0f, 16f));
        WalkTo(new Vector3(0.2f, 0f, 16f));
        WalkTo(new Vector3(0.2f, 0f, 20.6f));
        Use(new Vector3(0.4f, 1.1f, 22.15f));
        Steps(60);
        Use(new Vector3(0.4f, 1.1f, 22.15f));
        Steps(90);
        WalkTo(new Vector3(0.2f, 0f, 22.6f));
        input.Tap(KeyCode.L);
        Steps(60);
        WalkTo(new Vector3(0f, -3f, 29.6f), seconds: 12f);

        // The lift is the way out and needs the power: the generator's switch, the board's lever.
        WalkTo(new Vector3(3.9f, -3f, 31.4f));
        Use(LodgeBuilder.GeneratorSwitchAt);
        Steps(30);
        WalkTo(new Vector3(-3.4f, -3f, 31.2f), seconds: 12f);
        Use(SceneObject.Find(LodgeBuilder.BoardLeverName)!.transform.TransformPoint(new Vector3(0f, -0.19f, 0f)));
        Steps(90);
        Assert.True((bool)State()["power"]!["powered"]![LodgeBuilder.MainsName]!, "the mains did not come back");
        WalkTo(new Vector3(0f, -3f, 33f));

        // Something feeds in the cellar's far corner. The lamps are enough here: crouched along
        // the east wall to the valve, which lifts the grate off the crawl space; then prone
        // through it into the vault.
        input.Tap(KeyCode.C);
        Steps(30);
        WalkTo(new Vector3(4.8f, -3f, 33.5f), seconds: 15f);
        WalkTo(new Vector3(4.8f, -3f, 38.2f), seconds: 15f);
        Look(new Vector3(5.78f, -1.8f, 38.2f));
        input.Down(KeyCode.F);
        Steps(300);
        input.Up(KeyCode.F);
        Steps(5);
        Assert.False(host.Scenes.FindByName("CrawlGrate", includeInactive: true)!.activeInHierarchy, "the valve did not lift the grate");
        WalkTo(new Vector3(5f, -3f, 36f));
        input.Tap(KeyCode.Z);
        Steps(40);
        WalkTo(new Vector3(12.2f, -3f, 36f), seconds: 20f);
        input.Tap(KeyCode.Z);
        Steps(60);
        WalkTo(new Vector3(13.6f, -3f, 35.4f));

        // The code on the keypad, typed on the digit keys; the steel door; out to the end.
        Look(LodgeBuilder.VaultKeypadAt);
        foreach (char c in LodgeBuilder.VaultCode.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            input.Tap(KeyCode.Alpha0 + (c - '0'));
            Steps(3);
        }
        input.Tap(KeyCode.Return);
        Steps(70);
        Assert.True((bool)State()["locks"]![LodgeBuilder.VaultKeypadName]!["granted"]!, "the keypad did not take the code");
        Use(LodgeBuilder.VaultDoorAt);
        Steps(120);
        WalkTo(new Vector3(16f, -3f, 36f));
        // The lift's breaker in the passage, then on to the lift at its end.
        WalkTo(LodgeBuilder.BreakerStandAt with { Z = 36.2f });
        Use(SceneObject.Find(LodgeBuilder.BreakerName)!.transform.TransformPoint(new Vector3(0f, -0.19f, 0f)));
        Steps(30);
        WalkTo(LodgeBuilder.ExitAt with { Y = -3f }, seconds: 10f, untilComplete: true);
        for (int i = 0; i < 900 && !LevelComplete(); i++) host.Step();
        return started;
    }


    private Transform Eye => Camera.main!.transform;

    private static (float Yaw, float Pitch) Angles(Vector3 forward) =>
        (MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI);

    /// Mouse motion for one frame that takes the view part of the way to `point`; true when on it.
    public bool TurnToward(Vector3 point, bool level = false)
    {
        var (yaw, pitch) = Angles(Eye.forward);
        var to = point - Eye.position;
        var (wantYaw, wantPitch) = Angles(Vector3.Normalize(to));
        if (level) wantPitch = 0f;
        float dYaw = Mathf.DeltaAngle(yaw, wantYaw), dPitch = wantPitch - pitch;
        if (MathF.Abs(dYaw) < 0.4f && MathF.Abs(dPitch) < 0.4f) return true;
        // Half the way each frame, as a hand settles on a point; y on the screen grows downward.
        float dx = Math.Clamp(dYaw * 0.5f / DegreesPerPixel, -300f, 300f);
        float dy = Math.Clamp(-dPitch * 0.5f / DegreesPerPixel, -300f, 300f);
        input.Mouse(MathF.Round(dx), MathF.Round(dy));
        return false;
    }

    public void Look(Vector3 point)
    {
        for (int i = 0; i < 240 && !TurnToward(point); i++) Step();
        Steps(3);
    }

    public void Use(Vector3 point)
    {
        Look(point);
        input.Tap(KeyCode.F);
        Steps(3);
    }

    public void Take(Vector3 item)
    {
        Look(item);
        Assert.True(State()["lookingAt"] != null, $"nothing under the crosshair at {Feet()} looking at {item}");
        input.Tap(KeyCode.F);
        Steps(20);
    }

    /// Holds the movement key and steers with the mouse toward the point until the player is there.
    public void WalkTo(Vector3 target, float seconds = 8f, float within = 0.35f, bool untilComplete = false)
    {
        int frames = (int)(seconds * 60);
        input.Down(KeyCode.W);
        for (int i = 0; i < frames; i++)
        {
            var p = Feet();
            if (new Vector2(target.X - p.X, target.Z - p.Z).Length() < within) break;
            if (untilComplete && LevelComplete()) break;
            TurnToward(new Vector3(target.X, Eye.position.Y, target.Z), level: true);
            Step();
        }
        input.Up(KeyCode.W);
        Steps(2);
        if (untilComplete && LevelComplete()) return;
        var at = Feet();
        Assert.True(new Vector2(target.X - at.X, target.Z - at.Z).Length() < within + 0.3f, $"did not reach {target}: stuck at {at}");
    }

    public Vector3 Feet() => SceneObject.Find("Player")!.transform.position;

    // ---- the game, as the state file shows it ----

    public void Step()
    {
        host.Step();
        if (Time.frameCount % 15 == 0) Track();
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    public void Track()
    {
        string scene = host.Scenes.activeScene.name;
        if (scene != LodgeBuilder.SceneName && scene != SceneCatalog.SecondLevel) return;
        var st = State();
        if (st["objectives"] is not JsonArray objectives) return;
        if (!completedInOrder.TryGetValue(scene, out var done)) completedInOrder[scene] = done = new List<int>();
        foreach (var o in objectives)
        {
            int id = (int)o!["id"]!;
            if ((bool)o["completed"]! && !done.Contains(id)) done.Add(id);
        }
    }

    public static Vesk.Items.FlashlightScript Torch() =>
        EngineObject.FindObjectsOfType<Vesk.Items.FlashlightScript>(includeInactive: true).Single();

    public static List<string> Carried(JsonObject state) =>
        state["inventory"]!.AsArray().Where(x => x != null).Select(x => x!.ToJsonString()).ToList();

    public bool LevelComplete() => State()["levelComplete"]?.GetValue<bool>() == true;

    public JsonObject State() => StateSnapshot.Build(host, Array.Empty<string>());

    public static List<string> Texts(JsonObject state) => state["texts"]!.AsArray().Select(t => (string)t!).ToList();

    public void Run(string script)
    {
        host.RunScript(InputScript.Parse(script + "\nwait 1000000"));
        host.Step();
    }
}
