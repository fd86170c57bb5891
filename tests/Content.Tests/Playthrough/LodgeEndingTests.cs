using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// The end of the Lodge: the code read off the paper in the storage room, the power brought back
/// in the cellar, then through the crawl space to the vault, the code typed on the keypad, the
/// steel door opened, the lift's breaker thrown in the passage behind it and the lift boarded at
/// its end: the ride leads on into the valley station. Also the padlocked cabinet in the cellar.
public sealed class LodgeEndingTests : LodgeLevel
{
    [Fact]
    public void The_code_on_the_paper_opens_the_vault_door_and_the_lift_leads_on_once_the_power_is_back()
    {
        // The paper lies on a crate in the storage room: examine it, read it, put it back.
        qa.Teleport(new Vector3(3.6f, PlayerPrefab.StandingOriginHeight, 16.4f), 90f, 0f);
        Steps(3);
        qa.Face(LodgeBuilder.CodePaperAt);
        Steps(2);
        Assert.Equal(LodgeBuilder.CodePaperName, (string?)State()["examine"]!["lookingAt"]);
        input.Tap(KeyCode.G);
        // Past the half second in which the examine key is ignored.
        Steps(40);
        Assert.Equal(LodgeBuilder.CodePaperName, (string?)State()["examine"]!["object"]);
        Assert.Null((string?)State()["examine"]!["paperText"]);
        input.Tap(KeyCode.F);
        Steps(2);
        Assert.Contains("4 0 7 3", (string?)State()["examine"]!["paperText"]);
        Assert.Contains(Texts(), t => t.Contains("4 0 7 3"));
        input.Tap(KeyCode.F);
        Steps(2);
        input.Tap(KeyCode.G);
        Steps(40);
        Assert.Null((string?)State()["examine"]!["object"]);
        Assert.Equal(LodgeBuilder.CodePaperAt.Y + 0.002f, SceneObject.Find(LodgeBuilder.CodePaperName)!.transform.position.Y, 3);

        // The lift is the way out, and it needs the power: the generator, then the board's lever.
        UseAt(new Vector3(3.9f, -3f, 32.2f), LodgeBuilder.GeneratorSwitchAt);
        var lever = SceneObject.Find(LodgeBuilder.BoardLeverName)!;
        UseAt(new Vector3(-3.4f, -3f, 31.2f), lever.transform.TransformPoint(new Vector3(0f, -0.19f, 0f)));
        Steps(90);
        Assert.True((bool)State()["power"]!["powered"]![LodgeBuilder.MainsName]!);

        // Into the cellar; the valve lifts the grate off the crawl space.
        qa.Teleport(new Vector3(4.8f, -3f + PlayerPrefab.StandingOriginHeight, 38.2f), 90f, 0f);
        Steps(3);
        qa.Face(new Vector3(5.78f, -1.8f, 38.2f));
        Steps(2);
        Assert.Equal("CellarValve", (string?)State()["lookingAt"]);
        input.Down(KeyCode.F);
        Steps(300);
        input.Up(KeyCode.F);
        Steps(5);
        Assert.False(host.Scenes.FindByName("CrawlGrate", includeInactive: true)!.activeInHierarchy);

        // Prone through the crawl space into the vault.
        WalkTo(new Vector3(5f, -3f, 36f));
        input.Tap(KeyCode.Z);
        Steps(40);
        WalkTo(new Vector3(12.2f, -3f, 36f), seconds: 15f);
        input.Tap(KeyCode.Z);
        Steps(60);
        WalkTo(new Vector3(13.6f, -3f, 35.4f));

        // The door is locked until the keypad grants; a wrong code is refused first.
        qa.Face(LodgeBuilder.VaultKeypadAt);
        Steps(2);
        Type("1111");
        Steps(2);
        Assert.Equal("DENIED", (string?)Keypad()["display"]);
        Steps(70);
        qa.Face(LodgeBuilder.VaultKeypadAt);
        Steps(2);
        Assert.Contains(State()["objectives"]!.AsArray(), o => (int)o!["id"]! == LodgeBuilder.EscapeObjective && !(bool)o["completed"]!);
        Type(LodgeBuilder.VaultCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Steps(2);
        Assert.True((bool)Keypad()["granted"]!);
        Steps(70);
        // The code is found: its objective is ticked as the steel door opens, not only on the way out.
        Assert.Contains(State()["objectives"]!.AsArray(), o => (int)o!["id"]! == LodgeBuilder.EscapeObjective && (bool)o["completed"]!);

        qa.Face(LodgeBuilder.VaultDoorAt);
        Steps(2);
        input.Tap(KeyCode.F);
        Steps(120);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, SceneObject.Find(LodgeBuilder.VaultDoorName)!.transform.localEulerAngles.Y)) > 60f,
            "the steel door did not swing open");

        WalkTo(new Vector3(16f, -3f, 36f));
        // Before the breaker is thrown, the lift's end of the passage says it is dead.
        WalkTo(new Vector3(18.6f, -3f, 36f));
        Steps(5);
        Assert.Contains(LodgeBuilder.LiftDeadHint, Texts());
        Assert.False((bool)State()["levelComplete"]!);
        var breaker = SceneObject.Find(LodgeBuilder.BreakerName)!;
        UseAt(LodgeBuilder.BreakerStandAt, breaker.transform.TransformPoint(new Vector3(0f, -0.19f, 0f)));
        Assert.True(host.Scenes.FindByName("LiftRunning")!.activeSelf);
        for (int i = 0; i < 600 && State()["levelComplete"]?.GetValue<bool>() != true; i++)
        {
            input.Down(KeyCode.W);
            qa.Face(LodgeBuilder.ExitAt with { Y = player.position.Y + 0.6f });
            host.Step();
        }
        input.Up(KeyCode.W);
        // The ride down plays out, then the loading screen takes the player into the valley station.
        Assert.Equal("ending", (string?)State()["cutscene"]!["which"]);
        Assert.Contains(State()["objectives"]!.AsArray(), o => (int)o!["id"]! == LodgeBuilder.EscapeObjective && (bool)o["completed"]!);
        // Waits on the level change itself (the carry-over is written in the background first).
        for (int i = 0; i < 60000 && host.Scenes.activeScene.name != SceneCatalog.SecondLevel; i++) host.Step();
        Assert.Equal(SceneCatalog.SecondLevel, host.Scenes.activeScene.name);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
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

    [Fact]
    public void The_chalked_code_opens_the_cellar_cabinet_padlock_by_clicking_its_wheels()
    {
        qa.Teleport(new Vector3(-4f, -3f + PlayerPrefab.StandingOriginHeight, 31.6f), 180f, 0f);
        Steps(3);
        var drawer = SceneObject.Find(LodgeBuilder.CabinetDrawerName)!.GetComponent<Vesk.Interaction.DynamicObject>()!;
        Assert.True(drawer.isLocked);

        qa.Face(LodgeBuilder.CabinetPadlockAt);
        Steps(2);
        input.Tap(KeyCode.G);
        Steps(40);
        Assert.Equal(LodgeBuilder.CabinetPadlockName, (string?)State()["examine"]!["object"]);
        input.Tap(KeyCode.Mouse1);
        Steps(2);
        Assert.True((bool)State()["examine"]!["cursor"]!);

        // 6, 1, 5: each wheel clicked until it shows its number, as a script would at the state's points.
        int[] code = [6, 1, 5];
        for (int wheel = 0; wheel < 3; wheel++)
            for (int n = 0; n < code[wheel]; n++)
            {
                var at = Padlock()["wheelsOnScreen"]![wheel]!.AsArray();
                input.Pointer(new Vector2((float)(double)at[0]! * host.screenWidth / 1920f, (float)(double)at[1]! * host.screenHeight / 1080f));
                input.Tap(KeyCode.Mouse0);
                Steps(3);
            }
        Assert.Equal([6, 1, 5], Padlock()["wheels"]!.AsArray().Select(d => (int)d!));
        Steps(150);
        var padlock = host.Scenes.FindByName(LodgeBuilder.CabinetPadlockName, includeInactive: true)!;
        Assert.True(padlock.GetComponent<Vesk.Interaction.NumberPadlock>()!.isUnlocked);
        Assert.False(drawer.isLocked);
        // Opened, it was put down, and put down it is gone.
        Assert.Null((string?)State()["examine"]!["object"]);
        Assert.False(padlock.activeSelf);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    private JsonNode Padlock() => State()["locks"]![LodgeBuilder.CabinetPadlockName]!;

    private void Type(string digits)
    {
        foreach (char c in digits)
        {
            input.Tap(KeyCode.Alpha0 + (c - '0'));
            Steps(2);
        }
        input.Tap(KeyCode.Return);
        Steps(1);
    }

    private JsonNode Keypad() => State()["locks"]![LodgeBuilder.VaultKeypadName]!;
}
