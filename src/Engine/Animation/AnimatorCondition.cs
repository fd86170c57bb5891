namespace Vesk.Engine.Animation;

/// One test of a transition against a parameter.
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);
