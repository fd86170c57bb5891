namespace Vesk.Engine.Scenes;

/// One call a scene event makes: a method of a component type on a target object, with an
/// optional constant argument. Serializable, so a cloned template's calls aim at the clone's
/// own objects.
[Serializable]
public sealed class SceneEventCall
{
    public SceneObject? target;
    public string component = "";
    public string method = "";
    public object? argument;
}

/// A list of calls set by a scene builder (button clicks, trigger events), plus listeners
/// added in code. An empty event does nothing.
[Serializable]
public sealed class SceneEvent
{
    public List<SceneEventCall> calls = new();

    // Listeners belong to the code that added them: a clone of a template starts without them.
    [NonSerialized] private List<Action>? listeners;

    public int Count => calls.Count + (listeners?.Count ?? 0);

    public SceneEvent Add(SceneObject target, string component, string method, object? argument = null)
    {
        calls.Add(new SceneEventCall { target = target, component = component, method = method, argument = argument });
        return this;
    }

    public void AddListener(Action listener) => (listeners ??= new List<Action>()).Add(listener);
    public void RemoveListener(Action listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke()
    {
        foreach (var call in calls.ToArray())
        {
            if (call.target == null)
            {
                Log.Error($"[SceneEvent] {call.component}.{call.method}: the target object is missing");
                continue;
            }
            bool found = false;
            foreach (var c in call.target.components.ToArray())
            {
                if (c.destroyed || !TypeMatches(c.GetType(), call.component)) continue;
                found = true;
                if (!MessageDispatch.CallOn(c, call.method, call.argument))
                    Log.Error($"[SceneEvent] {call.component} on {call.target.name} has no method {call.method}");
            }
            if (!found && call.component == "SceneObject" && call.method == "SetActive" && call.argument is bool b)
            {
                call.target.SetActive(b);
                found = true;
            }
            if (!found) Log.Error($"[SceneEvent] {call.target.name} has no component {call.component}");
        }
        if (listeners != null)
            foreach (var l in listeners.ToArray())
            {
                try
                {
                    l();
                }
                catch (Exception e)
                {
                    Log.Error($"[SceneEvent] listener failed: {e.Message}");
                }
            }
    }

    private static bool TypeMatches(Type t, string name)
    {
        for (var x = t; x != null; x = x.BaseType)
            if (x.Name == name || x.FullName == name) return true;
        foreach (var i in t.GetInterfaces())
            if (i.Name == name) return true;
        return false;
    }
}
