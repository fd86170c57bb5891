using Vesk.Engine.Hosting;
using Vesk.Engine.Net;

namespace Vesk.Frontend;

/// What the content packages brought this run: the levels the menu offers under "Extra levels"
/// and the named assets other parts of the game may use (a set of loading tips, say). It lives
/// with the host, so going back to the menu does not fetch everything again.
public sealed class DownloadedContent : EngineSystem
{
    public sealed record ExtraLevel(string name, string path, string bundleName);

    public readonly List<ExtraLevel> levels = new();
    public readonly Dictionary<string, (string path, PackageEntryKind kind)> assets = new(StringComparer.Ordinal);

    /// The packages already fetched, checked and published this run (name and hash), so coming
    /// back to the menu does not read and hash them again.
    public readonly HashSet<string> installed = new(StringComparer.Ordinal);

    /// Set by the content that knows how to open a level file; the menu calls it with a path.
    public Action<string>? openLevel;

    public void AddLevel(ExtraLevel level)
    {
        if (!levels.Exists(l => l.path == level.path)) levels.Add(level);
    }
}
