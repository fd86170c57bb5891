namespace Vesk.Engine.Net;

/// The rules for names inside a content package: relative, forward slashes, no climbing out,
/// and a file name whose extension fits the entry's kind.
public static class PackagePaths
{
    public static bool IsSafe(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Length > 200) return false;
        if (path.StartsWith('/') || path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return false;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
            foreach (var c in part)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ' ')) return false;
        }
        return true;
    }

    /// The kind a file of this name may have: level files under "levels/", data assets as other
    /// JSON, pictures as PNG, sounds as WAV or OGG. Anything else has no kind and is refused.
    public static PackageEntryKind? KindOf(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext switch
        {
            ".json" when path.StartsWith("levels/", StringComparison.Ordinal) => PackageEntryKind.Level,
            ".json" => PackageEntryKind.Data,
            ".png" => PackageEntryKind.Texture,
            ".wav" or ".ogg" => PackageEntryKind.Sound,
            _ => null,
        };
    }

    public static bool KindMatches(string path, PackageEntryKind kind) => KindOf(path) == kind;
}
