using System.Reflection;
using Vesk.Core.DataAssets;
using Vesk.Engine;

namespace Vesk.Content;

/// The data assets that ship inside this assembly (the files under Data/).
public static class ContentData
{
    public const string InputMap = "InputMap.json";
    public const string Items = "Items.json";
    public const string LodgeObjectives = "LodgeObjectives.json";
    public const string SaveSettings = "SaveSettings.json";
    public const string GraphicPresets = "GraphicPresets.json";
    public const string MenuLinks = "MenuLinks.json";
    public const string Ads = "Ads.json";
    public const string Creature = "Creature.json";
    public const string Downloads = "Downloads.json";

    private const string Prefix = "Vesk.Content.Data.";

    /// The text of a shipped data file; a missing one is a build fault, reported as such.
    public static string ReadText(string file)
    {
        var assembly = typeof(ContentData).Assembly;
        using var stream = assembly.GetManifestResourceStream(Prefix + file)
                           ?? throw new DataAssetException(file, new[] { "no such data file is built into " + assembly.GetName().Name });
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// A shipped data asset, or null with its error in the log.
    public static T? Load<T>(string file) where T : class
    {
        try
        {
            return DataAsset.Parse<T>(ReadText(file), file);
        }
        catch (DataAssetException e)
        {
            Log.Error("[Data] " + e.Message);
            return null;
        }
    }
}
