namespace Vesk.Content.Levels;

/// The levels of this run that are made from level files, by scene name: the shipped ones and
/// one opened with `--level`. The loading screen reads their names, descriptions and tips here.
public sealed class DataLevels : EngineSystem
{
    private readonly Dictionary<string, LevelSource> sources = new();

    public static DataLevels Of(Host host) => host.GetSystem<DataLevels>();

    public IReadOnlyDictionary<string, LevelSource> Sources => sources;

    /// Registers the level as a scene of the host under `sceneName`.
    public void Add(string sceneName, LevelSource source)
    {
        sources[sceneName] = source;
        host.Scenes.Register(sceneName, LevelScene.Builder(source));
    }

    /// The level's header for the loading screen, or null when it is no data level or cannot be read.
    public LevelFile? TryRead(string sceneName)
    {
        if (!sources.TryGetValue(sceneName, out var source)) return null;
        try
        {
            return source.Read();
        }
        catch (LevelFileException)
        {
            return null;
        }
    }
}
