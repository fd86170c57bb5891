using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;

namespace Vesk.Interaction;

// What the QA state file shows of the ray: the object it rests on.
public sealed partial class InteractManager : IStateContributor
{
    private StateRegistration stateRegistration;

    private void RegisterState() => stateRegistration.Register(this);

    private void UnregisterState() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state) =>
        state["lookingAt"] = RaycastObject != null ? RaycastObject.name : null;
}
