namespace Vesk.Engine.Animation;

/// What the animation system drives once a frame.
internal interface IAnimationPlayer
{
    int systemSlot { get; set; }

    void Tick(float deltaTime, float unscaledDeltaTime, AnimationSystem system);
}
