/*
 * Measures saving and loading on the loaded Lodge, with the host's folders under a temporary root.
 * `MakeScene` hands out the host, the handler and that root, and `Run` owns them until its
 * `finally`. The handler builds the document into state that `JsonManager` shares, and the write
 * or the text is made from there, so building has to come first and saves must not overlap.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Corvalen.Configuration;
using Corvalen.JsonManager;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Vesk.Persistence;

namespace Vesk.Benchmarks.Suites;

/// A full save of the shipped level with a carried inventory: the document built and written
/// (and its main-thread share: built and turned into text), the save read back and applied
/// with the frame that restores the inventory, and what the handler's own frame step allocates.
public sealed class SaveSuite : QuickSuite
{
    public override string Name => "save";

    public static (Host Host, SaveGameHandler Handler, string Root) MakeScene()
    {
        // The GUID gives each call its own folder, so parallel runs don't share saves and the
        // recursive delete at the end removes just this run's files.
        var root = Path.Combine(Path.GetTempPath(), "vesk-bench-save-" + Guid.NewGuid().ToString("N"));
        var host = new Host(new HostOptions { LogToConsole = false, Folders = GameFolders.Under(root) });
        Vesk.Content.GameSetup.Register(host);
        if (!host.Scenes.LoadSceneNow(LodgeBuilder.SceneName)) throw new InvalidOperationException("the Lodge did not load");
        for (int i = 0; i < 60; i++) host.Step();
        // Read only once the level has loaded. The `!` merely quiets the compiler: with no
        // inventory the next line would throw.
        var inventory = Vesk.Inventory.Inventory.Instance!;
        inventory.AddItem(LodgeBuilder.FlashlightId, 1, null);
        inventory.AddItem(LodgeBuilder.BatteryId, 3, null);
        inventory.AddItem(LodgeBuilder.CellarKeyId, 1, null);
        inventory.AddItem(LodgeBuilder.NoteId, 1, null);
        return (host, SaveGameHandler.Instance!, root);
    }

    public static void BuildAndWrite(SaveGameHandler handler, string path)
    {
        handler.BuildSaveDocument(true);
        // Waiting puts the write inside the measured time and keeps the next save from starting
        // before this one is done. A failed write surfaces here as an `AggregateException`.
        JsonManager.SerializeJsonDataAsync(path, false).Wait();
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int saves = 50;
        var (host, handler, root) = MakeScene();
        // In an iterator the `finally` runs when the enumeration ends or its enumerator is
        // disposed, so a caller that stops early or a measurement that throws still gets the
        // clean-up.
        try
        {
            var path = handler.SaveFolder + "Save0.sav";
            int blocks = handler.saveableDataPairs.Length;
            double write = MedianNs(9, saves, () => { for (int i = 0; i < saves; i++) BuildAndWrite(handler, path); });
            yield return new QuickResult($"full Lodge save built and written ({blocks} blocks)", write / 1e6, "ms", 10);
            double main = MedianNs(9, saves, () =>
            {
                for (int i = 0; i < saves; i++)
                {
                    handler.BuildSaveDocument(true);
                    // The text is made and dropped, which leaves the file write out of this
                    // figure.
                    _ = JsonManager.Compose();
                }
            });
            yield return new QuickResult("  of which on the main thread (built, made text)", main / 1e6, "ms", 10);

            // The loop above only made text, so a finished save is written here for the loads to
            // read back.
            BuildAndWrite(handler, path);
            double load = MedianNs(9, saves, () =>
            {
                for (int i = 0; i < saves; i++)
                {
                    JsonManager.DeserializeData(FilePath.GameSavesPath, "Save0.sav");
                    handler.LoadSavedSceneData(true);
                    host.Step();
                }
            });
            yield return new QuickResult("full Lodge save read and applied, with its frame", load / 1e6, "ms", 20);

            const int frames = 20_000;
            // `Update` isn't public, so it is looked up by name; renaming it would make this line
            // throw. Binding it to a delegate once keeps reflection and its allocations out of the
            // counted loop.
            var step = (Action)typeof(SaveGameHandler).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!
                .CreateDelegate(typeof(Action), handler);
            long bytes = Allocated(() => { for (int i = 0; i < frames; i++) step(); });
            yield return new QuickResult("bytes allocated per save handler frame", (double)bytes / frames, "B", 0);
        }
        finally
        {
            host.Dispose();
            Directory.Delete(root, true);
        }
    }
}
