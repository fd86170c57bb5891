namespace Vesk.Engine.Storage;

/// Where the game's files live. On Linux the XDG base directories, elsewhere the user profile;
/// `--data-dir DIR` moves every one of them under DIR.
public sealed class GameFolders
{
    public const string AppName = "vesk";

    public GameFolders(string dataFolder, string documentsFolder, string saveFolder, string cacheFolder)
    {
        this.dataFolder = dataFolder;
        this.documentsFolder = documentsFolder;
        this.saveFolder = saveFolder;
        this.cacheFolder = cacheFolder;
    }

    /// Preferences, configuration, the log.
    public string dataFolder { get; }

    /// The user's documents folder for the game (one place a configuration may live).
    public string documentsFolder { get; }

    public string saveFolder { get; }

    /// Downloaded content and things that can be made again.
    public string cacheFolder { get; }

    /// `ArgumentException` for a root that is no path at all (empty, or holding a NUL).
    public static GameFolders Under(string root)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("the data folder \"" + root + "\" is empty", nameof(root));
        root = Path.GetFullPath(root);
        return new GameFolders(Path.Combine(root, "data"), Path.Combine(root, "documents"),
            Path.Combine(root, "saves"), Path.Combine(root, "cache"));
    }

    public static GameFolders ForUser()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string Xdg(string variable, string fallback)
            {
                var v = Environment.GetEnvironmentVariable(variable);
                return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);
            }

            var data = Path.Combine(Xdg("XDG_DATA_HOME", ".local/share"), AppName);
            var docs = Environment.GetEnvironmentVariable("XDG_DOCUMENTS_DIR");
            if (string.IsNullOrEmpty(docs) || !Path.IsPathRooted(docs)) docs = Path.Combine(home, "Documents");
            return new GameFolders(data, Path.Combine(docs, "Vesk"), Path.Combine(data, "saves"),
                Path.Combine(Xdg("XDG_CACHE_HOME", ".cache"), AppName));
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        var root = Path.Combine(appData, "Vesk");
        return new GameFolders(root, Path.Combine(documents, "Vesk"), Path.Combine(root, "Saves"),
            Path.Combine(local, "Vesk", "Cache"));
    }

    public void EnsureExist()
    {
        Directory.CreateDirectory(dataFolder);
        Directory.CreateDirectory(saveFolder);
        Directory.CreateDirectory(cacheFolder);
    }

    /// Makes the folders the game writes to and checks that a file can be written in each.
    /// Null when they can be used; else one plain sentence naming the folder and the problem,
    /// for the player (the game cannot run without them).
    public string? Prepare()
    {
        foreach (var folder in new[] { dataFolder, saveFolder, cacheFolder })
        {
            var problem = Usable(folder);
            if (problem != null) return $"cannot use the folder {folder}: {problem}";
        }
        return null;
    }

    private static string? Usable(string folder)
    {
        try
        {
            // A file (or something else) in the way of the folder or of one of its parents.
            for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            {
                if (Directory.Exists(at)) break;
                if (File.Exists(at)) return at == folder ? "it is a file, not a folder" : $"{at} is a file, not a folder";
            }
            Directory.CreateDirectory(folder);
            // Named like a write's temporary file, so one a kill leaves behind is swept too.
            var probe = Path.Combine(folder, "." + AppName + "-probe." + Environment.ProcessId + "." +
                                             Guid.NewGuid().ToString("N")[..8] + ".tmp");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (PathTooLongException)
        {
            return "the path is too long";
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// Removes what writes cut short by a crash or a kill left behind (see `AtomicFile.SweepStale`)
    /// in the game's folders and the folders just inside them.
    public int SweepStaleFiles()
    {
        int removed = 0;
        foreach (var folder in new[] { dataFolder, saveFolder, documentsFolder })
        {
            removed += AtomicFile.SweepStale(folder);
            try
            {
                if (!Directory.Exists(folder)) continue;
                foreach (var sub in Directory.EnumerateDirectories(folder)) removed += AtomicFile.SweepStale(sub);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return removed;
    }
}
