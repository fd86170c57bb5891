namespace Vesk.Engine.Net;

/// One file of a content package, as its manifest lists it.
public sealed class PackageManifestEntry
{
    /// Relative path inside the package, with forward slashes ("levels/Annex.json").
    public string path = "";
    public PackageEntryKind kind;
    /// Lower-case hexadecimal SHA-256 of the file's bytes.
    public string sha256 = "";
    /// Size of the file in bytes.
    public long size;
}
