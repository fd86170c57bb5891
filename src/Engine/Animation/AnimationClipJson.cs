/*
 * Converts between JSON text and `AnimationClip` objects. Reading narrows step by step: a file's
 * text becomes a node tree, each clip node goes through `FromNode` to `Read`, and that hands each
 * track and event to its own reader. The readers signal bad data by throwing `FormatException`,
 * and `FromNode` is the one place that turns it into a log line and a null. Writing walks a
 * finished clip and builds the same shape, so member names and key widths have to be changed on
 * both sides together.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vesk.Engine.Animation;

/// Clips as JSON, for content that is easier to keep as data than as code:
/// <code>
/// { "name": "DoorOpen", "wrapMode": "Once", "length": 1.2,
///   "tracks": [ { "kind": "rotation", "path": "Hinge", "interpolation": "smooth",
///                 "keys": [[0, 0,0,0], [1.2, 0,95,0]] },
///               { "kind": "float", "path": "Lamp", "component": "Light", "property": "intensity",
///                 "keys": [[0, 1], [0.1, 0]] },
///               { "kind": "active", "path": "Flame", "keys": [[0, true], [0.5, false]] } ],
///   "events": [ { "time": 1.2, "function": "DoorCloseEvent" },
///               { "time": 0.4, "function": "EventPlaySound", "string": "Creak" } ] }
/// </code>
/// Each key is [time, values...]: 3 values for position, rotation (Euler degrees) and scale, 1
/// for float, active and enabled (true/false or 0/1), 4 (RGBA) for color. A file holds one clip
/// or an array of them. Bad data is logged with where it is and gives no clip, never an exception.
public static class AnimationClipJson
{
    /// <summary>
    /// Kept in one static instance because serializer options hold cached metadata that a new
    /// instance per call would rebuild.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// All clips of a file (one clip or an array); an empty list after logging when it is bad.
    public static List<AnimationClip> LoadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures end up here as an empty list; other exception types
            // from the read go on to the caller.
            Log.Error($"[Animation] could not read clips from {path}: {e.Message}");
            return new List<AnimationClip>();
        }
        return ParseMany(text, Path.GetFileName(path));
    }

    /// <summary>
    /// `source` serves only to say in log messages where the data came from. The list holds the
    /// clips that could be read, in document order, so its indexes can differ from those of the
    /// JSON array.
    /// </summary>
    public static List<AnimationClip> ParseMany(string json, string source)
    {
        var list = new List<AnimationClip>();
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error($"[Animation] {source}: not valid JSON: {e.Message}");
            return list;
        }
        if (root is JsonArray arr)
        {
            for (int i = 0; i < arr.Count; i++)
            {
                // Each element is read on its own, so a bad one is logged, for example as
                // `doors.json[1]`, and skipped while the rest still load.
                var c = FromNode(arr[i], $"{source}[{i}]");
                if (c != null) list.Add(c);
            }
        }
        else
        {
            // The JSON text `null` parses to a null node and comes through here too; `Read` then
            // rejects it as not being an object.
            var c = FromNode(root, source);
            if (c != null) list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// Gives the first clip that could be read, not strictly the first element: if element 0 of an
    /// array is bad, the result is element 1.
    /// </summary>
    public static AnimationClip? Parse(string json, string source)
    {
        var all = ParseMany(json, source);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>
    /// The boundary for bad clip data. Code called below here must report problems as
    /// `FormatException`, since another exception type would pass through and also end the loop in
    /// `ParseMany`.
    /// </summary>
    public static AnimationClip? FromNode(JsonNode? node, string source)
    {
        try
        {
            return Read(node, source);
        }
        catch (FormatException e)
        {
            Log.Error($"[Animation] {source}: {e.Message}");
            return null;
        }
    }

    private static AnimationClip Read(JsonNode? node, string source)
    {
        if (node is not JsonObject o) throw new FormatException("a clip must be a JSON object");
        string name = Str(o, "name") ?? throw new FormatException("the clip has no \"name\"");
        source = $"{source} ({name})";
        var mode = WrapMode.Default;
        if (Str(o, "wrapMode") is { } wm && !Enum.TryParse(wm, ignoreCase: true, out mode))
            throw new FormatException($"unknown wrapMode \"{wm}\" (Default, Once, Loop, PingPong, ClampForever)");
        var clip = new AnimationClip(name, mode);
        // A missing member and an explicit JSON null both index as null, so either one means no
        // tracks; only a value of another type is an error. The events below follow the same rule.
        if (o["tracks"] is JsonArray tracks)
            for (int i = 0; i < tracks.Count; i++) clip.Add(ReadTrack(tracks[i], $"track {i}"));
        else if (o["tracks"] != null) throw new FormatException("\"tracks\" must be an array");
        // Events may stand in any order in the JSON, because `clip.Add` inserts each one by its
        // time.
        if (o["events"] is JsonArray events)
            for (int i = 0; i < events.Count; i++) clip.Add(ReadEvent(events[i], $"event {i}"));
        else if (o["events"] != null) throw new FormatException("\"events\" must be an array");
        // Without this member the clip's length follows its last key or event. A negative number
        // leaves it that way as well, since the length setter ignores such values.
        if (o["length"] != null) clip.SetLength(Num(o["length"], "length"));
        return clip;
    }

    private static AnimationTrack ReadTrack(JsonNode? node, string where)
    {
        if (node is not JsonObject t) throw new FormatException($"{where} must be an object");
        string kindText = Str(t, "kind") ?? throw new FormatException($"{where} has no \"kind\"");
        if (!Enum.TryParse<AnimationTrackKind>(kindText, ignoreCase: true, out var kind))
            throw new FormatException($"{where}: unknown kind \"{kindText}\"");
        var interp = TrackInterpolation.Linear;
        if (Str(t, "interpolation") is { } it && !Enum.TryParse(it, ignoreCase: true, out interp))
            throw new FormatException($"{where}: unknown interpolation \"{it}\" (Linear, Smooth, Step)");
        string path = Str(t, "path") ?? "";
        string? component = Str(t, "component");
        string? property = Str(t, "property");
        if (kind == AnimationTrackKind.Enabled && component == null)
            throw new FormatException($"{where}: an enabled track needs a \"component\"");
        // The `or` belongs to the pattern, so this reads as (Float or Color) and no property; the
        // null check applies to both kinds.
        if (kind is AnimationTrackKind.Float or AnimationTrackKind.Color && property == null)
            throw new FormatException($"{where}: a {kindText} track needs a \"property\"");
        int width = kind switch
        {
            AnimationTrackKind.Position or AnimationTrackKind.Rotation or AnimationTrackKind.Scale => 3,
            AnimationTrackKind.Color => 4,
            _ => 1,
        };
        // An empty array is refused along with a missing one, so a track built here has at least
        // one key.
        if (t["keys"] is not JsonArray keys || keys.Count == 0) throw new FormatException($"{where} has no \"keys\"");
        var times = new float[keys.Count];
        var values = new Vector4[keys.Count];
        for (int k = 0; k < keys.Count; k++)
        {
            // The count must match exactly: a rotation key such as [1.2, 0, 95, 0] has width 3
            // plus the time, so 4 entries.
            if (keys[k] is not JsonArray key || key.Count != width + 1)
                throw new FormatException($"{where}, key {k}: expected [time, {width} value{(width > 1 ? "s" : "")}]");
            times[k] = Num(key[0], $"{where}, key {k} time");
            // Stricter than the clip's builder methods, which raise a negative time to 0 instead
            // of refusing it.
            if (times[k] < 0f) throw new FormatException($"{where}, key {k}: time is negative");
            // Components beyond the track's width stay 0, so a float key [0.1, 5] is stored as (5,
            // 0, 0, 0).
            var v = Vector4.Zero;
            for (int c = 0; c < width; c++) v[c] = Num(key[c + 1], $"{where}, key {k}");
            values[k] = v;
        }
        return new AnimationTrack(kind, path, component, property, interp, times, values);
    }

    private static AnimationEvent ReadEvent(JsonNode? node, string where)
    {
        if (node is not JsonObject e) throw new FormatException($"{where} must be an object");
        float time = Num(e["time"], $"{where} time");
        if (time < 0f) throw new FormatException($"{where}: time is negative");
        string fn = Str(e, "function") ?? throw new FormatException($"{where} has no \"function\"");
        // An event carries at most one argument. If several are present, "string" wins over "int",
        // and "int" over "float".
        if (e["string"] != null) return AnimationEvent.WithString(time, fn, Str(e, "string")!);
        if (e["int"] != null)
        {
            float v = Num(e["int"], $"{where} int");
            // Numbers arrive as floats, so 3.0 passes as 3 while 2.5 is refused rather than cut to
            // 2.
            if (v != MathF.Floor(v)) throw new FormatException($"{where}: \"int\" is not a whole number");
            return AnimationEvent.WithInt(time, fn, (int)v);
        }
        if (e["float"] != null) return AnimationEvent.WithFloat(time, fn, Num(e["float"], $"{where} float"));
        return new AnimationEvent(time, fn);
    }

    /// <summary>
    /// Three outcomes: the text, null when the member is missing or JSON null, and an exception for
    /// any other type. Callers can therefore use `??` for optional members without hiding a wrong
    /// type.
    /// </summary>
    private static string? Str(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : o[key] == null ? null
            : throw new FormatException($"\"{key}\" must be a string");

    private static float Num(JsonNode? n, string what)
    {
        if (n is JsonValue v)
        {
            if (v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (float)d;
            // Lets active and enabled keys be written as true or false, stored as 1 and 0. A
            // number that is not finite also falls through to here and ends in the exception
            // below.
            if (v.TryGetValue<bool>(out var b)) return b ? 1f : 0f;
        }
        throw new FormatException($"{what} must be a number");
    }

    // ---- writing ----

    public static string ToJson(AnimationClip clip) => ToNode(clip).ToJsonString(Indented);

    public static JsonObject ToNode(AnimationClip clip)
    {
        var tracks = new JsonArray();
        foreach (var t in clip.tracks)
        {
            var o = new JsonObject { ["kind"] = Lower(t.kind.ToString()), ["path"] = t.path };
            if (t.component != null) o["component"] = t.component;
            if (t.property != null) o["property"] = t.property;
            // Linear is left out because `ReadTrack` starts from it when the member is absent.
            if (t.interpolation != TrackInterpolation.Linear) o["interpolation"] = Lower(t.interpolation.ToString());
            // Must agree with the widths in `ReadTrack`, which refuses keys with more or fewer
            // values.
            int width = t.kind switch
            {
                AnimationTrackKind.Position or AnimationTrackKind.Rotation or AnimationTrackKind.Scale => 3,
                AnimationTrackKind.Color => 4,
                _ => 1,
            };
            var keys = new JsonArray();
            for (int k = 0; k < t.keyCount; k++)
            {
                var key = new JsonArray(t.GetKeyTime(k));
                var v = t.GetKeyValue(k);
                for (int c = 0; c < width; c++)
                {
                    // Flags are stored as numbers; 0.5 and up is written as true, which reads back
                    // as 1.
                    if (t.kind is AnimationTrackKind.Active or AnimationTrackKind.Enabled) key.Add(v[c] >= 0.5f);
                    else key.Add(v[c]);
                }
                keys.Add(key);
            }
            o["keys"] = keys;
            tracks.Add(o);
        }
        var events = new JsonArray();
        foreach (var e in clip.events)
        {
            var o = new JsonObject { ["time"] = e.time, ["function"] = e.functionName };
            // An event whose argument is none of these three gets no extra member and reads back
            // as a plain event.
            switch (e.argument)
            {
                case AnimationEventArgument.String: o["string"] = e.stringParameter; break;
                case AnimationEventArgument.Int: o["int"] = e.intParameter; break;
                case AnimationEventArgument.Float: o["float"] = e.floatParameter; break;
            }
            events.Add(o);
        }
        // The length is written even when it was only derived from the last key or event. Reading
        // it back makes it explicit, so a clip saved at 1.2 seconds stays at 1.2 if a later key is
        // added at 2.
        return new JsonObject
        {
            ["name"] = clip.name,
            ["wrapMode"] = clip.wrapMode.ToString(),
            ["length"] = clip.length,
            ["tracks"] = tracks,
            ["events"] = events,
        };
    }

    /// <summary>
    /// Lowers only the first letter, which the readers accept because they parse enum names
    /// ignoring case. The invariant culture keeps the output the same on every machine.
    /// </summary>
    private static string Lower(string s) => s.Length == 0 ? s : char.ToLower(s[0], CultureInfo.InvariantCulture) + s[1..];
}
