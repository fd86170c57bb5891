namespace Vesk.Objectives;

/// One objective as the designer writes it in a level's objective list.
public sealed class Objective
{
    /// The designer's own label; never shown.
    public string shortName = "";
    /// What the player reads. "{0}" stands for the steps done and "{1}" for the steps needed.
    public string objectiveText = "";
    public int completeCount = 1;
    /// Equals the objective's position in the list (`Reseed` keeps it so).
    public int objectiveID;
}
