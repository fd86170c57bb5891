using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Tests.Physics;

/// A headless host with one scene built by the test, and helpers to put boxes and the like in it.
public sealed class PhysicsScene : IDisposable
{
    public Host host { get; }
    public PhysicsWorld world => host.GetSystem<PhysicsWorld>();

    public PhysicsScene(Action build)
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        host.Scenes.Register("t", _ => Build(build));
        host.Scenes.LoadScene("t");
        host.Step();
    }

    private static IEnumerable<float> Build(Action build)
    {
        build();
        yield return 1f;
    }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = center;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    public static Rigidbody DynamicBox(string name, Vector3 center, Vector3 size, float mass = 1f)
    {
        var c = Box(name, center, size);
        var rb = c.sceneObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    /// Runs frames until `done` holds or `max` frames have run; returns the frames run.
    public int StepUntil(Func<bool> done, int max = 500)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return i;
            host.Step();
        }
        return max;
    }

    public int Errors => host.Log.ErrorCount;

    public void Dispose() => host.Dispose();
}
