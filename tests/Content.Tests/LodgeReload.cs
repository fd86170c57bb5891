using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;

namespace Vesk.ContentTests;

/// A quick load goes through the loading scene, which builds the level again over many frames.
public static class LodgeReload
{
    /// Steps until the lodge is the active scene with its player again; false if it never is.
    public static bool StepUntilLoaded(Host host, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            host.Step();
            if (host.Scenes.activeScene.name == LodgeBuilder.SceneName && SceneObject.Find(PlayerPrefab.ObjectName) != null)
                return true;
        }
        return false;
    }
}
