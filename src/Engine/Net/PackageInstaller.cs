/*
 * Turns a package zip into a cache folder and later proves that such a folder is still intact.
 * `Install` reads the manifest, checks all zip entries against it, extracts each listed file into
 * staging while hashing it, and moves the folder into place last. Sizes declared by the zip are
 * checked first, and `LimitedStream` then holds the actual bytes to the same bounds. `Verify`
 * repeats the size and hash checks on disk and relies on the manifest that `Install` writes beside
 * the files.
 */
using System.IO.Compression;
using System.Security.Cryptography;

namespace Vesk.Engine.Net;

/// Checks a downloaded package and unpacks it into the cache. Every entry must be named by the
/// manifest with a safe relative path and an allowed kind, and match its size and hash; links,
/// duplicates and oversized or over-compressed entries are refused. The files are unpacked into
/// a staging folder inside the cache and moved into place in one rename, so a package is either
/// installed whole or not at all, and nothing is ever written outside the cache.
public static class PackageInstaller
{
    private const int SymlinkType = 0xA000;
    private const int FileTypeMask = 0xF000;

    public static InstalledPackage Install(string zipPath, string targetFolder, PackageLimits limits)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(targetFolder))!;
        Directory.CreateDirectory(parent);
        // Staging sits beside the target so that the final move is a rename within one volume. Its
        // leading dot lets `PackageFetch.CleanStale` find it after a crash.
        var staging = Path.Combine(parent, ".staging-" + Guid.NewGuid().ToString("N"));
        try
        {
            PackageManifest manifest;
            using (var zip = ZipFile.OpenRead(zipPath))
            {
                manifest = ReadManifest(zip, limits);
                CheckEntries(zip, manifest, limits);
                Directory.CreateDirectory(staging);
                foreach (var entry in manifest.entries) Extract(zip.GetEntry(entry.path)!, entry, staging);
            }
            // The manifest is not one of its own entries, so it is written separately; without it
            // `Verify` would reject the folder.
            File.WriteAllText(Path.Combine(staging, PackageManifest.FileName), manifest.ToJson());
            // `Directory.Move` fails when the target exists, so an old folder has to go first.
            if (Directory.Exists(targetFolder)) Directory.Delete(targetFolder, true);
            Directory.Move(staging, targetFolder);
            return new InstalledPackage(targetFolder, manifest);
        }
        catch (InvalidDataException e)
        {
            throw new PackageException("it is not a readable zip archive (" + e.Message + ")");
        }
        finally
        {
            // After a successful move staging no longer exists, so this deletes only what a failed
            // install left.
            if (Directory.Exists(staging)) Directory.Delete(staging, true);
        }
    }

    /// Opens an installed package again, checking every file against its manifest; null when
    /// anything is missing, extra or changed.
    public static InstalledPackage? Verify(string folder)
    {
        // A folder that cannot be read or parsed counts as damaged and gives null, on which
        // `PackageFetch` sets it aside and downloads again.
        try
        {
            var manifestPath = Path.Combine(folder, PackageManifest.FileName);
            if (!File.Exists(manifestPath)) return null;
            var manifest = PackageManifest.Parse(File.ReadAllText(manifestPath));
            int files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Count();
            // The extra one is the manifest: three entries must give four files. The loop then
            // looks for each listed file, so together they reveal extra ones.
            if (files != manifest.entries.Count + 1) return null;
            foreach (var e in manifest.entries)
            {
                var path = Path.Combine(folder, e.path);
                if (!File.Exists(path) || new FileInfo(path).Length != e.size) return null;
                using var s = File.OpenRead(path);
                // The comparison is case-sensitive and the left side is lowercase, so the
                // manifest's hash has to be lowercase to match.
                if (Convert.ToHexStringLower(SHA256.HashData(s)) != e.sha256) return null;
            }
            return new InstalledPackage(folder, manifest);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PackageException)
        {
            return null;
        }
    }

    private static PackageManifest ReadManifest(ZipArchive zip, PackageLimits limits)
    {
        var entry = zip.GetEntry(PackageManifest.FileName) ?? throw new PackageException("it has no manifest.json");
        if (entry.Length > 1 << 20) throw new PackageException("its manifest is too large");
        // The length tested above is only what the zip declares; the stream applies the same 1 MiB
        // to the bytes really unpacked.
        using var reader = new StreamReader(LimitedStream(entry, 1 << 20));
        var manifest = PackageManifest.Parse(reader.ReadToEnd());
        if (manifest.entries.Count > limits.MaxEntries) throw new PackageException("it holds too many files");
        // These are the manifest's sizes, summed before anything is extracted. `Extract` caps each
        // file at its listed size, which makes the total hold for the real data.
        long total = manifest.entries.Sum(e => e.size);
        if (total > limits.MaxUnpackedBytes) throw new PackageException("it would unpack to more than the limit");
        return manifest;
    }

    private static void CheckEntries(ZipArchive zip, PackageManifest manifest, PackageLimits limits)
    {
        var named = manifest.entries.ToDictionary(e => e.path, StringComparer.Ordinal);
        // Case is ignored because "A.png" and "a.png" would be one file on some file systems.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var z in zip.Entries)
        {
            var name = z.FullName;
            if (name.EndsWith('/')) continue; // folder records carry no data
            if (!seen.Add(name)) throw new PackageException($"it holds \"{name}\" twice");
            // Skipped only after the duplicate check, so a second manifest is still refused.
            if (name == PackageManifest.FileName) continue;
            if (!PackagePaths.IsSafe(name)) throw new PackageException($"it holds an unsafe path \"{name}\"");
            // The upper 16 bits hold the Unix mode when the zip has one. A mode of 0xA1FF masked
            // with 0xF000 gives 0xA000, a link; the mask also drops the sign bits the shift brings
            // in.
            if (((z.ExternalAttributes >> 16) & FileTypeMask) == SymlinkType) throw new PackageException($"\"{name}\" is a link");
            if (!named.TryGetValue(name, out var entry)) throw new PackageException($"\"{name}\" is not in its manifest");
            if (z.Length != entry.size) throw new PackageException($"\"{name}\" is not the size its manifest says");
            // One million bytes packed into 1,000 is a ratio of 1,000. The first test avoids
            // dividing by zero for entries with no compressed data.
            if (z.CompressedLength > 0 && (double)z.Length / z.CompressedLength > limits.MaxCompressionRatio)
                throw new PackageException($"\"{name}\" is compressed beyond the limit (a zip bomb?)");
        }
        // The loop above catches files the manifest does not list; this one catches listed files
        // the zip lacks.
        foreach (var e in manifest.entries)
            if (!seen.Contains(e.path)) throw new PackageException($"\"{e.path}\" is in its manifest but not in the package");
    }

    private static void Extract(ZipArchiveEntry z, PackageManifestEntry entry, string staging)
    {
        var target = Path.GetFullPath(Path.Combine(staging, entry.path));
        // The separator at the end matters: without it a sibling such as `.staging-12` would pass
        // as being inside `.staging-1`.
        if (!target.StartsWith(Path.GetFullPath(staging) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new PackageException($"\"{entry.path}\" would land outside the package");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // More bytes than the manifest lists make the read throw, while fewer are caught by the
        // hash below.
        using (var input = LimitedStream(z, entry.size))
        using (var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write))
        {
            var buffer = new byte[81920];
            int n;
            while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                hash.AppendData(buffer, 0, n);
                output.Write(buffer, 0, n);
            }
        }
        // The hash covers the bytes just written. A mismatch throws, and `Install` then removes
        // the whole staging folder with this file in it.
        if (Convert.ToHexStringLower(hash.GetHashAndReset()) != entry.sha256)
            throw new PackageException($"\"{entry.path}\" does not match its hash");
    }

    // The sizes in a zip's directory can lie; never read more than we agreed to.
    private static Stream LimitedStream(ZipArchiveEntry z, long limit) => new LimitedReadStream(z.Open(), limit);
}
