using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;

namespace Vesk.Interaction;

// What the QA state file shows of the carried object: its name and how far out it is held.
// ("held" is the hand-held item's key.)
public sealed partial class DragRigidbody : IStateContributor
{
    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state) =>
        state["heldObject"] = isObjectHeld && objectHeld != null
            ? new JsonObject
            {
                ["name"] = objectHeld.name,
                ["distance"] = Math.Round((double)distance, 2),
            }
            : null;
}
