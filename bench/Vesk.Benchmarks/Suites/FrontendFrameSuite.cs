using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Vesk.Frontend;

namespace Vesk.Benchmarks.Suites;

/// The main menu stepping frames over its drifting scenery, idle and with the load menu listing
/// nine saves; and the way in: from the Play button through the loading scene to the Lodge's
/// first frame.
public sealed class FrontendFrameSuite : QuickSuite
{
    public override string Name => "frontend-frame";

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        var dir = Path.Combine(Path.GetTempPath(), "vesk-bench-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folders = GameFolders.Under(dir);
            folders.EnsureExist();
            for (int i = 0; i < 9; i++)
                File.WriteAllText(Path.Combine(folders.saveFolder, $"Save{i}.sav"),
                    $$"""{ "scene": "Lodge", "dateTime": "2026-12-0{{i + 1}} 20:00:00" }""");
            using var host = new Host(new HostOptions { LogToConsole = false, Folders = folders });
            Vesk.Content.GameSetup.Register(host);
            host.Scenes.LoadSceneNow(MainMenuBuilder.SceneName);
            for (int i = 0; i < 60; i++) host.Step();

            double idleNs = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("main menu frame, idle (scenery, camera drift, UI)", idleNs / 1000, "us", 500);
            long idleBytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("bytes allocated per main menu frame", (double)idleBytes / frames, "B", 0);

            var menu = MainMenuButton.Instance!;
            menu.OnClickLoad();
            for (int i = 0; i < 5; i++) host.Step();
            double loadNs = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("main menu frame, load menu with 9 saves", loadNs / 1000, "us", 500);
            long loadBytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("bytes allocated per load menu frame", (double)loadBytes / frames, "B", 0);

            menu.OnCloseLoad();
            host.Step();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            float clock0 = host.Time.realtimeSinceStartup;
            menu.OnClickPlay();
            for (int i = 0; i < 2000 && host.Scenes.activeScene.name != LodgeBuilder.SceneName; i++) host.Step();
            double ms = (System.Diagnostics.Stopwatch.GetTimestamp() - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            // Headless frames step without waiting for the loading screen's time on screen; the
            // game's own clock says how long a player watches it (`--load-window` times the window).
            yield return new QuickResult("Play to the Lodge's first frame (loading scene, background build)", ms, "ms", 2000);
            yield return new QuickResult("  the same on the game's clock (menu fade, loading screen up)",
                (host.Time.realtimeSinceStartup - clock0) * 1000.0, "ms", 1500);
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
