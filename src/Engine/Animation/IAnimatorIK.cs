namespace Vesk.Engine.Animation;

/// A component on an animator's object that sets the look-at each frame, after the pose has
/// been sampled and before the look-at is applied (a creature's head following the player).
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
