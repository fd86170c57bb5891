using System.Text.Json.Nodes;

namespace Vesk.Objectives;

/// What the QA state file shows of the objectives: every one given, in the order given.
public sealed partial class ObjectiveManager : IStateContributor
{
    private Host? stateHost;

    private void RegisterState()
    {
        stateHost = Host.Current;
        if (stateHost != null && !stateHost.StateContributors.Contains(this)) stateHost.StateContributors.Add(this);
    }

    private void UnregisterState()
    {
        stateHost?.StateContributors.Remove(this);
        stateHost = null;
    }

    public void Contribute(JsonObject state)
    {
        var list = new JsonArray();
        foreach (var model in objectiveCache)
        {
            list.Add(new JsonObject
            {
                ["id"] = model.identifier,
                ["text"] = model.shownText,
                ["completion"] = model.completion,
                ["toComplete"] = model.toComplete,
                ["completed"] = model.isCompleted,
            });
        }
        state["objectives"] = list;
    }
}
