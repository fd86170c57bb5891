namespace Vesk.Content.Scenes;

/// Every scene that ships, in build order. The first one opens when no scene is asked for.
public static class SceneCatalog
{
    public const string StartScene = "Start";

    public static void RegisterAll(Host host)
    {
        host.Scenes.Register(LodgeBuilder.SceneName, LodgeBuilder.Build);
        host.Scenes.Register(PlaygroundBuilder.SceneName, PlaygroundBuilder.Build);
        host.Scenes.Register(StartScene, StartSceneBuilder.Build);
        host.Scenes.Register(TestRoomSceneBuilder.SceneName, TestRoomSceneBuilder.Build);
        host.Scenes.Register(TestRoomSceneBuilder.BenchSceneName, TestRoomSceneBuilder.BuildBench);
    }

    public static string DefaultScene => LodgeBuilder.SceneName;
}
