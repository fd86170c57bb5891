/*
 * Builds a JSON picture of the running game and writes it to a file, which the script runner asks
 * for at the end of a frame. Build starts with the scene, clock and cursor, hands the same object
 * to each registered contributor to add its own keys, and then describes the scene objects
 * requested by name. Write serializes that result to the given path and leaves I/O errors to its
 * caller.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vesk.Engine.Storage;
using Vesk.Engine.Storage.Json;

namespace Vesk.Engine.Hosting;

/// The QA state file: one JSON object describing what the game shows right now.
public static class StateSnapshot
{
    public static JsonObject Build(Host host, IReadOnlyList<string> names)
    {
        var t = host.Time;
        var state = new JsonObject
        {
            ["scene"] = host.Scenes.activeScene.name,
            ["frame"] = t.frameCount,
            ["time"] = Math.Round(t.time, 4),
            ["timeScale"] = t.timeScale,
            ["cursor"] = new JsonObject
            {
                ["visible"] = host.Input.cursorVisible,
                ["locked"] = host.Input.cursorLockState == Input.CursorLockMode.Locked,
            },
        };
        foreach (var c in host.StateContributors)
        {
            // Caught per contributor, so one failure costs only its own remaining keys: those it
            // had already set stay, and the loop goes on.
            try
            {
                c.Contribute(state);
            }
            catch (Exception e)
            {
                Log.Error($"[State] {c.GetType().Name}: {e.Message}");
            }
        }
        if (names.Count > 0)
        {
            var objects = new JsonObject();
            foreach (var n in names)
            {
                var o = host.Scenes.FindByName(n, includeInactive: true);
                if (o == null)
                {
                    // A name that matches nothing still gets a key, holding null, which tells it
                    // apart from an inactive object, reported with "active" false.
                    objects[n] = null;
                    continue;
                }
                var obj = new JsonObject
                {
                    ["active"] = o.activeInHierarchy,
                    ["position"] = Vec(o.transform.position),
                    ["eulerAngles"] = Vec(o.transform.eulerAngles),
                };
                // Where a UI element is on the screen (window pixels, top left, width, height),
                // so a test can point a real mouse at it.
                if (o.GetComponent<UI.RectTransform>() is { } rt)
                {
                    var r = rt.screenRect;
                    obj["screen"] = new JsonArray(Round(r.x), Round(r.y), Round(r.width), Round(r.height));
                }
                objects[n] = obj;
            }
            state["objects"] = objects;
        }
        return state;
    }

    public static void Write(Host host, string path, IReadOnlyList<string> names) =>
        AtomicFile.WriteAllText(path, Build(host, names).ToJsonString(GameJson.Indented));

    public static JsonArray Vec(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));

    /// <summary>
    /// Widening a float to double exposes its binary error (0.1f becomes 0.10000000149...);
    /// rounding to four decimals brings back 0.1.
    /// </summary>
    private static double Round(float f) => Math.Round(f, 4);
}
