namespace Vesk.Player;

/// What a landing does to the player, judged from the height fallen.
public enum LandingOutcome
{
    /// Too small a drop to notice, or exactly the damage threshold.
    None,

    /// A soft landing: a small camera kick and the landing sound.
    Soft,

    /// A hard landing: damage, the landing sound and a bigger kick.
    Hurt,
}
