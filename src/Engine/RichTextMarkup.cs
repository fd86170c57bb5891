namespace Vesk.Engine;

/// The rich-text tags the game's texts carry for a screen that draws them (`<color=red>`, `<b>`,
/// `<i>`, `<size=24>` and their ends), and how to take them out for a plain-text reader.
/// Anything else between angle brackets ("<none>", "a < b > c") is text and stays.
internal static class RichTextMarkup
{
    /// The text without its tags; the same instance when it has none, so a plain line costs a scan.
    public static string Strip(string text)
    {
        int first = NextTag(text, 0, out int firstLength);
        if (first < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        int from = 0;
        int at = first, length = firstLength;
        while (at >= 0)
        {
            sb.Append(text, from, at - from);
            from = at + length;
            at = NextTag(text, from, out length);
        }
        sb.Append(text, from, text.Length - from);
        return sb.ToString();
    }

    private static int NextTag(string text, int start, out int length)
    {
        for (int i = text.IndexOf('<', start); i >= 0; i = text.IndexOf('<', i + 1))
        {
            length = TagLength(text.AsSpan(i));
            if (length > 0) return i;
        }
        length = 0;
        return -1;
    }

    // The length of the tag that starts `s`, or 0 when `s` does not start with one.
    private static int TagLength(ReadOnlySpan<char> s)
    {
        int close = s.IndexOf('>');
        if (close < 0) return 0;
        var inner = s[1..close];
        if (inner.IndexOf('<') >= 0) return 0;
        bool tag = inner.Length > 0 && inner[0] == '/'
            ? IsName(inner[1..], "b") || IsName(inner[1..], "i") || IsName(inner[1..], "color") || IsName(inner[1..], "size")
            // An opening colour or size tag carries its value: <color=#ff0000ff>, <color="red">, <size=24>.
            : IsName(inner, "b") || IsName(inner, "i") || HasValue(inner, "color") || HasValue(inner, "size");
        return tag ? close + 1 : 0;
    }

    private static bool IsName(ReadOnlySpan<char> inner, string name) =>
        inner.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool HasValue(ReadOnlySpan<char> inner, string name) =>
        inner.Length > name.Length + 1
        && inner.StartsWith(name, StringComparison.OrdinalIgnoreCase)
        && inner[name.Length] == '=';
}
