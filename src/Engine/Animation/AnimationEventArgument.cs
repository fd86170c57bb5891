namespace Vesk.Engine.Animation;

/// Which argument an animation event passes to the method it calls.
public enum AnimationEventArgument
{
    None,
    String,
    Int,
    Float,
}
