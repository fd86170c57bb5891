namespace Vesk.Engine.Animation;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// A flag that stays set until a transition uses it.
    Trigger,
}
