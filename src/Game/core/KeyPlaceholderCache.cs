using Vesk.Config;
using Vesk.Engine.Input;

namespace Vesk.Core;

/// Hint and message texts with their actions' keys put in (see `KeyPlaceholder`), kept per text
/// and made again only when a key the text names has been rebound: a hint that comes back
/// again and again makes its string once.
public sealed class KeyPlaceholderCache
{
    // Texts are the level's and the items' own; this many different ones is far past any level.
    private const int MaxTexts = 256;

    private sealed class Entry
    {
        public string resolved = "";
        public readonly List<(string Action, KeyCode Key)> keys = new(2);
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// `text` with every "{Action}" replaced by its key's name; `text` itself when it names no
    /// action or the bindings are not loaded yet.
    public string Resolve(string text, InputController? bindings)
    {
        if (bindings == null || !bindings.HasInputs() || !text.Contains('{', StringComparison.Ordinal)) return text;
        if (entries.TryGetValue(text, out var entry) && StillBound(entry, bindings)) return entry.resolved;
        if (!KeyPlaceholder.TryResolve(text, bindings, out var resolved)) return text;
        if (entry == null)
        {
            if (entries.Count >= MaxTexts) entries.Clear();
            entry = new Entry();
            entries[text] = entry;
        }
        entry.resolved = resolved;
        entry.keys.Clear();
        for (int open = text.IndexOf('{'); open >= 0; open = text.IndexOf('{', open + 1))
        {
            int close = text.IndexOf('}', open + 1);
            if (close < 0) break;
            string action = text.Substring(open + 1, close - open - 1);
            entry.keys.Add((action, bindings.GetInput(action)));
        }
        return resolved;
    }

    private static bool StillBound(Entry entry, InputController bindings)
    {
        for (int i = 0; i < entry.keys.Count; i++)
            if (bindings.GetInput(entry.keys[i].Action) != entry.keys[i].Key) return false;
        return true;
    }
}
