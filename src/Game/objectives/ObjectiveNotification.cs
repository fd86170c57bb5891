using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Objectives;

/// An entry of the objective panel: a checkbox that gets its tick when the objective is done.
public sealed class ObjectiveNotification : Behaviour
{
    public Image? checkbox;
    public SceneObject? objectiveComplete;

    public void CompleteObjective() => objectiveComplete?.SetActive(true);
}
