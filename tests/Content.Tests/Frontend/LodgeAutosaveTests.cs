using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Vesk.TestSupport;
using Vesk.Content.Scenes;
using Vesk.Persistence;
using Xunit;

namespace Vesk.Content.Tests.Frontend;

public sealed class LodgeAutosaveTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-autosave-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;

    public LodgeAutosaveTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(LodgeBuilder.SceneName));
        Steps(3);
    }

    /// <summary>
    /// The host goes first, since the folder being deleted is the one it works in.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// <summary>
    /// Gives file names without their folder, in whatever order the file system lists them.
    /// </summary>
    private string[] Saves() => Directory.GetFiles(host.Folders!.saveFolder, "Save*.sav").Select(Path.GetFileName).ToArray()!;

    [Fact]
    public void Reaching_the_cellar_saves_once_per_visit_and_the_vault_saves_once_no_creature_chases()
    {
        var handler = SaveGameHandler.Instance!;
        Assert.Empty(Saves());
        host.Qa!.Teleport(new Vector3(0f, -3f, LodgeBuilder.CellarAutosaveAt.Z), 0f, 0f);
        Steps(10);
        SaveWait.StepUntilSaved(host, handler);
        Assert.Equal(["Save0.sav"], Saves());
        Assert.Equal("Save0.sav", Prefs.Game_SaveName());

        // Out and back in: the checkpoint has saved this visit already.
        host.Qa.Teleport(new Vector3(0f, -3f, 36f), 0f, 0f);
        Steps(10);
        host.Qa.Teleport(new Vector3(0f, -3f, LodgeBuilder.CellarAutosaveAt.Z), 0f, 0f);
        Steps(30);
        Assert.Equal(["Save0.sav"], Saves());

        // The creature saw the player in the cellar and is after them: the vault's point waits,
        // a save taken now would trap them on every Retry.
        host.Qa.Teleport(new Vector3(LodgeBuilder.VaultAutosaveAt.X, -3f, LodgeBuilder.VaultAutosaveAt.Z), 90f, 0f);
        Steps(10);
        var creatures = host.GetSystem<Vesk.Npc.NpcRoster>().Zombies;
        Assert.Contains(creatures, z => z.chasing);
        Assert.True(host.Log.Contains("[Autosave] AutosaveVault waits: a creature is chasing the player"));
        Assert.Equal(["Save0.sav"], Saves());

        // Once no creature chases, the player still at the point gets the save.
        foreach (var z in creatures.ToList()) z.sceneObject.SetActive(false);
        Steps(3);
        SaveWait.StepUntilSaved(host, handler);
        Assert.Equal(["Save0.sav", "Save1.sav"], Saves().Order());
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Select(l => l.Text)));
    }
}
