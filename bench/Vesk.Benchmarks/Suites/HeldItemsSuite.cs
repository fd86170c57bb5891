using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Items;

namespace Vesk.Benchmarks.Suites;

/// The opening scene with the player's hands: whole frames with the hands empty, then with the
/// flashlight lit (draining, easing its intensity, moving the light meter), the lantern lit and
/// the candle burning, each with the switcher's wall ray and block checks running. The frame
/// step of the switcher and of every hand-held item is also timed on its own (called directly,
/// as the frame calls it), since the whole frame's noise is larger than their cost. The tanks
/// are made to last so no dimming step of the lantern (which starts a short routine) falls
/// into the measured frames: those are events, not the steady state.
public sealed class HeldItemsSuite : QuickSuite
{
    public override string Name => "held-items";

    public static (Host Host, ItemSwitcher Switcher) MakeScene()
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        host.Scenes.Register("start", StartSceneBuilder.Build);
        host.Scenes.LoadScene("start");
        host.Step();
        for (int i = 0; i < 120; i++) host.Step();
        var switcher = EngineObject.FindObjectOfType<ItemSwitcher>()!;
        var inventory = Vesk.Inventory.Inventory.Instance!;
        inventory.AddItem(StartSceneBuilder.FlashlightId, 1, null);
        return (host, switcher);
    }

    /// Nanoseconds for one frame's `Update` of the switcher and of the three items (the two in
    /// the pockets still read their key and check the inventory every frame).
    private static double HandsStep(ItemSwitcher switcher)
    {
        var steps = new List<Action> { FrameStep(switcher) };
        foreach (var o in switcher.ItemList) steps.Add(FrameStep(o.GetComponent<HandHeldItem>()!));
        var all = steps.ToArray();
        const int ops = 20000;
        return MedianNs(7, ops, () =>
        {
            for (int i = 0; i < ops; i++)
                for (int k = 0; k < all.Length; k++) all[k]();
        });
    }

    private static Action FrameStep(Behaviour b) => FrameSteps.Of(b)!;

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        var (host, switcher) = MakeScene();
        using (host)
        {
            void Frames()
            {
                for (int i = 0; i < frames; i++) host.Step();
            }

            double empty = MedianNs(5, frames, Frames);
            yield return new QuickResult("opening scene frame, hands empty", empty / 1000, "us", 200);

            var torch = switcher.ItemList[HeldItems.FlashlightSwitcherID].GetComponent<FlashlightScript>()!;
            torch.batteryLifeInSec = 1e7f;
            switcher.SelectItem(HeldItems.FlashlightSwitcherID);
            for (int i = 0; i < 90; i++) host.Step();
            double lit = MedianNs(5, frames, Frames);
            yield return new QuickResult("opening scene frame, flashlight lit in the hands", lit / 1000, "us", 200);
            yield return new QuickResult("switcher + hand-held items' frame steps, flashlight lit", HandsStep(switcher) / 1000, "us", 5);
            long torchBytes = Allocated(Frames);
            yield return new QuickResult("bytes allocated per frame, flashlight lit", (double)torchBytes / frames, "B", 0);

            var lantern = switcher.ItemList[HeldItems.LanternSwitcherID].GetComponent<LanternItem>()!;
            lantern.oilLifeInSec = 1e7f;
            switcher.SelectItem(HeldItems.LanternSwitcherID);
            for (int i = 0; i < 150; i++) host.Step();
            yield return new QuickResult("switcher + hand-held items' frame steps, lantern lit", HandsStep(switcher) / 1000, "us", 5);
            long lanternBytes = Allocated(Frames);
            yield return new QuickResult("bytes allocated per frame, lantern lit", (double)lanternBytes / frames, "B", 0);

            var candle = switcher.ItemList[HeldItems.CandleSwitcherID].GetComponent<CandleItem>()!;
            candle.reductionRate = 1e-6f;
            switcher.SelectItem(HeldItems.CandleSwitcherID);
            for (int i = 0; i < 150; i++) host.Step();
            yield return new QuickResult("switcher + hand-held items' frame steps, candle burning", HandsStep(switcher) / 1000, "us", 5);
            long candleBytes = Allocated(Frames);
            yield return new QuickResult("bytes allocated per frame, candle burning", (double)candleBytes / frames, "B", 0);
        }
    }
}
