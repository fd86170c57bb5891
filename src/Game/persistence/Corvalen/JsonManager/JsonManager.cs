using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Corvalen.Configuration;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Vesk.Engine.Storage.Json;

namespace Corvalen.JsonManager;

/// The one place where save documents become files and files become documents: one document
/// under construction, written as indented JSON, optionally enciphered, into a folder the
/// settings choose; files read back into text from which callers take a parsed document. The
/// state belongs to the running host (see `JsonStore`).
public static class JsonManager
{
    public const string DataFolderName = "Data";
    public const string SavedGameFolderName = "SavedGame";
    public const string Extension = ".sav";

    /// Larger files are not saves; they are refused rather than read into memory.
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private static readonly JsonStore Fallback = new();

    private static readonly JsonSerializerOptions Indented = new(GameJson.Indented)
    {
        WriteIndented = true,
        // The file is read by this game and by people, never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // One value that went NaN must not cost the whole save.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        AllowDuplicateProperties = false,
    };

    // A member named twice is not something this game writes: such a file is damaged, not a
    // choice between the two values.
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 64, AllowDuplicateProperties = false };

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(false, true);

    public static JsonStore Store => Host.Current?.GetSystem<JsonStore>() ?? Fallback;

    public static string? folderPath => Store.folderPath;
    public static string? fullPath => Store.fullPath;
    public static bool enableDebug => Store.enableDebug;
    public static bool enableEncryption => Store.enableEncryption;
    public static bool pathSet => Store.pathSet;
    public static JsonObject DimensionalArray => Store.DimensionalArray;
    public static string jsonString => Store.jsonString;

    // ---- settings and paths ----

    public static void Settings(SaveLoadScriptable settings, bool debug)
    {
        var s = Store;
        s.enableEncryption = settings.enableEncryption;
        s.cipherKey = settings.cipherKey ?? "";
        if (s.enableEncryption && s.cipherKey.Length == 0) s.cipherKey = SaveCipher.InstallKey(s.Folders, s.Logger) ?? "";
        if (s.enableEncryption && !SaveCipher.IsValidKey(s.cipherKey))
            s.Logger.Write(LogLevel.Error, "[JsonManager] the cipher key must be 16, 24 or 32 bytes long; enciphered saves can be neither written nor read");
        s.folderPath = GetFilePath(settings.filePath);
        s.enableDebug = debug;
        s.pathSet = true;
    }

    /// The folder of a `FilePath`, ending in "/"; empty when the game has no folders.
    public static string GetFilePath(FilePath Filepath)
    {
        var folders = Store.Folders;
        if (folders == null) return "";
        return Filepath switch
        {
            FilePath.GameDataPath => Slash(Path.Combine(folders.dataFolder, DataFolderName)),
            FilePath.DocumentsPath => Slash(Path.Combine(folders.documentsFolder, SavedGameFolderName)),
            _ => Slash(folders.saveFolder),
        };
    }

    private static string Slash(string folder) => folder.EndsWith('/') ? folder : folder + "/";

    /// A name with a "." is used as it is, any other gets ".sav".
    public static string WithExtension(string filename) => filename.Contains('.') ? filename : filename + Extension;

    /// The full path of `filename` in the current folder; none when there is no folder or the
    /// name (which may come from the preferences) points outside it.
    public static string? CheckFilename(string filename) => Inside(Store.folderPath, filename);

    /// The full path of `filename` in `folder`, or none when it would leave the folder.
    public static string? Inside(string? folder, string? filename)
    {
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(filename)) return null;
        return SafePath.Confine(folder, WithExtension(filename));
    }

    public static string? GetCurrentPath() => Store.folderPath;

    // ---- the document ----

    public static void ClearArray()
    {
        var s = Store;
        s.DimensionalArray = new JsonObject();
        s.jsonString = "";
        s.parsed = null;
    }

    public static void AddPair(string Key, object? Value)
    {
        var doc = Store.DimensionalArray;
        if (doc.ContainsKey(Key))
        {
            Log.Error($"[JsonManager] the save document already has a member \"{Key}\"; the second one is left out");
            return;
        }
        doc[Key] = GameJson.ToNode(Value);
    }

    /// The document as the file's JSON text.
    public static string Compose() => Store.DimensionalArray.ToJsonString(Indented);

    public static string JsonOut() => Store.jsonString;

    /// Takes `json` as the text last read, as if a file had held it; `SaveFileException` when it
    /// is not one JSON object, and nothing changes.
    public static void UseText(string json)
    {
        var doc = Json(json);
        var s = Store;
        s.jsonString = json;
        s.parsed = doc;
    }

    /// `jsonString` as a JSON object (parsed once per read).
    public static JsonObject Json()
    {
        var s = Store;
        return s.parsed ??= Json(s.jsonString);
    }

    /// `json` as a JSON object; `SaveFileException` when it is not one.
    public static JsonObject Json(string json)
    {
        try
        {
            return JsonNode.Parse(json, documentOptions: ReadOptions) as JsonObject
                   ?? throw new SaveFileException("", "the text is not one JSON object");
        }
        catch (JsonException e)
        {
            throw new SaveFileException("", "the text is not JSON: " + e.Message, e);
        }
    }

    public static T? Json<T>() => Json<T>(Store.jsonString);

    public static T? Json<T>(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Indented);
        }
        catch (JsonException e)
        {
            throw new SaveFileException("", "the text does not read as " + typeof(T).Name + ": " + e.Message, e);
        }
    }

    /// Whether the top-level member `key` of the text last read has children; an empty object
    /// counts as absent.
    public static bool HasKey(string key)
    {
        if (Store.jsonString.Length == 0) return false;
        return Json()[key] switch
        {
            JsonObject o => o.Count > 0,
            JsonArray a => a.Count > 0,
            _ => false,
        };
    }

    // ---- writing ----

    /// Writes the document into the current folder (the save folder when `Settings` was never
    /// called) and waits for it. Returns whether the file was written.
    public static bool SerializeJsonData(string filename, bool isHidden)
    {
        var s = Store;
        if (!s.pathSet) s.folderPath = GetFilePath(FilePath.GameSavesPath);
        return WriteNow(s, filename, isHidden);
    }

    /// The same in the folder of `filePath`, which also becomes the current folder.
    public static bool SerializeJsonData(FilePath filePath, string filename, bool isHidden)
    {
        var s = Store;
        s.folderPath = GetFilePath(filePath);
        return WriteNow(s, filename, isHidden);
    }

    private static bool WriteNow(JsonStore s, string filename, bool isHidden)
    {
        var path = CheckFilename(filename);
        if (path == null)
        {
            s.Logger.Write(LogLevel.Error, $"[JsonManager] \"{filename}\" is not a file name inside {s.folderPath}; nothing written");
            return false;
        }
        s.fullPath = path;
        try
        {
            s.WaitFor(path);
            Write(path, Compose(), s.enableEncryption, s.cipherKey, isHidden);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            s.Logger.Write(LogLevel.Error, $"[JsonManager] could not write {path}: {e.Message}");
            return false;
        }
        if (s.enableDebug) s.Logger.Write(LogLevel.Info, "<color=green>Game Saved: </color> " + path);
        return true;
    }

    /// Writes the document to `path` on the task pool. The text is made here, on the calling
    /// thread, so later changes to the document cannot reach this write; the task only
    /// enciphers and writes (atomically: a crash mid-write leaves the old file whole). Its
    /// failure is the task's; whoever awaits it sees the error.
    public static Task SerializeJsonDataAsync(string path, bool isHidden)
    {
        var s = Store;
        string text = Compose();
        bool encrypt = s.enableEncryption;
        string key = s.cipherKey;
        bool debug = s.enableDebug;
        var log = s.Logger;
        s.fullPath = path;
        var hold = s.writeHold?.Invoke(path);
        var task = Task.Run(async () =>
        {
            if (hold != null) await hold.ConfigureAwait(false);
            Write(path, text, encrypt, key, isHidden);
            if (debug) log.Write(LogLevel.Info, "<color=green>[JsonManager] Data Serialized: </color> " + path);
        });
        s.Track(path, task);
        return task;
    }

    private static void Write(string path, string text, bool encrypt, string key, bool isHidden)
    {
        AtomicFile.WriteAllText(path, encrypt ? SaveCipher.Encrypt(text, key) : text);
        // Only Windows keeps a hidden flag; elsewhere a file is hidden by its name.
        if (isHidden && OperatingSystem.IsWindows())
            File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.Hidden);
    }

    // ---- reading ----

    /// Reads a file of the current folder into `jsonString`. A missing file is an error line and
    /// leaves `jsonString` as it was; a file that does not decode throws `SaveFileException` and
    /// changes nothing.
    public static void DeserializeData(string filename) => Read(Store, CheckFilename(filename), filename);

    /// The same from the folder of `filePath`; the current folder stays.
    public static void DeserializeData(FilePath filePath, string filename) =>
        Read(Store, Inside(GetFilePath(filePath), filename), filename);

    private static void Read(JsonStore s, string? path, string filename)
    {
        if (path == null)
        {
            s.Logger.Write(LogLevel.Error, $"[JsonManager] \"{filename}\" is not a file name inside {s.folderPath}; nothing read");
            return;
        }
        s.fullPath = path;
        if (!File.Exists(path))
        {
            s.Logger.Write(LogLevel.Error, "File (" + path + ") does not exist!");
            return;
        }
        var text = DeserializeJsonData();
        if (text == null) return;
        JsonObject doc;
        try
        {
            doc = Json(text);
        }
        catch (SaveFileException e)
        {
            throw new SaveFileException(path, e.Message, e.InnerException);
        }
        s.jsonString = text;
        s.parsed = doc;
    }

    /// The text of the file at `fullPath`, deciphered if needed; none if the file is missing.
    public static string? DeserializeJsonData()
    {
        var s = Store;
        var path = s.fullPath;
        if (path == null || !File.Exists(path))
        {
            if (s.enableDebug) s.Logger.Write(LogLevel.Info, "<color=red>File does not exist: </color> " + path);
            return null;
        }
        s.WaitFor(path);
        string text;
        try
        {
            var bytes = SafeFile.ReadAllBytes(path, MaxFileBytes);
            text = StrictUtf8.GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        }
        catch (FileRefusedException e)
        {
            throw new SaveFileException(path, e.reason, e);
        }
        catch (System.Text.DecoderFallbackException e)
        {
            throw new SaveFileException(path, "the file is not text", e);
        }
        if (!s.enableEncryption) return text;
        try
        {
            return SaveCipher.Decrypt(text, s.cipherKey);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            throw new SaveFileException(path, "the file does not decipher: " + e.Message, e);
        }
    }

    public static string EncryptData(string toEncrypt) => SaveCipher.Encrypt(toEncrypt, Store.cipherKey);

    public static string DecryptString(string toDecrypt) => SaveCipher.Decrypt(toDecrypt, Store.cipherKey);
}
