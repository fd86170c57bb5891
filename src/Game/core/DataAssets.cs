using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Core;

/// The one way designer data (item database, objective lists, input map, presets) is read from
/// JSON. Field names are the names in code; enumerations may be written by name or by number.
/// A broken or missing asset is one clear error line and no asset, never an exception: the caller
/// falls back to an empty asset and the feature concerned stands still.
public static class DataAssets
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field would otherwise be dropped silently and leave its default in play.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// Reads an asset from JSON text; `assetName` names it in the error line.
    public static T? FromJson<T>(string json, string assetName) where T : class
    {
        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"[DataAssets] {assetName}: {Describe(e)}");
            return null;
        }
        catch (NotSupportedException e)
        {
            Log.Error($"[DataAssets] {assetName}: {e.Message}");
            return null;
        }
        if (asset == null)
        {
            Log.Error($"[DataAssets] {assetName}: the file holds no {typeof(T).Name}");
            return null;
        }
        if (asset is IDataAsset checkable)
        {
            var problems = new List<string>();
            checkable.Validate(problems);
            if (problems.Count > 0)
            {
                Log.Error($"[DataAssets] {assetName}: " + string.Join("; ", problems));
                return null;
            }
        }
        return asset;
    }

    /// Reads an asset embedded in an assembly (the content ships its data that way, so nothing
    /// depends on the working directory).
    public static T? FromResource<T>(Assembly assembly, string resourceName) where T : class
    {
        using var stream = assembly.GetManifestResourceStream(resourceName);
        if (stream == null)
        {
            Log.Error($"[DataAssets] {resourceName}: no such asset in {assembly.GetName().Name}");
            return null;
        }
        string text;
        try
        {
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (IOException e)
        {
            Log.Error($"[DataAssets] {resourceName}: {e.Message}");
            return null;
        }
        return FromJson<T>(text, resourceName);
    }

    /// Reads an asset from a file; a missing or unreadable file is reported like a broken one.
    public static T? FromFile<T>(string path) where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataAssets] {path}: {e.Message}");
            return null;
        }
        return FromJson<T>(text, path);
    }

    private static string Describe(JsonException e)
    {
        // The serializer's own message already names the path and position when it knows them.
        if (e.LineNumber is { } line && !e.Message.Contains("LineNumber", StringComparison.Ordinal))
            return $"{e.Message} (line {line + 1})";
        return e.Message;
    }
}
