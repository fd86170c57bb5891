namespace Vesk.Interaction;

/// A power source a light can hang on (the level's fuse box or generator): lights that depend
/// on it stay dark while it is off, and say why when the player tries them.
public interface IPowerSource
{
    bool isPoweredOn { get; }

    /// Tells the player there is no power.
    void ShowOffHint();
}
