using System.IO.Compression;
using System.Security.Cryptography;

namespace Vesk.Engine.Net;

/// Makes a content package from a folder: every file with an allowed kind goes in, with its size
/// and hash in the manifest. A file of a kind packages may not carry is an error, not a silent skip.
public static class PackageWriter
{
    public static PackageManifest Pack(string folder, string outputZip, string name, int version)
    {
        var root = Path.GetFullPath(folder);
        var manifest = new PackageManifest { name = name, version = version };
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(p => p != PackageManifest.FileName)
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var rel in files)
        {
            if (!PackagePaths.IsSafe(rel)) throw new PackageException($"\"{rel}\" is not a name a package may hold");
            var kind = PackagePaths.KindOf(rel) ?? throw new PackageException($"\"{rel}\" is not a level, data asset, PNG, WAV or OGG file");
            var bytes = File.ReadAllBytes(Path.Combine(root, rel));
            manifest.entries.Add(new PackageManifestEntry
            {
                path = rel, kind = kind, size = bytes.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes)),
            });
        }
        var tmp = outputZip + ".tmp";
        if (File.Exists(tmp)) File.Delete(tmp);
        using (var zip = ZipFile.Open(tmp, ZipArchiveMode.Create))
        {
            var m = zip.CreateEntry(PackageManifest.FileName);
            using (var w = new StreamWriter(m.Open())) w.Write(manifest.ToJson());
            foreach (var e in manifest.entries) zip.CreateEntryFromFile(Path.Combine(root, e.path), e.path, CompressionLevel.Optimal);
        }
        File.Move(tmp, outputZip, overwrite: true);
        return manifest;
    }
}
