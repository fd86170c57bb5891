using System.Text.Json.Nodes;

namespace Vesk.Interaction;

// What the QA state file shows of the ray: the object it rests on.
public sealed partial class InteractManager : IStateContributor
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

    public void Contribute(JsonObject state) =>
        state["lookingAt"] = RaycastObject != null ? RaycastObject.name : null;
}
