/*
 * Publishes the manager's given objectives as JSON state, registered as a contributor in OnEnable
 * and withdrawn in OnDisable.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;

namespace Vesk.Objectives;

/// What the QA state file shows of the objectives: every one given, in the order given.
public sealed partial class ObjectiveManager : IStateContributor
{
    private StateRegistration stateRegistration;

    private void RegisterState() => stateRegistration.Register(this);

    private void UnregisterState() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        // Stays an empty array when nothing has been given, so the member is still written.
        var list = new JsonArray();
        foreach (var model in objectiveCache)
        {
            // "text" has its progress filled in: "Fuses {0}/{1}" with completion 1 and toComplete
            // 3 gives "Fuses 1/3".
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
