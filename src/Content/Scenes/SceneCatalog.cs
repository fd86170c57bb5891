using Vesk.Content.Levels;
using Vesk.Engine.Hosting;

namespace Vesk.Content.Scenes;

/// Every scene that ships, in build order. The first one opens when no scene is asked for; the
/// loading scene every level change passes through comes second (build index 1). The levels
/// made from level files (src/Content/Levels, the Lodge among them) follow, by file name.
public static class SceneCatalog
{
    public const string StartScene = "Start";

    /// The story's levels in order: the Lodge, then the valley station down the chair lift.
    public const string SecondLevel = "ValleyStation";
    public static readonly string[] StoryLevels = [LodgeBuilder.SceneName, SecondLevel];
    public static readonly string[] StoryTitles = ["The Lodge", "The Valley Station"];

    public static void RegisterAll(Host host)
    {
        host.Scenes.Register(MainMenuBuilder.SceneName, MainMenuBuilder.Build);
        host.Scenes.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        // The level files by name: the Lodge first (build index 2), then the playground and the valley station.
        foreach (var level in LevelSource.Shipped()) DataLevels.Of(host).Add(level.SceneName, level);
        // The levels content packages bring open from their files in the cache.
        host.GetSystem<Vesk.Frontend.DownloadedContent>().openLevel = DataLevels.Of(host).OpenFile;
        host.Scenes.Register(StartScene, StartSceneBuilder.Build);
        host.Scenes.Register(CreditsSceneBuilder.SceneName, CreditsSceneBuilder.Build);
        host.Scenes.Register(TestRoomSceneBuilder.SceneName, TestRoomSceneBuilder.Build);
        host.Scenes.Register(TestRoomSceneBuilder.BenchSceneName, TestRoomSceneBuilder.BuildBench);
    }

    public static string DefaultScene => MainMenuBuilder.SceneName;
}
