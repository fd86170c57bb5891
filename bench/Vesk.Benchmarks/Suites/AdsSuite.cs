using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Vesk.Frontend;

namespace Vesk.Benchmarks.Suites;

/// The ads manager and its house adverts on the main menu: what they cost per frame with
/// adverts off, with the banner up, and with an advert on screen counting down; and what a whole
/// menu frame allocates with the banner up.
public sealed class AdsSuite : QuickSuite
{
    public override string Name => "ads";

    public override IEnumerable<QuickResult> Run()
    {
        foreach (var r in Measure(adverts: false)) yield return r;
        foreach (var r in Measure(adverts: true)) yield return r;
    }

    private IEnumerable<QuickResult> Measure(bool adverts)
    {
        const int n = 100_000;
        var dir = Path.Combine(Path.GetTempPath(), "vesk-bench-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new Host(new HostOptions { LogToConsole = false, Folders = GameFolders.Under(dir) });
            Vesk.Content.GameSetup.Register(host);
            host.GetSystem<AdsOptions>().adverts = adverts;
            host.Scenes.LoadSceneNow(MainMenuBuilder.SceneName);
            // Past the banner's delay.
            for (int i = 0; i < 60 * 6; i++) host.Step();
            var ads = AdsManager.Instance!;
            var house = (HouseAdverts)ads.sdk!;
            if (adverts && !(ads.bannerAdView?.isLoaded ?? false)) throw new InvalidOperationException("the banner is not up");
            // The manager has no frame step of its own; the house adverts' one is what runs.
            var step = FrameSteps.Of(house)!;
            string what = adverts ? "with the banner up" : "adverts off";
            double ns = MedianNs(9, n, () => { for (int i = 0; i < n; i++) step(); });
            yield return new QuickResult($"ads manager per frame, {what}", ns / 1000, "us", 2);
            long bytes = Allocated(() => { for (int i = 0; i < n; i++) step(); });
            yield return new QuickResult($"bytes allocated per frame by the ads manager, {what}", (double)bytes / n, "B", 0);
            long frame = Allocated(() => { for (int i = 0; i < 300; i++) host.Step(); });
            yield return new QuickResult($"bytes allocated per whole menu frame, {what}", frame / 300.0, "B", 0);
            if (!adverts) yield break;

            ads.ShowInterstitial();
            host.Step();
            double showNs = MedianNs(9, 600, () => { for (int i = 0; i < 600; i++) host.Step(); });
            double stepNs = MedianNs(9, n, () => { for (int i = 0; i < n; i++) step(); });
            yield return new QuickResult("house advert on screen, its step per frame", stepNs / 1000, "us", 2);
            yield return new QuickResult("menu frame with a house advert on screen", showNs / 1000, "us", 500);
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
