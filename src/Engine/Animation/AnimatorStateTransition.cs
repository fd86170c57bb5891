namespace Vesk.Engine.Animation;

/// A way from one state (or from any state) to another: taken when every condition holds
/// (and, with an exit time, once the state has played that fraction of its clip), blending
/// over `duration` seconds.
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorStateTransition(string destination, float duration)
    {
        destinationState = destination;
        this.duration = MathF.Max(0f, duration);
    }

    public string destinationState { get; }
    public float duration { get; set; }

    public bool hasExitTime { get; set; }

    /// Fraction of the source state's clip (1 = its end) before the transition may start.
    public float exitTime { get; set; } = 1f;

    /// Where in the destination's clip to start, as a fraction of it.
    public float offset { get; set; }

    /// For a transition from any state: may it restart the state it leads to?
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// The bool is true, or the trigger is set.
    public AnimatorStateTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);

    public AnimatorStateTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);

    public AnimatorStateTransition Greater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorStateTransition Less(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorStateTransition ExitTime(float normalized)
    {
        hasExitTime = true;
        exitTime = normalized;
        return this;
    }

    // Resolved by the controller once it is complete.
    internal int destinationIndex = -1;
    internal int[] parameterIndex = Array.Empty<int>();
}
