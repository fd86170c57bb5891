namespace Vesk.Objectives;

/// An item whose arrival somewhere completes an objective.
public sealed class ObjectiveItemInfo
{
    public string itemName = "";
    public int inventryId;
    public int objectiveId;
    public bool iscompleted;
}
