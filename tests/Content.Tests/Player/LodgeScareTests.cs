/*
 * Walks through the stairwell scare in two sessions of the Lodge, using the session helpers of its
 * base class. The first session triggers the scare, checks its effects on the player and saves.
 * The second starts afresh, loads that save and checks that the scare still counts as played.
 */
using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.TestSupport;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Persistence;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Player;

/// The stairwell scare of the Lodge: it fires once when the player walks into it, and a game
/// saved after it and loaded again does not fire it a second time.
public sealed class LodgeScareTests : LodgeSession
{
    /// <summary>
    /// Searches inactive objects too, so the scare is found whether or not its object is switched
    /// on.
    /// </summary>
    private static Jumpscare Scare(Host host) =>
        host.Scenes.FindByName("StairwellScare", includeInactive: true)!.GetComponent<Jumpscare>()!;

    [Fact]
    public void The_stairwell_scare_fires_once_and_a_loaded_save_remembers_it()
    {
        var (host, input) = Start();
        using (host)
        {
            var scare = Scare(host);
            Assert.False(scare.isPlayed);
            host.Qa!.Teleport(LodgeBuilder.StairScareAt + new Vector3(0, -0.2f, 0), 0f, 0f);
            Steps(host, 5);
            Assert.True(scare.isPlayed);
            var effects = host.Scenes.FindObjectOfType<JumpscareEffects>()!;
            Assert.True(effects.PlayerBreath!.isPlaying);
            Assert.True(host.Scenes.FindObjectOfType<PlayerQaHooks>()!.GetComponent<PlayerController>()!.shakeCamera);

            input.Tap(KeyCode.F5);
            // One frame lets the key press be handled before the wait for the save begins.
            Steps(host, 1);
            var handler = SaveGameHandler.Instance!;
            SaveWait.StepUntilSaved(host, handler);
        }

        (host, input) = Start();
        using (host)
        {
            // A fresh scene has the scare unplayed, so the true value after loading must come from
            // the save.
            Assert.False(Scare(host).isPlayed);
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);
            Steps(host, 5);
            Assert.True(Scare(host).isPlayed);
            Assert.Equal(0, host.Log.ErrorCount);
        }
    }
}
