/*
 * Plays the lodge in two hosts one after the other, with the quick save as the link between them.
 * The first session restores the power and saves with F5; the second must begin without power,
 * load with F9 and then show the same state. Checking the unpowered start matters: without it, a
 * scene that began powered would pass even if loading restored nothing.
 */
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.TestSupport;
using Vesk.Content.Scenes;
using Vesk.Persistence;
using Vesk.Props;
using Xunit;

namespace Vesk.Content.Tests.Scenes;

/// The power brought back, quick saved, the game started again and the save loaded: the mains,
/// the generator and the mended lever are as they were, and the lamps light again.
public sealed class LodgePowerSaveTests : LodgeSession
{
    private static Electricity Power(string name) => SceneObject.Find(name)!.GetComponent<Electricity>()!;

    [Fact]
    public void The_restored_power_comes_back_from_a_quick_save()
    {
        var (host, input) = Start();
        using (host)
        {
            // The generator goes first because the board's lever does nothing while the generator
            // is off.
            SceneObject.Find(LodgeBuilder.GeneratorSwitchName)!.GetComponent<LightOn>()!.OnLightOnFunction();
            SceneObject.Find(LodgeBuilder.BoardLeverName)!.GetComponent<LightOn>()!.OnLightOnFunction();
            Assert.True(Power(LodgeBuilder.MainsName).isPoweredOn);
            input.Tap(KeyCode.F5);
            // One frame lets the game see the key press; the handler is then stepped until the
            // save has finished, so the host is not disposed halfway through writing.
            Steps(host, 1);
            var handler = SaveGameHandler.Instance!;
            SaveWait.StepUntilSaved(host, handler);
            Assert.Equal("Save0.sav", handler.lastSave);
        }

        (host, input) = Start();
        using (host)
        {
            Assert.False(Power(LodgeBuilder.MainsName).isPoweredOn);
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);
            // Gives the lamps' stutter time to end before they are checked as lit.
            Steps(host, 90);
            Assert.True(Power(LodgeBuilder.MainsName).isPoweredOn);
            Assert.True(Power(LodgeBuilder.GeneratorOutputName).isPoweredOn);
            Assert.Equal("board", PowerState.Step());
            var generator = SceneObject.Find(LodgeBuilder.GeneratorSwitchName)!;
            Assert.Equal(0, generator.layer);
            Assert.True(generator.GetComponent<AudioSource>()!.enabled);
            Assert.False(SceneObject.Find(LodgeBuilder.BoardLeverName)!.GetComponent<Collider>()!.enabled);
            foreach (var lamp in LodgeBuilder.MainsLamps) Assert.True(SceneObject.Find(lamp)!.GetComponent<SimpleLight>()!.isLit, lamp);
            Assert.Equal("", string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        }
    }
}
