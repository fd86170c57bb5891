/*
 * Gives rendering tests a running scene without a window. The constructor wraps the test's
 * callback as a scene builder, registers it as "t", loads it and steps the host twice, so the
 * scene is live when the test gets control. The static factories are called from that callback or
 * later, while the host exists, and disposing this object disposes the host.
 */
using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Tests.Rendering;

/// A headless host with one scene built by the test, stepped once so everything is enabled.
internal sealed class RenderTestScene : IDisposable
{
    public readonly Host host;

    public RenderTestScene(Action build)
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        host.Scenes.Register("t", _ => Build(build));
        host.Scenes.LoadScene("t");
        host.Step();
        host.Step();
    }

    /// <summary>
    /// The callback runs whole before the single yield, whose 1 reports the build as complete.
    /// </summary>
    private static IEnumerable<float> Build(Action build)
    {
        build();
        yield return 1f;
    }

    public RenderWorld world => host.GetSystem<RenderWorld>();

    public static Camera MakeCamera(Vector3 at, Quaternion rotation, string tag = "MainCamera")
    {
        var o = new SceneObject("Camera") { tag = tag };
        o.transform.SetPositionAndRotation(at, rotation);
        var cam = o.AddComponent<Camera>();
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 100f;
        return cam;
    }

    public static MeshRenderer MakeBox(Vector3 at, Material? material = null, string name = "Box")
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var r = o.AddComponent<MeshRenderer>();
        // Without a given material the box gets one of its own, so tinting it leaves other boxes
        // alone.
        r.sharedMaterial = material ?? new Material();
        return r;
    }

    public static Light MakeLight(Vector3 at, LightType type = LightType.Point, float range = 5f, string name = "Light")
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        var l = o.AddComponent<Light>();
        l.type = type;
        l.range = range;
        return l;
    }

    public void Dispose() => host.Dispose();
}
