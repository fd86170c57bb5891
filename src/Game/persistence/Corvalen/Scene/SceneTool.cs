using System.Collections;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Corvalen.Scene;

/// Loads a scene in the background behind whatever is on screen, holding it back until it is
/// allowed in. The routines are polled once a frame by whoever starts them.
public static class SceneTool
{
    private static SceneToolState? State => Host.Current?.GetSystem<SceneToolState>();

    /// Kept for the scenes that set it: the engine builds a scene one builder step a frame on
    /// the main thread, so there is no loading thread whose priority it could change.
    public static System.Threading.ThreadPriority threadPriority
    {
        get => State?.threadPriority ?? System.Threading.ThreadPriority.Highest;
        set
        {
            if (State is { } s) s.threadPriority = value;
        }
    }

    /// The current held-back load has reached 90 %.
    public static bool LoadingDone => State?.LoadingDone ?? false;

    /// The current load, or none.
    public static SceneLoadOperation? async => State?.async;

    /// Loads `scene` (a name) replacing the current scenes, and lets it in once it is built.
    public static IEnumerator LoadSceneAsyncSwitch(string scene) => Switch(Begin(m => m.LoadSceneAsync(scene)));

    /// The same by build index.
    public static IEnumerator LoadSceneAsyncSwitch(int scene) => Switch(Begin(m => m.LoadSceneAsync(scene)));

    /// Loads `scene` and holds it back at 90 % (`LoadingDone`) until `AllowSceneActivation`.
    /// The engine has one active scene, so an additive load is built the same way and replaces
    /// the current one when it is let in.
    public static IEnumerator LoadSceneAsync(string scene, LoadSceneMode loadSceneMode) => Hold(Begin(m => m.LoadSceneAsync(scene)));

    public static IEnumerator LoadSceneAsync(int scene, LoadSceneMode loadSceneMode) => Hold(Begin(m => m.LoadSceneAsync(scene)));

    /// Lets the held load in, once it has reached 90 %.
    public static void AllowSceneActivation()
    {
        var s = State;
        if (s is { LoadingDone: true, async: { } op }) op.allowSceneActivation = true;
    }

    /// The active scene's name.
    public static string GetCurrentScene() => Host.Current?.Scenes.activeScene.name ?? "";

    private static SceneLoadOperation? Begin(Func<SceneManager, SceneLoadOperation?> start)
    {
        var host = Host.Current;
        if (host == null) return null;
        var s = host.GetSystem<SceneToolState>();
        host.Time.timeScale = 1f;
        s.LoadingDone = false;
        var op = start(host.Scenes);
        if (op != null) op.allowSceneActivation = false;
        s.async = op;
        return op;
    }

    private static IEnumerator Switch(SceneLoadOperation? op)
    {
        if (op == null) yield break;
        while (!op.isDone)
        {
            if (op.progress >= 0.9f)
            {
                op.allowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
    }

    private static IEnumerator Hold(SceneLoadOperation? op)
    {
        if (op == null) yield break;
        while (!op.isDone)
        {
            if (op.progress >= 0.9f)
            {
                if (State is { } s) s.LoadingDone = true;
                yield break;
            }
            yield return null;
        }
    }
}
