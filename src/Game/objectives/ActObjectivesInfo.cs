namespace Vesk.Objectives;

/// The objective items of one act.
public sealed class ActObjectivesInfo
{
    public string actNo = "";
    public ObjectiveItemInfo[] objectiveItemInfo = [];
}
