namespace Vesk.Engine.Animation;

/// A layer of an animator controller: its states, the transitions from any state, and the
/// weight it lies over the layers below with (the first layer always counts fully).
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyList = new();

    internal AnimatorControllerLayer(string name, float defaultWeight)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    public string name { get; }
    public float defaultWeight { get; set; }

    /// The state the layer starts in; the first state added unless set.
    public string? defaultState { get; set; }

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyList;

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var s = new AnimatorState(name, clip, speed);
        stateList.Add(s);
        defaultState ??= name;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition(destination, duration);
        anyList.Add(t);
        return t;
    }

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < stateList.Count; i++)
            if (stateList[i].name == stateName) return i;
        return -1;
    }

    internal int defaultIndex = -1;
}
