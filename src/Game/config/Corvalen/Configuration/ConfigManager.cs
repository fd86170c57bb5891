using Corvalen.Helpers;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;

namespace Corvalen.Configuration;

/// The configuration store: a table of sections and keys kept in memory for the whole run and
/// mirrored to one text file. Writes change the table at once; the file follows at the end of
/// the frame (see `ConfigStore`). The state belongs to the running host, so every test host
/// starts with an empty store.
public static class ConfigManager
{
    public const string DataFolderName = "Data";

    private static readonly ConfigStore Fallback = new();

    public static ConfigStore Store => Host.Current?.GetSystem<ConfigStore>() ?? Fallback;

    public static string folderPath => Store.folderPath;
    public static string fullPath => Store.fullPath;
    public static bool enableDebug => Store.enableDebug;
    public static bool pathSet => Store.pathSet;
    public static ConfigTable ConfigDictionary => Store.ConfigDictionary;
    public static List<string> ConfigKeysCache => Store.ConfigKeysCache;

    // ---- file and folder ----

    public static void SetFilePath(FilePath Filepath)
    {
        var s = Store;
        s.folderPath = GetFolderPath(Filepath);
        s.pathSet = true;
    }

    public static void SetFilename(string Filename)
    {
        var s = Store;
        if (!s.pathSet) s.folderPath = GetFolderPath(FilePath.GameDataPath);
        // Whatever the old file was owed is written before another file is read over the table.
        s.Flush();
        if (s.folderPath.Length == 0)
        {
            s.fullPath = "";
            return;
        }
        var full = SafePath.Confine(s.folderPath, ConfigFile.CheckExtension(Filename ?? ""));
        if (full == null)
        {
            // The name may come from the preferences: it must not point outside the folder.
            Log.Error($"[Config] \"{Filename}\" is not a file name inside {s.folderPath}; using GameConfig{ConfigFile.Extension}");
            full = SafePath.Confine(s.folderPath, "GameConfig" + ConfigFile.Extension)!;
        }
        s.fullPath = full;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Config] could not create {s.folderPath}: {e.Message}");
        }
        s.ReadFile();
    }

    public static void EnableDebugging(bool Enabled) => Store.enableDebug = Enabled;

    /// Writes every pending change to the file and waits for it (shutdown and tests).
    public static void Flush() => Store.Flush();

    /// The folder of a `FilePath`, ending in "/"; empty when the game has no folders (the
    /// table then lives in memory only).
    public static string GetFolderPath(FilePath Filepath)
    {
        var root = GetFilepathRoot(Filepath);
        if (root.Length == 0) return "";
        return Filepath switch
        {
            FilePath.DocumentsPath => root + "/",
            // The save folder is the engine's own, not a folder under the data root.
            FilePath.GameSavesPath => Store.Folders!.saveFolder.TrimEnd('/') + "/",
            _ => root + "/" + DataFolderName + "/",
        };
    }

    public static string GetFilepathRoot(FilePath Filepath)
    {
        var folders = Store.Folders;
        if (folders == null) return "";
        return Filepath == FilePath.DocumentsPath ? folders.documentsFolder : folders.dataFolder;
    }

    public static string CheckExtension(string file) => ConfigFile.CheckExtension(file);

    public static string GetFileAndPath(FilePath filePath, string file) => GetFolderPath(filePath) + CheckExtension(file);

    public static string GetFileAndPathFolder(FilePath filePath, string folder, string file) =>
        GetFilepathRoot(filePath) + "/" + folder + "/" + CheckExtension(file);

    public static bool ExistFile(string file)
    {
        var s = Store;
        var path = Inside(s.folderPath, CheckExtension(file));
        bool exists = path != null && File.Exists(path);
        if (s.enableDebug) Log.Info("<color=" + (exists ? "green" : "red") + ">" + s.folderPath + CheckExtension(file) + "</color> ");
        return exists;
    }

    /// Whether the file the store reads and writes is there (the name set last, after any
    /// correction of a name that pointed outside the folder).
    public static bool ConfigFileExists()
    {
        var path = Store.fullPath;
        return path.Length > 0 && File.Exists(path);
    }

    public static bool ExistFileWithPath(string path, string file)
    {
        var full = Inside(path, CheckExtension(file));
        return full != null && File.Exists(full);
    }

    public static void RemoveFile(FilePath filePath, string file)
    {
        var folder = GetFolderPath(filePath);
        var path = Inside(folder, CheckExtension(file));
        bool debug = Store.enableDebug;
        if (path != null && File.Exists(path))
        {
            try
            {
                File.Delete(path);
                if (debug) Log.Info("<color=red>Config File Removed:</color> " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Config] could not remove {path}: {e.Message}");
            }
        }
        else if (debug)
        {
            Log.Info("<color=yellow>Config File Not Found:</color> " + (path ?? folder + file));
        }
    }

    public static void DuplicateFile(FilePath filePath, string file, string duplicate)
    {
        var folder = GetFolderPath(filePath);
        var source = Inside(folder, CheckExtension(file));
        var target = Inside(folder, CheckExtension(duplicate));
        if (source == null || target == null || !File.Exists(source))
        {
            if (Store.enableDebug) Log.Info("<color=yellow>Config File Not Found:</color> " + (source ?? folder + file));
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(target, File.ReadAllBytes(source));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Config] could not copy {source} to {target}: {e.Message}");
        }
    }

    private static string? Inside(string folder, string file) => folder.Length == 0 ? null : SafePath.Confine(folder, file);

    // ---- values ----

    public static void Serialize(string Section, string Key, string Value)
    {
        var s = Store;
        s.ConfigDictionary.Set(Section, Key, Value ?? "");
        s.RequestRewrite(blankLines: true);
    }

    /// Numbers are written in the invariant culture so a file reads the same on every machine.
    public static void Serialize(string Section, string Key, object? Value) => Serialize(Section, Key, Parser.ToText(Value));

    public static void Serialize(string Section, IEnumerable<KeyValuePair<string, string>> keyValuePairs)
    {
        var s = Store;
        bool any = false;
        foreach (var (key, value) in keyValuePairs)
        {
            s.ConfigDictionary.Set(Section, key, value ?? "");
            any = true;
        }
        if (!any)
        {
            if (s.enableDebug) Log.Info("<color=yellow>Dictionary is Empty!</color>");
            return;
        }
        s.RequestRewrite(blankLines: true);
    }

    public static void CreateSection(string Section)
    {
        var s = Store;
        if (s.ConfigDictionary.ContainsSection(Section))
        {
            Log.Error($"[Config] section \"{Section}\" already exists");
            return;
        }
        s.ConfigDictionary.Set(Section, " ", " ");
    }

    public static string? Deserialize(string Section, string Key)
    {
        var s = Store;
        var section = s.ConfigDictionary.Section(Section);
        if (section == null)
        {
            if (s.enableDebug) Log.Info("<color=yellow>No section with this name found</color>");
            return null;
        }
        if (!section.TryGetValue(Key, out var value))
        {
            if (s.enableDebug) Log.Info("<color=yellow>No key in this section found</color>");
            return null;
        }
        return value;
    }

    /// The stored value as T; the default of T when it is missing or does not read as a T.
    public static T? Deserialize<T>(string Section, string Key) => Deserialize(Section, Key, default(T)!);

    /// The stored value as T, or `fallback` (the scene's own value) when it is missing or does
    /// not read as a T. A value that does not read is reported once and left as it is.
    public static T Deserialize<T>(string Section, string Key, T fallback)
    {
        var text = Deserialize(Section, Key);
        if (text == null) return fallback;
        if (Parser.TryConvert<T>(text, out var value)) return value;
        // Callers read some values every frame: one line per bad value is enough.
        if (Store.FirstReport(Section + "/" + Key + "=" + text + ":" + typeof(T).Name))
            Log.Warning($"[Config] {Section}/{Key} = \"{text}\" is not a valid {typeof(T).Name}; using {Parser.ToText(fallback)}");
        return fallback;
    }

    public static OrderedDictionary<string, string>? DeserializeSection(string Section)
    {
        var s = Store;
        var section = s.ConfigDictionary.Section(Section);
        if (section == null && s.enableDebug) Log.Info("<color=yellow>No section with this name found</color>");
        return section;
    }

    public static bool ContainsSection(string Section) => Store.ConfigDictionary.ContainsSection(Section);

    public static bool ContainsSectionKey(string Section, string Key) =>
        Store.ConfigDictionary.Section(Section)?.ContainsKey(Key) ?? false;

    public static void RemoveSectionKey(string Section, string Key)
    {
        var s = Store;
        var section = s.ConfigDictionary.Section(Section);
        if (section == null || !section.ContainsKey(Key)) return;
        if (s.enableDebug) Log.Info(section.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (section.Count == 1) s.ConfigDictionary.RemoveSection(Section);
        else section.Remove(Key);
        s.RequestRewrite(blankLines: false);
    }

    public static void RemoveSection(string Section)
    {
        var s = Store;
        if (!s.ConfigDictionary.RemoveSection(Section)) return;
        s.RequestRewrite(blankLines: false);
    }

    /// The number of keys in a section; 0 for a missing one.
    public static int GetSectionKeys(string Section) => Store.ConfigDictionary.Section(Section)?.Count ?? 0;
}
