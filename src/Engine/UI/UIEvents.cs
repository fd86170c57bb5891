using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Delivers an event to the handlers on an object, or on the first object up the hierarchy that
/// has one. Only enabled components on active objects receive events; a handler that throws is
/// a log line and the others still run.
internal static class UIEvents
{
    public static bool Execute<T, TData>(SceneObject? o, TData data, Action<T, TData> call) where T : class
    {
        if (o is null || o.destroyed || !o.activeInHierarchy) return false;
        bool any = false;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || c.destroyed || (c is Behaviour b && !b.enabled)) continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Error($"[UI] {c.GetType().Name} on {o.name}: {e.Message}\n{e.StackTrace}");
            }
            if (o.destroyed || !o.activeInHierarchy) break;
        }
        return any;
    }

    /// The first object from `o` up that has an enabled handler of `T`.
    public static SceneObject? GetHandler<T>(SceneObject? o) where T : class
    {
        if (o is null || o.destroyed) return null;
        for (var t = o.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    public static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? o, TData data, Action<T, TData> call) where T : class
    {
        var target = GetHandler<T>(o);
        if (target != null) Execute(target, data, call);
        return target;
    }

    public static bool HasHandler<T>(SceneObject o) where T : class
    {
        if (!o.activeInHierarchy) return false;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T && !c.destroyed && (c is not Behaviour b || b.enabled)) return true;
        }
        return false;
    }

    public static bool Alive(SceneObject? o) => o is not null && !o.destroyed;
}
