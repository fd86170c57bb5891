using System.Text.Json;
using System.Text.Json.Serialization;
using Vesk.Engine;
using Vesk.Engine.Storage.Json;

namespace Vesk.Core.DataAssets;

/// Reads designer data (the input map, the item database, objective lists) from JSON into typed
/// assets. Property names are the field names of the asset types, exactly; enumerations are
/// written by name; a property the type does not have is an error, so a typo in the data is
/// reported instead of silently giving a default.
public static class DataAsset
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            PropertyNameCaseInsensitive = false,
            MaxDepth = 32,
        };
        GameJson.AddConverters(o.Converters);
        o.Converters.Add(new StrictEnumConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// The asset, or a `DataAssetException` naming the asset, the place in the text and what is
    /// wrong.
    public static T Parse<T>(string json, string assetName) where T : class
    {
        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line
                ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" + (string.IsNullOrEmpty(e.Path) ? "" : $" ({e.Path})")
                : "";
            throw new DataAssetException(assetName, new[] { (where.Length > 0 ? where + ": " : "") + FirstSentence(e.Message) });
        }
        catch (NotSupportedException e)
        {
            throw new DataAssetException(assetName, new[] { e.Message });
        }
        if (asset == null) throw new DataAssetException(assetName, new[] { "the file holds null, not an asset" });
        if (asset is IValidatedAsset validated)
        {
            var problems = new List<string>();
            validated.Validate(problems);
            if (problems.Count > 0) throw new DataAssetException(assetName, problems);
        }
        return asset;
    }

    /// The asset, or null with one error line in the log ("[Data] name: what is wrong").
    public static T? Load<T>(string json, string assetName) where T : class
    {
        try
        {
            return Parse<T>(json, assetName);
        }
        catch (DataAssetException e)
        {
            Log.Error("[Data] " + e.Message);
            return null;
        }
    }

    // The serializer appends its own path and position to the message; ours come first.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
