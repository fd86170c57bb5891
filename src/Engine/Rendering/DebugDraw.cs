using System.Numerics;
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Rendering;

/// Lines in the world for debugging (rays, paths, trigger edges), drawn by the window backend
/// and ignored headless. With no duration a line lasts one frame.
public static class DebugDraw
{
    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        var host = Host.Current;
        if (host == null) return;
        host.GetSystem<RenderWorld>().AddDebugLine(new DebugLine(from, to, color, host.Time.time + MathF.Max(0f, duration)));
    }

    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) =>
        Line(origin, origin + direction, color, duration);
}
