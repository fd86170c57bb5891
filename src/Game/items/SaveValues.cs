using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vesk.Items;

/// Reads the numbers of a saved item back, whether the document was just built in memory or
/// parsed from a file, and refuses what is missing, not a number or not finite.
internal static class SaveValues
{
    public static bool TryFloat(JsonNode? node, out float value)
    {
        value = 0f;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue(out float f)) value = f;
        else if (v.TryGetValue(out double d)) value = (float)d;
        else if (v.TryGetValue(out int i)) value = i;
        else if (v.TryGetValue(out long l)) value = l;
        else if (v.TryGetValue(out decimal m)) value = (float)m;
        else if (v.TryGetValue(out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double ed)) value = (float)ed;
        else return false;
        return float.IsFinite(value);
    }
}
