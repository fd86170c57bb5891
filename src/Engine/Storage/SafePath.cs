namespace Vesk.Engine.Storage;

/// Keeps file names that come from outside (a save name, a configuration setting, a script)
/// inside the folder they belong to.
public static class SafePath
{
    /// The full path of `name` inside `folder`, or null when the name is rooted, climbs out with
    /// "..", or is empty.
    public static string? Confine(string folder, string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        if (Path.IsPathRooted(name) || name.Contains('\0')) return null;
        foreach (var part in name.Split('/', '\\'))
            if (part == "..") return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}
