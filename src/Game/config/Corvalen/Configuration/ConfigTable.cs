/*
 * Holds the settings that ConfigStore hands to ConfigFile to fill from the file and to compose
 * back into text; Set creates a missing section through GetOrAddSection, while the lookups never
 * add one.
 */
namespace Corvalen.Configuration;

/// The configuration in memory: section name -> (key -> value), both in insertion order,
/// names compared exactly.
public sealed class ConfigTable
{
    private readonly OrderedDictionary<string, OrderedDictionary<string, string>> sections = new(StringComparer.Ordinal);

    public IEnumerable<KeyValuePair<string, OrderedDictionary<string, string>>> Sections => sections;

    public int Count => sections.Count;

    public bool ContainsSection(string section) => sections.ContainsKey(section);

    /// <summary>
    /// Hands out the live inner dictionary, so edits made through it change this table directly.
    /// </summary>
    public OrderedDictionary<string, string>? Section(string section) =>
        sections.TryGetValue(section, out var s) ? s : null;

    public OrderedDictionary<string, string> GetOrAddSection(string section)
    {
        if (!sections.TryGetValue(section, out var s))
        {
            s = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            sections.Add(section, s);
        }
        return s;
    }

    /// <summary>
    /// Overwriting an existing key keeps its position; a new key goes last in its section.
    /// </summary>
    public void Set(string section, string key, string value) => GetOrAddSection(section)[key] = value;

    public bool TryGet(string section, string key, out string value)
    {
        value = "";
        return sections.TryGetValue(section, out var s) && s.TryGetValue(key, out value!);
    }

    /// <summary>
    /// A section dictionary obtained earlier is detached by this, and later writes to it no longer
    /// reach the table.
    /// </summary>
    public bool RemoveSection(string section) => sections.Remove(section);

    public void Clear() => sections.Clear();
}
