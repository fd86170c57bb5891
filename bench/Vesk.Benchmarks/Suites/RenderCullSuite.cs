/*
 * Times culling and light choice on a made-up scene and counts the bytes that culling allocates.
 * `MakeScene` registers `Build` as a scene, loads it and steps the host; `Run` then calls the
 * render world directly, with no host frames in between. It culls with a turning camera first,
 * then times the light choice alone from one camera frame, and last counts allocations with the
 * camera left where the turning stopped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Benchmarks.Suites;

/// What the engine does for the renderer every frame before any GL call: culling 2,000
/// renderers against the camera and picking 16 of 100 lights, and what that allocates.
public sealed class RenderCullSuite : QuickSuite
{
    public const int Boxes = 2000;
    public const int Lamps = 100;

    public override string Name => "render-cull";

    public static Host MakeScene()
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        host.Scenes.Register("bench", _ => Build());
        host.Scenes.LoadScene("bench");
        host.Step();
        host.Step();
        return host;
    }

    private static IEnumerable<float> Build()
    {
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 1.6f, 0f);
        cam.AddComponent<Camera>().farClipPlane = 80f;
        // Parented to the camera, so it turns with the view. It is the one light beyond `Lamps`,
        // hence the `Lamps + 1` candidates in the report.
        var flash = new SceneObject("Flashlight", cam.transform).AddComponent<Light>();
        flash.type = LightType.Spot;
        flash.range = 20f;
        flash.shadows = LightShadows.Hard;
        var mesh = Primitives.Cube();
        var mats = new[] { new Material("A"), new Material("B"), new Material("C") };
        // The fixed seed gives the same boxes on each run, so figures from different runs can be
        // compared.
        var rng = new Random(3);
        for (int i = 0; i < Boxes; i++)
        {
            var o = new SceneObject("Box");
            // x spans -30 to 30, y 0 to 3 and z -20 to 60, which puts boxes on all sides of the
            // camera.
            o.transform.position = new Vector3((float)rng.NextDouble() * 60f - 30f, (float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 80f - 20f);
            o.transform.rotation = Rotation.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            o.AddComponent<MeshFilter>().sharedMesh = mesh;
            o.AddComponent<MeshRenderer>().sharedMaterial = mats[i % 3];
        }
        for (int i = 0; i < Lamps; i++)
        {
            var l = new SceneObject("Lamp").AddComponent<Light>();
            // Ten columns 6 apart and ten rows 8 apart, using integer division for the row: lamp
            // 37 stands at x = 12, z = 4.
            l.transform.position = new Vector3((i % 10) * 6f - 30f, 2.5f, (i / 10) * 8f - 20f);
            l.range = 6f;
        }
        // The yield makes this method an iterator, so none of the code above runs until the
        // returned sequence is enumerated.
        yield return 1f;
    }

    public override IEnumerable<QuickResult> Run()
    {
        using var host = MakeScene();
        var world = host.GetSystem<RenderWorld>();
        var cam = Camera.main!;
        // 500 frames at 0.72 degrees make 360, so one timed batch turns the camera through a full
        // circle.
        const int frames = 500;
        double cullNs = MedianNs(7, frames, () =>
        {
            for (int i = 0; i < frames; i++)
            {
                // A turning camera keeps the visible set changing, as a player looking around does.
                cam.transform.rotation = Rotation.Euler(0f, i * 0.72f, 0f);
                world.Cull();
            }
        });
        yield return new QuickResult($"cull {Boxes:N0} renderers, pick lights of {Lamps}, shadow casters", cullNs / 1e6, "ms", 0.5);
        var selection = new LightSelection();
        // Made once and refilled by each call, which keeps the array out of the timing.
        var output = new Light[LightSelection.MaxLights];
        var frame = cam.frame;
        double pickNs = MedianNs(7, frames, () =>
        {
            for (int i = 0; i < frames; i++) selection.Select(world.lights, frame.position, frame.frustum, -1, output);
        });
        yield return new QuickResult($"choose {LightSelection.MaxLights} of {Lamps + 1} lights", pickNs / 1e3, "us", 20);
        long bytes = Allocated(() =>
        {
            for (int i = 0; i < frames; i++) world.Cull();
        });
        yield return new QuickResult("bytes allocated per frame by culling and light choice", (double)bytes / frames, "B", 0);
    }
}
