namespace Vesk.Engine.Net;

/// A content package unpacked and checked in the cache.
public sealed record InstalledPackage(string Folder, PackageManifest Manifest)
{
    public IEnumerable<string> FilesOfKind(PackageEntryKind kind) =>
        Manifest.entries.Where(e => e.kind == kind).Select(e => Path.Combine(Folder, e.path));
}
