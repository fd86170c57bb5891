using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Core;

/// Base of the components a scene holds exactly one of. `Instance` finds the scene's one the
/// first time it is asked for and keeps it until it is destroyed.
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? Instance => Host.Current?.GetSystem<SingletonRegistry>().Find<T>();

    public static bool IsInitialized => Host.Current?.TryGetSystem<SingletonRegistry>()?.IsSet<T>() ?? false;

    /// For a singleton that lives across scene changes: keeps the first one alive and destroys
    /// any copy that a scene brings in when it is entered again, so they never pile up.
    /// Returns false when this one is the surplus copy (it is then being destroyed).
    protected bool KeepAcrossScenes()
    {
        var host = Host.Current;
        if (host == null) return false;
        var registry = host.GetSystem<SingletonRegistry>();
        var other = registry.Other((T)this);
        if (other != null && other.sceneObject.scene == host.Scenes.persistentScene)
        {
            Destroy(sceneObject.transform.root.sceneObject);
            return false;
        }
        DontDestroyOnLoad(sceneObject);
        registry.Set((T)this);
        return true;
    }
}
