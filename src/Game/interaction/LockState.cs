using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Rendering;

namespace Vesk.Interaction;

/// The "locks" object of the QA state file: one entry per lock, by object name, with the points
/// a script aims at (`face` a world point, `click` a screen point in reference pixels).
public static class LockState
{
    public static JsonObject Entry(JsonObject state, string name, string kind)
    {
        if (state["locks"] is not JsonObject locks)
        {
            locks = new JsonObject();
            state["locks"] = locks;
        }
        var entry = new JsonObject { ["kind"] = kind };
        locks[name] = entry;
        return entry;
    }

    /// Where `world` shows on the 1920x1080 reference screen of the main camera, or null when it
    /// is behind the camera or there is none.
    public static JsonNode? ScreenPoint(Vector3 world)
    {
        var camera = Camera.main;
        if (camera == null || camera.pixelWidth <= 0 || camera.pixelHeight <= 0) return null;
        var p = camera.WorldToViewportPoint(world);
        if (p.Z <= 0f) return null;
        return new JsonArray(Math.Round(p.X * 1920f, 1), Math.Round(p.Y * 1080f, 1));
    }
}
