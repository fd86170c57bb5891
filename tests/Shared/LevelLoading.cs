using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;

namespace Vesk.TestSupport;

/// Loads (quick load, retry, a level change) go through the loading scene.
public static class LevelLoading
{
    /// Steps until the loading scene has come and gone, then a few frames of the level.
    public static void StepThroughLoading(Host host)
    {
        for (int i = 0; i < 600 && host.Scenes.activeScene.name != LoadingSceneBuilder.SceneName; i++) host.Step();
        for (int i = 0; i < 600 && host.Scenes.activeScene.name == LoadingSceneBuilder.SceneName; i++) host.Step();
        for (int i = 0; i < 4; i++) host.Step();
    }
}
