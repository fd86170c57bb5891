using System.Reflection;

namespace Vesk.Content.Levels;

/// Where a level file comes from: one shipped inside the game (src/Content/Levels), or a file
/// on disk opened with `--level`. Problems name it by `File`.
public sealed class LevelSource
{
    private const string Prefix = "Vesk.Content.Levels.";
    private readonly Func<string> read;

    private LevelSource(string file, Func<string> read)
    {
        File = file;
        this.read = read;
    }

    public string File { get; }

    /// The level file's text and its checked contents; every failure, the file's reading
    /// included, is a `LevelFileException`.
    public LevelFile Read()
    {
        string text;
        try
        {
            text = read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new LevelFileException([new LevelProblem(File, 0, 0, "", "cannot be read: " + e.Message)]);
        }
        return LevelFile.Parse(text, File);
    }

    public static LevelSource FromPath(string path) => new(path, () => System.IO.File.ReadAllText(path));

    public static LevelSource FromText(string file, string text) => new(file, () => text);

    /// The levels built into the game, by file name (`Playground.json`), in name order.
    public static IReadOnlyList<LevelSource> Shipped()
    {
        var assembly = typeof(LevelSource).Assembly;
        return assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(n => new LevelSource("Levels/" + n[Prefix.Length..], () => ReadResource(assembly, n)))
            .ToList();
    }

    /// The scene name a shipped level registers under: its file name without `.json`.
    public string SceneName => Path.GetFileNameWithoutExtension(File);

    private static string ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name) ?? throw new InvalidDataException("not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
