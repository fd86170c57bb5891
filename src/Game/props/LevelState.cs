namespace Vesk.Props;

/// The level's own story state, on the game manager's object, built by the level: the power
/// chain's generators and whether the electric board's lever has been repaired, and the
/// objective the chair lift ride completes. Components reach it through the game manager's `Level`.
public sealed class LevelState : Behaviour
{
    public SceneObject? BigGenerator, SmallGenerator;

    /// Set by the power logic once the electric board's lever has been repaired.
    public bool ElectricBoardLever;

    /// The objective the chair lift ride completes; each level's list numbers its own.
    public int ChairliftObjective = 6;
}
