using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Vesk.Benchmarks.Suites;

/// The opening scene's game manager, HUD and fades stepping frames: idle, and with a hint, the
/// examine caption, the light meter and a fading notification on screen while the interaction
/// prompt and the light meter are refreshed every frame as the gameplay code does.
public sealed class HudFrameSuite : QuickSuite
{
    public override string Name => "hud-frame";

    public static (Host Host, Vesk_GameManager Manager) MakeScene()
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        host.Scenes.Register("start", StartSceneBuilder.Build);
        host.Scenes.LoadScene("start");
        host.Step();
        for (int i = 0; i < 120; i++) host.Step(); // the opening fade is over
        // The opening scene now has a player; this suite is about the HUD (the player's frame is
        // measured on its own), and its interaction ray would hide the prompt the suite shows.
        SceneObject.Find("Player")?.SetActive(false);
        host.Step();
        var manager = Vesk_GameManager.Instance!;
        return (host, manager);
    }

    public static void ShowEverything(Vesk_GameManager gm)
    {
        gm.ShowHint("Press {Use} to open the door", 1e6f);
        gm.ShowExamineText("An old photograph");
        gm.ShowLightPercentagle(80f, true, null);
        gm.AddMessage("Picked up a battery");
    }

    public static void GameplayCalls(Vesk_GameManager gm, int frame)
    {
        gm.ShowInteractSprite(1, "Take", KeyCode.F);
        gm.UpdateLightPercent(80f - (frame % 100) * 0.1f);
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        var (host, gm) = MakeScene();
        using (host)
        {
            // A freshly built scene: let the runtime finish recompiling its hot paths first.
            WarmUp(() => { for (int i = 0; i < frames; i++) host.Step(); }, 2.0);
            double idleNs = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("HUD scene frame, idle (game manager, HUD, layout)", idleNs / 1000, "us", 50);
            long idleBytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("bytes allocated per idle HUD frame", (double)idleBytes / frames, "B", 0);

            ShowEverything(gm);
            for (int i = 0; i < 90; i++) host.Step(); // faded in; everything now holds
            int f = 0;
            double busyNs = MedianNs(5, 120, () =>
            {
                for (int i = 0; i < 120; i++)
                {
                    GameplayCalls(gm, f++);
                    host.Step();
                }
            });
            yield return new QuickResult("HUD scene frame, four fades held, prompt and meter per frame", busyNs / 1000, "us", 100);
            yield return new QuickResult("cost of the held fades and per-frame HUD calls", Math.Max(0, busyNs - idleNs) / 1000, "us", 50);
            long busyBytes = Allocated(() =>
            {
                for (int i = 0; i < 120; i++)
                {
                    GameplayCalls(gm, f++);
                    host.Step();
                }
            });
            yield return new QuickResult("bytes allocated per frame with fades held", (double)busyBytes / 120, "B", 0);
        }
    }
}
