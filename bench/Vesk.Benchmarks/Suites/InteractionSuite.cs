using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Benchmarks.Suites;

/// The interaction ray in the opening scene with 1,000 extra static boxes around the room: its
/// share of a frame (the view-centre ray, the prompt table, the HUD prompt calls and the
/// crosshair), with the view on a pickup and on nothing, and what it allocates.
public sealed class InteractionSuite : QuickSuite
{
    public const int Clutter = 1000;

    public override string Name => "interaction";

    public static (Host Host, InteractManager Ray) MakeScene()
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        Vesk.Content.GameSetup.Register(host);
        host.Scenes.Register("interaction-bench", Build);
        host.Scenes.LoadScene("interaction-bench");
        host.Step();
        for (int i = 0; i < 120; i++) host.Step();
        return (host, EngineObject.FindObjectOfType<InteractManager>()!);
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        foreach (var step in StartSceneBuilder.Build(scene)) yield return step * 0.5f;
        // Crates stacked behind the player, off the view ray, so the ray walks a real tree.
        for (int i = 0; i < Clutter; i++)
        {
            var o = new SceneObject("Clutter" + i);
            o.transform.position = new Vector3(-15f + (i % 20) * 1.5f, 0.3f + (i / 20 % 5) * 0.6f, -4f - (i / 100) * 1.5f);
            o.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        }
        yield return 1f;
    }

    /// The ray's own frame step, called directly so the figure is the ray's alone.
    public static Action FrameStep(InteractManager ray) => FrameSteps.Of(ray)!;

    public override IEnumerable<QuickResult> Run()
    {
        const int calls = 20_000;
        var (host, ray) = MakeScene();
        using (host)
        {
            var step = FrameStep(ray);
            foreach (var (what, point, expect) in new[]
                     {
                         ("on a pickup", StartSceneBuilder.BatteryAt, "Battery"),
                         ("on nothing", new Vector3(0f, 30f, 2f), (string?)null),
                     })
            {
                host.Qa!.Face(point);
                for (int i = 0; i < 10; i++) host.Step();
                if (ray.RaycastObject?.name != expect)
                    throw new InvalidOperationException($"the ray rests on {ray.RaycastObject?.name ?? "nothing"}, not {expect ?? "nothing"}");
                double ns = MedianNs(9, calls, () => { for (int i = 0; i < calls; i++) step(); });
                yield return new QuickResult($"interaction ray and prompts per frame, {what}", ns / 1000, "us", 5);
                long bytes = Allocated(() => { for (int i = 0; i < calls; i++) step(); });
                yield return new QuickResult($"bytes allocated per ray frame, {what}", (double)bytes / calls, "B", 0);
                const int frames = 300;
                long frameBytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
                yield return new QuickResult($"bytes allocated per whole scene frame, {what}", (double)frameBytes / frames, "B", 0);
            }
        }
    }
}
