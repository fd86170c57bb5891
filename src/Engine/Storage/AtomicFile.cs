using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Vesk.Engine.Storage;

/// Every file the game writes goes through here: written to a temporary file beside the
/// target, flushed to disk, then renamed over it, so a crash mid-write leaves the old file whole.
public static partial class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// Readable and writable by the user only: for files nobody else should read (the save key).
    public const UnixFileMode PrivateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void WriteAllText(string path, string text, UnixFileMode? mode = null) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), mode);

    /// With `mode`, the temporary file is created with those permissions, so the finished file
    /// never exists, even for a moment, with wider ones.
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, UnixFileMode? mode = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + "." +
                                    Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.None,
                Options = FileOptions.WriteThrough,
            };
            if (mode is { } m && !OperatingSystem.IsWindows()) options.UnixCreateMode = m;
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            try
            {
                if (File.Exists(tmp)) File.Delete(tmp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            throw;
        }
    }

    /// Moves a damaged file aside so it is kept for inspection: `name.bad`, or `name.bad.1`,
    /// `name.bad.2`, ... when earlier ones exist, so no damaged file ever replaces another.
    public static string? SetAside(string path)
    {
        try
        {
            var bad = FreeBadName(path);
            File.Move(path, bad, overwrite: false);
            return bad;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] could not set aside {path}: {e.Message}");
            return null;
        }
    }

    /// Copies a file that was read only in part (the game goes on with what it could read and
    /// rewrites the file later) to the next free `.bad` name.
    public static string? CopyAside(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            var bad = FreeBadName(path);
            using var fs = new FileStream(bad, FileMode.CreateNew, FileAccess.Write);
            fs.Write(bytes);
            return bad;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] could not copy {path} aside: {e.Message}");
            return null;
        }
    }

    /// The first of `path.bad`, `path.bad.1`, ... that nothing occupies.
    public static string FreeBadName(string path)
    {
        var bad = path + ".bad";
        for (int n = 1; Exists(bad); n++) bad = path + ".bad." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return bad;
    }

    /// Whether a name holds a damaged file set aside (`.bad` or `.bad.N`).
    public static bool IsSetAside(string fileName) => BadName().IsMatch(fileName);

    /// The name a file had before it was set aside.
    public static string OriginalName(string fileName)
    {
        int at = fileName.LastIndexOf(".bad", StringComparison.Ordinal);
        return at < 0 ? fileName : fileName[..at];
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsDanglingLink(path);

    private static bool IsDanglingLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// Removes the temporary files that writes cut short (a crash, a kill) left in `folder`,
    /// if they are older than this process: a newer one may belong to a game running beside it.
    /// Returns how many went.
    public static int SweepStale(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        DateTime started;
        try
        {
            started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!TempName().IsMatch(Path.GetFileName(file))) continue;
                try
                {
                    if (File.GetLastWriteTimeUtc(file) >= started) continue;
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    [GeneratedRegex(@"^\..+\.\d+\.[0-9a-f]{8}\.tmp$", RegexOptions.None, 1000)]
    private static partial Regex TempName();

    [GeneratedRegex(@"\.bad(\.\d+)?$", RegexOptions.ExplicitCapture, 1000)]
    private static partial Regex BadName();
}
