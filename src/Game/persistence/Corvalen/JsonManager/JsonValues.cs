/*
 * Turns live game values into JSON nodes and reads typed values back out, holding no state between
 * calls. On the way in, one recursive method settles scalars and engine types by pattern match,
 * then walks maps, lists and public fields, carrying the chain of objects still open so that a
 * cycle ends. On the way out, readers return false instead of throwing on a mismatch, and the
 * vector readers rest on the float reader, which rests on the double reader. What is written here
 * must keep matching what the readers expect, such as the member names of vectors.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Input;

namespace Corvalen.JsonManager;

/// Values into and out of the save document. Writing: vectors become objects of "x", "y"
/// ("z", "w"), colours "#RRGGBBAA", key codes their names, maps objects, lists arrays, other
/// records objects of their public fields; a reference back to an object being written is
/// left out. Reading works the same on a document just built and one parsed from a file, and
/// refuses what is missing, of another type or not finite.
public static class JsonValues
{
    /// <summary>
    /// Components are stored as floats, not doubles, so a document read before it has been through
    /// text needs the float step in `TryDouble`.
    /// </summary>
    public static JsonObject Vector(Vector2 v) => new() { ["x"] = v.X, ["y"] = v.Y };
    public static JsonObject Vector(Vector3 v) => new() { ["x"] = v.X, ["y"] = v.Y, ["z"] = v.Z };
    public static JsonObject Vector(Vector4 v) => new() { ["x"] = v.X, ["y"] = v.Y, ["z"] = v.Z, ["w"] = v.W };
    public static JsonObject Vector(Quaternion q) => new() { ["x"] = q.X, ["y"] = q.Y, ["z"] = q.Z, ["w"] = q.W };

    /// <summary>
    /// Two hex digits per channel keep the text at nine characters with fixed positions: 255, 128,
    /// 0, 255 gives "#FF8000FF", and a channel of 5 gives "05".
    /// </summary>
    public static string ColorText(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return "#" + r.ToString("X2", CultureInfo.InvariantCulture) + g.ToString("X2", CultureInfo.InvariantCulture) +
               b.ToString("X2", CultureInfo.InvariantCulture) + a.ToString("X2", CultureInfo.InvariantCulture);
    }

    /// `value` as a node of the document.
    public static JsonNode? ToNode(object? value) => ToNode(value, new HashSet<object>(ReferenceEqualityComparer.Instance), out _);

    /// <summary>
    /// `path` holds the objects open between the root and `value`, compared by reference. `skip`
    /// tells a cycle from a real null, since both return null: the caller drops the first and
    /// stores the second.
    /// </summary>
    private static JsonNode? ToNode(object? value, HashSet<object> path, out bool skip)
    {
        skip = false;
        // These cases come before the cycle check and the collection cases. A string is itself
        // enumerable, so without its case it would become an array of characters.
        switch (value)
        {
            case null: return null;
            // A node already in a tree cannot join a second one.
            case JsonNode node: return node.Parent == null ? node : node.DeepClone();
            case string s: return JsonValue.Create(s);
            case bool b: return JsonValue.Create(b);
            case int i: return JsonValue.Create(i);
            case long l: return JsonValue.Create(l);
            case float f: return JsonValue.Create(f);
            case double d: return JsonValue.Create(d);
            case short sh: return JsonValue.Create(sh);
            case byte by: return JsonValue.Create(by);
            case uint ui: return JsonValue.Create(ui);
            case ulong ul: return JsonValue.Create(ul);
            case decimal m: return JsonValue.Create(m);
            case char ch: return JsonValue.Create(ch.ToString());
            case Vector2 v2: return Vector(v2);
            case Vector3 v3: return Vector(v3);
            case Vector4 v4: return Vector(v4);
            case Quaternion q: return Vector(q);
            case Color c: return JsonValue.Create(ColorText(c));
            case KeyCode k: return JsonValue.Create(KeyNames.ToName(k));
            // Enums that reach this case are stored by number, so renaming a member keeps old
            // saves readable while renumbering changes their meaning.
            case Enum e: return JsonValue.Create(Convert.ToInt64(e, CultureInfo.InvariantCulture));
        }
        // Already open further up the chain, so descending again would never end.
        if (!path.Add(value))
        {
            skip = true;
            return null;
        }
        try
        {
            switch (value)
            {
                // Must precede the `IEnumerable` case, because a dictionary is enumerable too and
                // would be written as an array of entries.
                case IDictionary map:
                {
                    var o = new JsonObject();
                    foreach (DictionaryEntry entry in map)
                    {
                        var child = ToNode(entry.Value, path, out bool cycle);
                        // Keys become invariant text, so an int key 5 is stored as "5"; if two
                        // keys give the same text, the later entry replaces the earlier.
                        if (!cycle) o[Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? ""] = child;
                    }
                    return o;
                }
                case IEnumerable list:
                {
                    var a = new JsonArray();
                    foreach (var item in list)
                    {
                        var child = ToNode(item, path, out bool cycle);
                        // A skipped item leaves no gap: a list of A, itself and B is written as A,
                        // B, so later positions shift down.
                        if (!cycle) a.Add(child);
                    }
                    return a;
                }
                default:
                {
                    var o = new JsonObject();
                    // Properties and non-public fields are not written; a type without public
                    // instance fields gives an empty object.
                    foreach (var field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                    {
                        var child = ToNode(field.GetValue(value), path, out bool cycle);
                        if (!cycle) o[field.Name] = child;
                    }
                    return o;
                }
            }
        }
        finally
        {
            // Leaving the chain lets an object shared by two siblings be written in full under
            // both; only a reference to an ancestor is dropped.
            path.Remove(value);
        }
    }

    // ---- reading ----

    public static bool TryFloat(JsonNode? node, out float value)
    {
        value = 0f;
        if (!TryDouble(node, out double d)) return false;
        value = (float)d;
        // Checked again after narrowing: 1e300 is a finite double but becomes infinity as a float.
        // Use `value` only when the result is true.
        return float.IsFinite(value);
    }

    public static bool TryDouble(JsonNode? node, out double value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        // A parsed number converts to the type asked for, but a node built from a C# value gives
        // back only its own type. `JsonValue.Create(3)` refuses double and float and answers at
        // the int step, hence the chain.
        if (v.TryGetValue(out double d)) value = d;
        else if (v.TryGetValue(out float f)) value = f;
        else if (v.TryGetValue(out int i)) value = i;
        else if (v.TryGetValue(out long l)) value = l;
        else if (v.TryGetValue(out decimal m)) value = (double)m;
        else if (v.TryGetValue(out short s)) value = s;
        else if (v.TryGetValue(out byte b)) value = b;
        else if (v.TryGetValue(out uint ui)) value = ui;
        else return false;
        return double.IsFinite(value);
    }

    public static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue(out value)) return true;
        // Accepts whole numbers held in another form: 3.0 gives 3, while 3.5 and 3000000000 are
        // refused. The range test must come before the cast, which does not report overflow.
        if (TryDouble(node, out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    public static bool TryBool(JsonNode? node, out bool value)
    {
        value = false;
        // Nothing is coerced: the number 1 and the string "true" are both refused.
        return node is JsonValue v && v.TryGetValue(out value);
    }

    public static bool TryString(JsonNode? node, out string value)
    {
        value = "";
        if (node is not JsonValue v || !v.TryGetValue(out string? s) || s == null) return false;
        value = s;
        return true;
    }

    public static bool TryVector2(JsonNode? node, out Vector2 v)
    {
        v = default;
        // A missing member reads as null and fails, while extra members are ignored, so an object
        // with "z" still passes. On failure `v` stays at its default, never half filled.
        if (node is not JsonObject o || !TryFloat(o["x"], out float x) || !TryFloat(o["y"], out float y)) return false;
        v = new Vector2(x, y);
        return true;
    }

    public static bool TryVector3(JsonNode? node, out Vector3 v)
    {
        v = default;
        if (node is not JsonObject o || !TryFloat(o["x"], out float x) || !TryFloat(o["y"], out float y) ||
            !TryFloat(o["z"], out float z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    public static bool TryVector4(JsonNode? node, out Vector4 v)
    {
        v = default;
        // Also fits what `Vector(Quaternion)` writes, since it has the same four members.
        if (node is not JsonObject o || !TryFloat(o["x"], out float x) || !TryFloat(o["y"], out float y) ||
            !TryFloat(o["z"], out float z) || !TryFloat(o["w"], out float w)) return false;
        v = new Vector4(x, y, z, w);
        return true;
    }

    /// The member as text whatever its JSON type, as the field setters read it: strings as they
    /// are, numbers and booleans in the invariant form; none for objects, arrays and null.
    public static string? Text(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue(out string? s)) return s;
        if (v.TryGetValue(out bool b)) return b ? "True" : "False";
        // Only parsed nodes hold a `JsonElement`. Raw text keeps the number as the file spells it,
        // so 1.50 stays "1.50".
        if (v.TryGetValue(out JsonElement e)) return e.ValueKind == JsonValueKind.Number ? e.GetRawText() : null;
        // Reached by nodes built from C# values, where the boxed value is formatted directly: 1.5f
        // gives "1.5" under any system culture.
        return Convert.ToString(v.GetValue<object>(), CultureInfo.InvariantCulture);
    }
}
