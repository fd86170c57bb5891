using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Objectives;

/// One objective at run time. The master list and the cache hold the same object, so progress
/// made through either is the same progress.
public sealed class ObjectiveModel
{
    public string objectiveText = "";
    public int identifier;
    public int toComplete = 1;
    public int completion;
    /// Its entry in the objective panel, once shown.
    public SceneObject? objective;
    public bool isCompleted;

    /// The entry's text, and the progress it last showed (so the panel rewrites it only when
    /// the progress moves).
    internal Text? entryText;
    internal int shownCompletion = -1;

    public ObjectiveModel() { }

    public ObjectiveModel(int identifier, bool isCompleted)
    {
        this.identifier = identifier;
        this.isCompleted = isCompleted;
    }

    internal static ObjectiveModel From(Objective o) => new()
    {
        identifier = o.objectiveID,
        toComplete = o.completeCount,
        objectiveText = o.objectiveText,
    };

    public string shownText => ObjectiveText.Format(objectiveText, completion, toComplete);
}
