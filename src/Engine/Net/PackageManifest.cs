using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Engine.Net;

/// The `manifest.json` at the root of a content package: its name, version and every file it
/// holds, each with its kind, size and hash. A package holds nothing the manifest does not name.
public sealed class PackageManifest
{
    public const string FileName = "manifest.json";

    public string name = "";
    public int version;
    public List<PackageManifestEntry> entries = new();

    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            WriteIndented = true,
            MaxDepth = 8,
        };
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// The manifest, or a `PackageException` saying what is wrong with it.
    public static PackageManifest Parse(string json)
    {
        PackageManifest? m;
        try
        {
            m = JsonSerializer.Deserialize<PackageManifest>(json, Options);
        }
        catch (JsonException e)
        {
            throw new PackageException("its manifest is not valid: " + e.Message.Split(" Path:")[0]);
        }
        if (m == null) throw new PackageException("its manifest is empty");
        if (m.name.Length == 0) throw new PackageException("its manifest has no name");
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in m.entries)
        {
            if (!PackagePaths.IsSafe(e.path)) throw new PackageException($"the manifest names an unsafe path \"{e.path}\"");
            if (!seen.Add(e.path)) throw new PackageException($"the manifest names \"{e.path}\" twice");
            if (!PackagePaths.KindMatches(e.path, e.kind))
                throw new PackageException($"\"{e.path}\" is not a file of kind {e.kind}");
            if (e.size < 0 || e.sha256.Length != 64 || !e.sha256.All(Uri.IsHexDigit))
                throw new PackageException($"the manifest's size or hash of \"{e.path}\" is not valid");
        }
        return m;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);
}
