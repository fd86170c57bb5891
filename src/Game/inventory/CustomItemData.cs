using System.Text.Json.Nodes;

namespace Vesk.Inventory;

/// Data that belongs to one stack and travels with it: from the world pickup into the
/// inventory, into containers and into save files.
public sealed class CustomItemData
{
    public string itemTag = "";
    public string storedValue = "";
    public string storedTexPath = "";
    public bool canUse = true;
    public bool canCombine = true;

    public CustomItemData Clone() => (CustomItemData)MemberwiseClone();

    /// The save file's rendering; `FromJson` reads it back.
    public JsonObject ToJson() => new()
    {
        ["itemTag"] = itemTag,
        ["storedValue"] = storedValue,
        ["storedTexPath"] = storedTexPath,
        ["canUse"] = canUse,
        ["canCombine"] = canCombine,
    };

    /// Reads what `ToJson` wrote. Missing or mistyped keys keep their defaults, so an older or
    /// hand-edited save still loads.
    public static CustomItemData FromJson(JsonNode? node)
    {
        var data = new CustomItemData();
        if (node is not JsonObject o) return data;
        data.itemTag = ReadString(o, "itemTag");
        data.storedValue = ReadString(o, "storedValue");
        data.storedTexPath = ReadString(o, "storedTexPath");
        data.canUse = ReadBool(o, "canUse", true);
        data.canCombine = ReadBool(o, "canCombine", true);
        return data;
    }

    private static string ReadString(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue(out string? s) ? s ?? "" : "";

    private static bool ReadBool(JsonObject o, string key, bool fallback) =>
        o[key] is JsonValue v && v.TryGetValue(out bool b) ? b : fallback;
}
