using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Core;

/// The cache behind `Singleton<T>.Instance`, one per host: a test's fresh host never sees the
/// instance another host found, and a destroyed instance is looked up again.
internal sealed class SingletonRegistry : EngineSystem
{
    private readonly Dictionary<Type, Behaviour> found = new();

    public T? Find<T>() where T : Behaviour
    {
        if (found.TryGetValue(typeof(T), out var cached) && cached != null) return (T)cached;
        var instance = EngineObject.FindObjectOfType<T>();
        if (instance != null) found[typeof(T)] = instance;
        else found.Remove(typeof(T));
        if (EngineObject.FindObjectsOfType<T>().Length > 1)
            Log.Error("[Singleton] Something went really wrong - there should never be more than 1 singleton! Reopening the scene might fix it.");
        else if (instance == null)
            Log.Error("[Singleton] Something went really wrong - specified Singleton does not found!");
        return instance;
    }

    public bool IsSet<T>() where T : Behaviour => found.TryGetValue(typeof(T), out var cached) && cached != null;

    /// The live instance other than `candidate`, if one is cached or can be found.
    public T? Other<T>(T candidate) where T : Behaviour
    {
        if (found.TryGetValue(typeof(T), out var cached) && cached != null && !ReferenceEquals(cached, candidate))
            return (T)cached;
        foreach (var t in EngineObject.FindObjectsOfType<T>(includeInactive: true))
            if (!ReferenceEquals(t, candidate)) return t;
        return null;
    }

    public void Set<T>(T instance) where T : Behaviour => found[typeof(T)] = instance;
}
