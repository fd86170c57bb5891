namespace Vesk.Engine.UI;

/// The game's sprites by name (key icons such as "Mouse0", item icons, panel shapes).
/// One per host, on its UI system.
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public int Count => byName.Count;

    public IEnumerable<Sprite> All => byName.Values;

    /// Adds or replaces the sprite of that name.
    public Sprite Add(Sprite sprite)
    {
        byName[sprite.name] = sprite;
        reportedMissing.Remove(sprite.name);
        return sprite;
    }

    public bool TryGet(string name, out Sprite sprite) => byName.TryGetValue(name, out sprite!);

    /// The named sprite, or null with one log line per missing name.
    public Sprite? Get(string name)
    {
        if (byName.TryGetValue(name, out var s)) return s;
        if (reportedMissing.Add(name)) Log.Warning($"[UI] no sprite named \"{name}\"");
        return null;
    }

    public bool Remove(string name) => byName.Remove(name);
}
