namespace Vesk.Engine.Input;

/// Key names as the configuration stores them ("E", "Mouse0", "LeftShift", "Alpha1", "None").
public static class KeyNames
{
    // Prompts ask for a key's name every frame; the names are made once so that costs nothing.
    private static readonly Dictionary<KeyCode, string> Names = BuildNames();

    private static Dictionary<KeyCode, string> BuildNames()
    {
        var d = new Dictionary<KeyCode, string>();
        foreach (var k in Enum.GetValues<KeyCode>()) d.TryAdd(k, k.ToString());
        return d;
    }

    public static string ToName(KeyCode key) => Names.TryGetValue(key, out var n) ? n : key.ToString();

    /// Parses a stored key name; anything unknown is None, never an exception.
    public static bool TryParse(string? text, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        // Numbers are not names: "5" must not become whatever key has the value 5.
        if (text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-')) return false;
        // Nor are lists: "W, S" would parse as the two values OR-ed together.
        if (text.Contains(',')) return false;
        if (!Enum.TryParse(text, ignoreCase: false, out KeyCode parsed) || !Enum.IsDefined(parsed)) return false;
        key = parsed;
        return true;
    }

    public static KeyCode Parse(string? text) => TryParse(text, out var k) ? k : KeyCode.None;
}
