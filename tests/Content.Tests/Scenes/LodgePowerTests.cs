using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Scenes;

/// The Lodge's power chain the way a player meets it: things tried before the power is back
/// say why they do nothing; the generator, then the board's lever, bring the lamps back.
public sealed class LodgePowerTests : LodgeLevel
{
    [Fact]
    public void Generator_then_board_lever_restore_the_mains_and_the_lamps_come_back()
    {
        var power = State()["power"]!;
        Assert.False((bool)power["powered"]![LodgeBuilder.MainsName]!);
        Assert.Equal("off", (string?)power["step"]);
        foreach (var lamp in LodgeBuilder.MainsLamps) Assert.False((bool)power["lamps"]![lamp]!);
        // The first room stays lit whatever the mains do.
        Assert.True(SceneObject.Find("HallLampLight")!.GetComponent<Light>()!.enabled);

        // A lamp tried without power says why it stays dark.
        Use(new Vector3(3.0f, 0f, 4.3f), 90f, SceneObject.Find("StudyLightSwitch")!.transform.position);
        Assert.Contains(LodgeBuilder.MainsOffHint, Texts());
        Assert.False(Lit("StudyCeilingLamp"));

        // The board's lever does nothing while the generator is off.
        var lever = SceneObject.Find(LodgeBuilder.BoardLeverName)!;
        var leverGrip = lever.transform.TransformPoint(new Vector3(0f, -0.19f, 0f));
        Use(new Vector3(-3.4f, -3f, 31.2f), 180f, leverGrip);
        Assert.Contains(LodgeBuilder.BoardOffHint, Texts());
        Use(new Vector3(-3.4f, -3f, 31.2f), 180f, leverGrip); // back down
        Assert.False((bool)State()["power"]!["powered"]![LodgeBuilder.MainsName]!);

        Use(new Vector3(3.9f, -3f, 32.2f), 180f, LodgeBuilder.GeneratorSwitchAt);
        power = State()["power"]!;
        Assert.True((bool)power["powered"]![LodgeBuilder.GeneratorOutputName]!);
        Assert.Equal("generator", (string?)power["step"]);
        Assert.Contains(Texts(), t => t.Equals(LodgeBuilder.GeneratorRunningMessage, StringComparison.OrdinalIgnoreCase));
        Assert.True(SceneObject.Find(LodgeBuilder.GeneratorSwitchName)!.GetComponent<AudioSource>()!.enabled);

        Use(new Vector3(-3.4f, -3f, 31.2f), 180f, leverGrip);
        Steps(90); // the tubes' stutter
        power = State()["power"]!;
        Assert.True((bool)power["powered"]![LodgeBuilder.MainsName]!);
        Assert.Equal("board", (string?)power["step"]);
        foreach (var lamp in LodgeBuilder.MainsLamps) Assert.True((bool)power["lamps"]![lamp]!, lamp);
        Assert.Contains(Texts(), t => t.Equals(LodgeBuilder.MainsBackMessage, StringComparison.OrdinalIgnoreCase));
        Assert.Contains(State()["objectives"]!.AsArray(),
            o => (int)o!["id"]! == LodgeBuilder.RestorePowerObjective && (bool)o["completed"]!);

        // With the mains back, the study's switch lights its lamp, and the breaker at the end of the
        // passage out starts the lift.
        Use(new Vector3(3.0f, 0f, 4.3f), 90f, SceneObject.Find("StudyLightSwitch")!.transform.position);
        Assert.True(Lit("StudyCeilingLamp"));
        var breaker = SceneObject.Find(LodgeBuilder.BreakerName)!;
        Use(LodgeBuilder.BreakerStandAt, 180f, breaker.transform.TransformPoint(new Vector3(0f, -0.19f, 0f)));
        Assert.Contains(Texts(), t => t.Equals(LodgeBuilder.LiftRunningMessage, StringComparison.OrdinalIgnoreCase));
        Assert.Equal("breaker", (string?)State()["power"]!["step"]);
        Assert.True(SceneObject.Find("LiftRunning")!.activeSelf);
        Assert.Contains(State()["objectives"]!.AsArray(),
            o => (int)o!["id"]! == LodgeBuilder.ChairLiftObjective && (bool)o["completed"]!);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    private static bool Lit(string lamp) =>
        EngineObject.FindObjectsOfType<Light>(includeInactive: true).Single(l => l.name == lamp).isActiveAndEnabled;

    private void Use(Vector3 standAt, float yaw, Vector3 target)
    {
        // The player's origin stands 1 m above its feet; let it settle before aiming.
        qa.Teleport(standAt + new Vector3(0f, 1.05f, 0f), yaw, 0f);
        Steps(20);
        qa.Face(target);
        Steps(3);
        Assert.True(State()["lookingAt"] != null, $"nothing under the view looking at {target}");
        input.Tap(KeyCode.F);
        Steps(60);
    }
}
