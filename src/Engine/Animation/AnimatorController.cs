/*
 * Collects parameters and layers by name, then turns the names into list indices so that playing
 * needs no lookups for transitions. Content calls the Add methods first; an animator calls Resolve
 * before it reads default states, destinations or condition indices, which are only filled in
 * there. The resolved indices are the same for every animator using the controller, while current
 * parameter values and playing states are kept by the animators themselves.
 */
namespace Vesk.Engine.Animation;

/// The state machine an `Animator` runs: parameters, and layers of states joined by
/// transitions. Built in code by content; many animators may share one controller.
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly List<AnimatorControllerLayer> layerList = new();
    /// <summary>
    /// Maps a name to its position in parameterList, which is also the slot in each animator's
    /// value arrays.
    /// </summary>
    private readonly Dictionary<string, int> parameterIndex = new();
    private bool resolved;

    public AnimatorController(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    public AnimatorController AddParameter(AnimatorControllerParameter p)
    {
        // The first declaration wins and keeps its type and default; the error is logged and the
        // chain of calls goes on.
        if (parameterIndex.ContainsKey(p.name))
        {
            Log.Error($"[Animator] {name}: parameter {p.name} is declared twice");
            return this;
        }
        parameterIndex[p.name] = parameterList.Count;
        parameterList.Add(p);
        resolved = false;
        return this;
    }

    public AnimatorController AddBool(string name, bool value = false) =>
        AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Bool) { defaultBool = value });

    public AnimatorController AddFloat(string name, float value = 0f) =>
        AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Float) { defaultFloat = value });

    public AnimatorController AddInt(string name, int value = 0) =>
        AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Int) { defaultInt = value });

    public AnimatorController AddTrigger(string name) =>
        AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Trigger));

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var l = new AnimatorControllerLayer(name, defaultWeight);
        layerList.Add(l);
        resolved = false;
        return l;
    }

    public int GetParameterIndex(string parameterName) => parameterIndex.GetValueOrDefault(parameterName, -1);

    /// Turns the names in states and transitions into indices, once, and reports the ones that
    /// name nothing (those transitions are never taken).
    internal void Resolve()
    {
        if (resolved) return;
        // Set before the work so that animators sharing the controller do not repeat it or its
        // errors. Adding a parameter or layer clears it again.
        resolved = true;
        foreach (var layer in layerList)
        {
            layer.defaultIndex = layer.defaultState == null ? -1 : layer.IndexOf(layer.defaultState);
            // A missing or unknown default state falls back to the first one, so only a layer
            // without states keeps -1.
            if (layer.defaultIndex < 0 && layer.states.Count > 0) layer.defaultIndex = 0;
            foreach (var s in layer.states)
            {
                // .NET seeds string hashes per process, so this value must not be saved or
                // compared between runs.
                s.nameHash = s.name.GetHashCode(StringComparison.Ordinal);
                s.speedParameterIndex = s.speedParameter == null ? -1 : GetParameterIndex(s.speedParameter);
                if (s.speedParameter != null && s.speedParameterIndex < 0)
                    Log.Error($"[Animator] {name}: state {s.name} takes its speed from {s.speedParameter}, which is not a parameter");
                foreach (var t in s.transitions) ResolveTransition(layer, t, s.name);
            }
            foreach (var t in layer.anyStateTransitions) ResolveTransition(layer, t, "Any State");
        }
    }

    private void ResolveTransition(AnimatorControllerLayer layer, AnimatorStateTransition t, string from)
    {
        t.destinationIndex = layer.IndexOf(t.destinationState);
        if (t.destinationIndex < 0)
            Log.Error($"[Animator] {name}: the transition from {from} leads to {t.destinationState}, which is not a state of {layer.name}");
        t.parameterIndex = new int[t.conditions.Count];
        for (int i = 0; i < t.conditions.Count; i++)
        {
            int p = GetParameterIndex(t.conditions[i].parameter);
            t.parameterIndex[i] = p;
            if (p < 0)
            {
                Log.Error($"[Animator] {name}: the transition from {from} tests {t.conditions[i].parameter}, which is not a parameter");
                // One unknown parameter disables the whole transition, even if its other
                // conditions are fine. The loop still goes on, so each bad name is reported.
                t.destinationIndex = -1;
            }
        }
    }
}
