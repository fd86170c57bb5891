using Vesk.Engine;
using Vesk.Engine.Hosting;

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

    /// Opens a level file from disk through the loading screen (a level a content package
    /// brought). A file with problems goes there too, under its file name, and the loading
    /// screen says why it does not open.
    public void OpenFile(string path)
    {
        var source = LevelSource.FromPath(path);
        string name;
        try
        {
            name = source.Read().Name;
        }
        catch (LevelFileException)
        {
            name = Path.GetFileNameWithoutExtension(path);
        }
        if (host.Scenes.GetBuildIndex(name) >= 0 && !sources.ContainsKey(name))
        {
            Log.Error($"[Level] {path}: the level is called \"{name}\", which is already a scene of the game");
            return;
        }
        Add(name, source);
        Prefs.Game_LevelName(name);
        host.Scenes.LoadScene(Scenes.LoadingSceneBuilder.SceneName);
    }

    /// Registers a level file under the name it gives itself, unless that name is a scene of the
    /// game's own (a built-in scene is never replaced). Another level file of that name is
    /// replaced only where `mayReplaceLevelFile` says so (`--level` may, a downloaded package may
    /// not); the same file offered again is already there.
    public bool TryAdd(string sceneName, LevelSource source, bool mayReplaceLevelFile)
    {
        if (sources.TryGetValue(sceneName, out var known))
        {
            if (known.File == source.File) return true;
            if (!mayReplaceLevelFile) return false;
        }
        else if (host.Scenes.GetBuildIndex(sceneName) >= 0) return false;
        Add(sceneName, source);
        return true;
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
