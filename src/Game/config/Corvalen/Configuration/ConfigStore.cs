using System.Text;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;

namespace Corvalen.Configuration;

/// The configuration of one running game: the table in memory, the file it comes from and the
/// writer that keeps the file up to date. It lives as long as the host, so values written in one
/// scene are there in the next; `ConfigManager` is the static face the game talks to.
public sealed class ConfigStore : EngineSystem
{
    /// Larger files are not configuration files; they are set aside rather than read.
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private static readonly UTF8Encoding LenientUtf8 = new(false, false);

    private readonly ConfigWriter writer = new();
    private bool dirty;
    private bool dirtyWithBlankLines;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public string folderPath { get; internal set; } = "";
    public string fullPath { get; internal set; } = "";
    public bool enableDebug { get; internal set; }
    public bool pathSet { get; internal set; }
    public ConfigTable ConfigDictionary { get; } = new();
    public List<string> ConfigKeysCache { get; } = new();

    /// Files written so far.
    public int fileWrites => writer.writes;

    /// True the first time a problem is reported, false after.
    internal bool FirstReport(string problem) => reported.Add(problem);

    internal GameFolders? Folders => host?.Folders;

    internal Logger Logger => host?.Log ?? Log.Current;

    /// Asks for a rewrite of the whole file; it happens at the end of the frame, from the table as
    /// it stands then, so a burst of changes in one frame is one write.
    internal void RequestRewrite(bool blankLines)
    {
        dirty = true;
        // The form follows the last request.
        dirtyWithBlankLines = blankLines;
        if (host == null) Flush();
    }

    /// Writes any pending change and waits until the file holds it.
    public void Flush()
    {
        PostPending();
        writer.Flush();
    }

    private void PostPending()
    {
        if (!dirty) return;
        dirty = false;
        if (fullPath.Length == 0) return; // no folder to keep it in: the table lives in memory only
        writer.Post(fullPath, ConfigFile.Compose(ConfigDictionary, dirtyWithBlankLines), dirtyWithBlankLines, Logger);
    }

    protected override void EndFrame() => PostPending();

    protected override void Shutdown() => Flush();

    internal void ReadFile()
    {
        if (fullPath.Length == 0 || !File.Exists(fullPath)) return;
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(fullPath, MaxFileBytes);
        }
        catch (FileRefusedException e)
        {
            var aside = AtomicFile.SetAside(fullPath);
            Logger.Write(LogLevel.Error, $"[Config] {fullPath} is not a configuration file ({e.reason}); kept as {aside ?? "(not moved)"}, not read");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Write(LogLevel.Error, $"[Config] could not read {fullPath}: {e.Message}");
            return;
        }
        string text;
        bool undecodable = false;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            text = LenientUtf8.GetString(bytes);
            undecodable = true;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var (firstBad, badLines) = ConfigFile.Read(text, ConfigDictionary, ConfigKeysCache);
        if (badLines == 0 && !undecodable) return;
        // Keep every line that reads and the original file beside it: the next rewrite replaces
        // the file with what was kept.
        var copy = AtomicFile.CopyAside(fullPath, bytes);
        string what = badLines == 0
            ? "is not valid UTF-8"
            : $"has {badLines} line(s) that could not be read (the first is line {firstBad})";
        Logger.Write(LogLevel.Warning, $"[Config] {fullPath} {what}; kept the lines that read, the original is kept as {copy ?? "(not copied)"}");
    }
}
