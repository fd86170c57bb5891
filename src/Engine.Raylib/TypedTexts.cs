using System.Text;

namespace Vesk.Engine.Raylib;

/// The text typed in a frame, as a string made once per distinct text: typing the same letters
/// again (a keypad's digits, a name) allocates nothing.
internal sealed class TypedTexts
{
    private const int MaxKept = 512;
    private readonly HashSet<string> kept = new(StringComparer.Ordinal);
    private readonly char[] buffer = new char[64];

    public string Get(StringBuilder text)
    {
        if (text.Length == 0) return "";
        if (text.Length > buffer.Length) return text.ToString();
        var span = buffer.AsSpan(0, text.Length);
        text.CopyTo(0, span, text.Length);
        var lookup = kept.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(span, out var found)) return found;
        if (kept.Count >= MaxKept) kept.Clear();
        var made = new string(span);
        kept.Add(made);
        return made;
    }
}
