/*
 * Keeps typed preferences in a dictionary and mirrors them to one JSON file. The path constructor
 * loads the file once; after that the getters read memory only, and setters and deletes rewrite
 * the whole file through Save. On disk each entry is an object whose single member names its type,
 * such as {"int": 3}, which keeps an int 1 apart from a float 1. A read or write that fails on IO
 * or access is logged, not thrown, and the store goes on in memory.
 */
using System.Globalization;
using System.Text.Json;
using System.Text;
using System.Text.Json.Nodes;

namespace Vesk.Engine.Storage;

/// The engine's key/value preferences: ints, floats and strings, written through to a JSON
/// file on every change. A missing key is not 0; reading a key as the wrong type gives the
/// default. A damaged file is logged, kept aside as "prefs.json.bad" (or the next free
/// ".bad.N"), and the game starts empty.
public sealed class PreferencesStore
{
    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// Far more than any game writes; a larger file is not preferences.
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Throws on invalid bytes, which is how Load notices damaged text; the lenient twin puts
    /// U+FFFD in their place instead.
    /// </summary>
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(false, true);
    private static readonly System.Text.UTF8Encoding LenientUtf8 = new(false, false);

    /// <summary>
    /// The boxed value's type must match its Kind, because the getters cast it straight back after
    /// checking only the Kind. Ordinal comparison makes "Volume" and "volume" two keys.
    /// </summary>
    private readonly Dictionary<string, (Kind Kind, object Value)> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means memory only: Save returns at once.
    /// </summary>
    private readonly string? path;

    /// A store kept only in memory (tests, tools).
    public PreferencesStore() { }

    public PreferencesStore(string path)
    {
        this.path = path;
        Load();
    }

    public string? FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value);
    /// <summary>
    /// Null is stored as an empty string, so the key exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    public IEnumerable<string> Keys => values.Keys;

    private void Set(string key, Kind kind, object value)
    {
        // Setting an equal value again costs no disk write. The kind counts too: SetFloat with 1
        // over a stored int 1 replaces the entry.
        if (values.TryGetValue(key, out var old) && old.Kind == kind && old.Value.Equals(value)) return;
        values[key] = (kind, value);
        Save();
    }

    private void Save()
    {
        if (path == null) return;
        var root = new JsonObject();
        // Sorted by key so the same preferences give the same file, whatever order they were set
        // in.
        foreach (var (key, (kind, value)) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = kind switch
            {
                Kind.Int => new JsonObject { ["int"] = (int)value },
                Kind.Float => new JsonObject { ["float"] = (float)value },
                _ => new JsonObject { ["string"] = (string)value },
            };
        }
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Memory keeps the new value, and the next change writes everything again.
            Log.Error($"[Preferences] could not write {path}: {e.Message}");
        }
    }

    private void Load()
    {
        // A missing file is a normal first start: the store stays empty and nothing is logged.
        if (path == null || !File.Exists(path)) return;
        string text;
        byte[] bytes;
        bool undecodable = false;
        try
        {
            bytes = SafeFile.ReadAllBytes(path, MaxFileBytes);
            try
            {
                text = StrictUtf8.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                // Replacing the bad bytes lets the rest of the file still parse. The flag delays
                // the backup copy until parsing has succeeded, since a failed parse sets the whole
                // file aside anyway.
                text = LenientUtf8.GetString(bytes);
                undecodable = true;
            }
        }
        catch (FileRefusedException e)
        {
            var bad = AtomicFile.SetAside(path);
            Log.Error($"[Preferences] {path} is damaged ({e.reason}); kept as {bad ?? "(not moved)"}, starting with empty preferences");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] could not read {path}: {e.Message}; starting with empty preferences");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject
                       ?? throw new JsonException("the file does not hold an object");
            foreach (var (key, node) in root)
            {
                // Exactly one member is allowed, so {"int": 3, "float": 3} makes the whole file
                // count as damaged.
                if (node is not JsonObject entry || entry.Count != 1)
                    throw new JsonException($"entry '{key}' is not a typed value");
                var (tag, val) = entry.First();
                // A null value or one of the wrong type throws here, and not as a JsonException;
                // the catch below is broad so that these count as damage too.
                values[key] = tag switch
                {
                    "int" => (Kind.Int, val!.GetValue<int>()),
                    "float" => (Kind.Float, val!.GetValue<float>()),
                    "string" => (Kind.String, val!.GetValue<string>()),
                    _ => throw new JsonException($"entry '{key}' has unknown type '{tag}'"),
                };
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Entries before the bad one are already stored; clearing them makes loading all or
            // nothing.
            values.Clear();
            var bad = AtomicFile.SetAside(path);
            Log.Error($"[Preferences] {path} is damaged ({e.Message}); kept as {bad ?? "(not moved)"}, starting with empty preferences");
            return;
        }
        if (!undecodable) return;
        // Read what could be read (a string with a byte no text has); keep the original bytes,
        // since the next write replaces the file.
        var copy = AtomicFile.CopyAside(path, bytes);
        Log.Warning($"[Preferences] {path} is not valid UTF-8; read what could be read, the original is kept as {copy ?? "(not copied)"}");
    }

    public override string ToString() => string.Join(", ", values.Select(p =>
        p.Key + "=" + Convert.ToString(p.Value.Value, CultureInfo.InvariantCulture)));
}
