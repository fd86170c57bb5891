using Corvalen.JsonManager;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;

namespace Vesk.TestSupport;

/// Loads (quick load, retry, a level change) go through the loading scene.
public static class LevelLoading
{
    /// Steps until the loading scene has come and gone, then a few frames of the level. A level
    /// change waits for the saves still being written (the carry-over, an autosave just walked
    /// through), so each frame here waits for those writes first: a slow disk then costs time,
    /// never the frames the loop allows.
    public static void StepThroughLoading(Host host)
    {
        for (int i = 0; i < 600 && host.Scenes.activeScene.name != LoadingSceneBuilder.SceneName; i++) StepAfterWrites(host);
        for (int i = 0; i < 600 && host.Scenes.activeScene.name == LoadingSceneBuilder.SceneName; i++) StepAfterWrites(host);
        for (int i = 0; i < 4; i++) host.Step();
    }

    /// One frame, once every save write in flight has landed.
    public static void StepAfterWrites(Host host)
    {
        host.TryGetSystem<JsonStore>()?.Flush();
        host.Step();
    }
}
