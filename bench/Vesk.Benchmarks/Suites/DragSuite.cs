using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Benchmarks.Suites;

/// Carrying a bottle in the lodge's kitchen: the drag hands' own frame step (the hold velocity,
/// the grab ray, the look lock, zoom and the distance watch), the whole frame with the physics
/// step while carrying and while not, and what each allocates.
public sealed class DragSuite : QuickSuite
{
    public override string Name => "drag";

    private static readonly Vector3 Stand = new(-8.4f, PlayerPrefab.StandingOriginHeight, 2.0f);

    public static (Host Host, DragRigidbody Hands, ScriptedInputDevice Keys) MakeScene()
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        Vesk.Content.GameSetup.Register(host);
        var keys = new ScriptedInputDevice();
        host.Input.AddDevice(keys);
        if (!host.Scenes.LoadSceneNow(LodgeBuilder.SceneName)) throw new InvalidOperationException("the lodge did not load");
        for (int i = 0; i < 5; i++) host.Step();
        host.Qa!.Teleport(Stand, -90f, 0f);
        for (int i = 0; i < 3; i++) host.Step();
        return (host, EngineObject.FindObjectOfType<DragRigidbody>()!, keys);
    }

    public static void Grab(Host host, DragRigidbody hands, ScriptedInputDevice keys)
    {
        host.Qa!.Face(LodgeBuilder.KitchenBottleAt + new Vector3(0f, 0.13f, 0f));
        for (int i = 0; i < 2; i++) host.Step();
        keys.Tap(KeyCode.G);
        for (int i = 0; i < 30; i++) host.Step();
        // Carried out into the room, clear of the counter, so the figures are of carrying alone.
        host.Qa.Face(new Vector3(-5f, 1.9f, 2.0f));
        for (int i = 0; i < 90; i++) host.Step();
        if (!hands.isObjectHeld) throw new InvalidOperationException("the bottle was not grabbed");
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int calls = 20_000;
        const int frames = 600;
        var (host, hands, keys) = MakeScene();
        using (host)
        {
            // Past the first seconds, in which the loose things settle and knock once.
            for (int i = 0; i < 600; i++) host.Step();
            long idleBytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
            double idle = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
            Grab(host, hands, keys);
            double frame = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
            long frameBytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
            if (!hands.isObjectHeld) throw new InvalidOperationException("the bottle was dropped while measuring");

            var step = FrameSteps.Of(hands)!;
            double ns = MedianNs(9, calls, () => { for (int i = 0; i < calls; i++) step(); });
            long bytes = Allocated(() => { for (int i = 0; i < calls; i++) step(); });
            yield return new QuickResult("drag hands' frame step while carrying", ns / 1000, "us", 50);
            yield return new QuickResult("bytes allocated per drag step while carrying", (double)bytes / calls, "B", 0);
            yield return new QuickResult("lodge frame with physics step, carrying", frame / 1000, "us", 2000);
            yield return new QuickResult("lodge frame with physics step, hands empty", idle / 1000, "us", 2000);
            yield return new QuickResult("bytes allocated per lodge frame, carrying", (double)frameBytes / frames, "B", 0);
            yield return new QuickResult("bytes allocated per lodge frame, hands empty", (double)idleBytes / frames, "B", 0);
        }
    }
}
