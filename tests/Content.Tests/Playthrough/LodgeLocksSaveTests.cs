/*
 * Runs the game twice over one save folder, so that only what reached the disk can carry the locks
 * across. Start builds a host on that folder and loads the Lodge with a scripted keyboard. The
 * first host works both locks, waits for the save and is disposed; the second loads the save and
 * checks locks, door and drawer. Each run ends by requiring an empty error log.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.TestSupport;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Interaction;
using Vesk.Persistence;
using Vesk.Player;
using Xunit;

namespace Vesk.Content.Tests.Playthrough;

/// The vault keypad granted and the cabinet padlock opened, quick saved, the game started again
/// and the save brought back: the locks stay open and what they opened stays unlocked.
public sealed class LodgeLocksSaveTests : IDisposable
{
    /// <summary>
    /// Shared by both hosts of the test; the Guid keeps runs side by side out of each other's
    /// saves.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "vesk-locks-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private (Host Host, ScriptedInputDevice Input, PlayerQaHooks Qa) Start()
    {
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(root) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        var input = new ScriptedInputDevice();
        host.Input.AddDevice(input);
        Steps(host, 3);
        return (host, input, SceneObject.Find(PlayerPrefab.ObjectName)!.GetComponent<PlayerQaHooks>()!);
    }

    private static void Steps(Host host, int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// <summary>
    /// Inactive objects count too: the opened padlock is switched off after the load, and an
    /// active-only search would miss it.
    /// </summary>
    private static T Find<T>(Host host, string name) where T : class =>
        host.Scenes.FindByName(name, includeInactive: true)!.GetComponent<T>()!;

    /// <summary>
    /// Gives "" when nothing was logged as an error, so comparing with "" prints the messages
    /// themselves on a failure.
    /// </summary>
    private static string Errors(Host host) =>
        string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    [Fact]
    public void An_opened_keypad_and_padlock_come_back_open_from_a_quick_save()
    {
        var (host, input, qa) = Start();
        using (host)
        {
            // The player's position is its origin, not its feet, hence the standing height added
            // to the cellar floor at -3.
            qa.Teleport(new Vector3(13.6f, -3f + PlayerPrefab.StandingOriginHeight, 35.4f), 90f, 0f);
            Steps(host, 30);
            qa.Face(LodgeBuilder.VaultKeypadAt);
            Steps(host, 2);
            // These digits must match LodgeBuilder.VaultCode; Return then submits them.
            foreach (var key in new[] { KeyCode.Alpha4, KeyCode.Alpha0, KeyCode.Alpha7, KeyCode.Alpha3, KeyCode.Return })
            {
                input.Tap(key);
                Steps(host, 2);
            }
            Assert.True(Find<Keypad>(host, LodgeBuilder.VaultKeypadName).m_accessGranted);

            var padlock = Find<NumberPadlock>(host, LodgeBuilder.CabinetPadlockName);
            // Six, one and five turns make twelve calls with no frame between them; the frames
            // stepped afterwards let the padlock finish opening.
            foreach (var (wheel, turns) in new[] { (NumberPadlock.DigitPrefix.One, 6), (NumberPadlock.DigitPrefix.Two, 1), (NumberPadlock.DigitPrefix.Three, 5) })
                for (int i = 0; i < turns; i++) padlock.InteractDigit(wheel);
            Steps(host, 150);
            Assert.True(padlock.isUnlocked);
            Assert.False(Find<DynamicObject>(host, LodgeBuilder.CabinetDrawerName).isLocked);

            input.Tap(KeyCode.F5);
            Steps(host, 1);
            var handler = SaveGameHandler.Instance!;
            SaveWait.StepUntilSaved(host, handler);
            Assert.Equal("", Errors(host));
        }

        (host, input, _) = Start();
        using (host)
        {
            // Shows the new run starts locked, so the unlocked door below can only come from the
            // save.
            Assert.True(Find<DynamicObject>(host, LodgeBuilder.VaultDoorName).isLocked);
            input.Tap(KeyCode.F9);
            LevelLoading.StepThroughLoading(host);
            Assert.True(Find<Keypad>(host, LodgeBuilder.VaultKeypadName).m_accessGranted);
            Assert.False(Find<DynamicObject>(host, LodgeBuilder.VaultDoorName).isLocked);
            // Looked up afresh, since the earlier padlock belonged to the disposed host.
            var padlock = Find<NumberPadlock>(host, LodgeBuilder.CabinetPadlockName);
            Assert.True(padlock.isUnlocked);
            Assert.False(padlock.sceneObject.activeSelf);
            Assert.False(Find<DynamicObject>(host, LodgeBuilder.CabinetDrawerName).isLocked);
            Assert.Equal("", Errors(host));
        }
    }
}
