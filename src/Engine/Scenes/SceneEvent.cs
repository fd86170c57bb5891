namespace Vesk.Engine.Scenes;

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
        // Some events fire every frame (a lever held down), so no copies are made here; a call
        // added while the event runs waits for the next time.
        int callCount = calls.Count;
        for (int ci = 0; ci < callCount && ci < calls.Count; ci++)
        {
            var call = calls[ci];
            if (call.target == null)
            {
                Log.Error($"[SceneEvent] {call.component}.{call.method}: the target object is missing");
                continue;
            }
            bool found = false;
            var components = call.target.components;
            int componentCount = components.Count;
            for (int k = 0; k < componentCount && k < components.Count; k++)
            {
                var c = components[k];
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
            for (int li = listeners.Count - 1, n = 0; n <= li && n < listeners.Count; n++)
            {
                var l = listeners[n];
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

    /// Why `call` would reach nothing if the event fired now (no target, no component of its
    /// type there, no method of its name on it), or null when it has a receiver. Levels made from
    /// files check their events with it before they are let in.
    public static string? Problem(SceneEventCall call)
    {
        if (call.target == null) return "the target object is missing";
        bool typed = false;
        foreach (var c in call.target.components)
        {
            if (c.destroyed || !TypeMatches(c.GetType(), call.component)) continue;
            typed = true;
            if (MessageDispatch.Lookup(c.GetType(), call.method).Length > 0) return null;
        }
        if (call.component == "SceneObject")
            return call.method == "SetActive" && call.argument is bool ? null : "a SceneObject call is SetActive with true or false";
        return typed ? $"{call.component} on {call.target.name} has no method {call.method}" : $"{call.target.name} has no component {call.component}";
    }

    private static readonly Dictionary<(Type, string), bool> TypeMatchCache = new();
    private static readonly Lock TypeGate = new();

    private static bool TypeMatches(Type t, string name)
    {
        lock (TypeGate)
        {
            if (TypeMatchCache.TryGetValue((t, name), out bool known)) return known;
            bool match = false;
            for (var x = t; x != null && !match; x = x.BaseType)
                match = x.Name == name || x.FullName == name;
            if (!match)
                foreach (var i in t.GetInterfaces())
                    if (i.Name == name) match = true;
            TypeMatchCache[(t, name)] = match;
            return match;
        }
    }
}
