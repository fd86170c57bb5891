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

    public static GameFolders Under(string root)
    {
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
}
