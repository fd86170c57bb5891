using Vesk.Engine.Hosting;

namespace Vesk.Engine.Tests;

/// A headless host with a one-scene builder, stepped by the test.
public static class TestHost
{
    public static Host Create(Action build, double dt = 1.0 / 60.0)
    {
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(dt) });
        host.Scenes.Register("test", _ => Once(build));
        host.Scenes.LoadScene("test");
        host.Step(); // the load happens at the end of this frame
        return host;
    }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    public static void Steps(this Host host, int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }
}
