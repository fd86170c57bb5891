using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;

namespace Vesk.Interaction;

// The padlock in the QA state file: the wheels, the number they form, and where to click them.
public sealed partial class NumberPadlock : IStateContributor
{
    private StateRegistration stateRegistration;

    private void RegisterState() => stateRegistration.Register(this);

    private void UnregisterState() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        var entry = LockState.Entry(state, name, "padlock");
        entry["wheels"] = new JsonArray(digits1_num, digits2_num, digits3_num);
        entry["code"] = CurrentCode;
        entry["unlocked"] = isUnlocked;
        var points = new JsonArray();
        foreach (var wheel in wheels)
            points.Add(wheel != null ? LockState.ScreenPoint(wheel.transform.position) : null);
        entry["wheelsOnScreen"] = points;
    }
}
