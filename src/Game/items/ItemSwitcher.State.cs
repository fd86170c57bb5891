using System.Text.Json.Nodes;

namespace Vesk.Items;

/// What the QA state file shows of the hands: "held", the name of the item that is out (null
/// for empty hands), and "switcher" with the current item, light source and weapon numbers.
public sealed partial class ItemSwitcher : IStateContributor
{
    private StateRegistration stateRegistration;

    private void RegisterState() => stateRegistration.Register(this);

    private void UnregisterState() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        string? held = null;
        for (int i = 0; i < ItemList.Count && held == null; i++)
            if (ItemList[i] != null && IsOut(i)) held = ItemList[i].name;
        state["held"] = held;
        state["switcher"] = new JsonObject
        {
            ["current"] = currentItem,
            ["light"] = currentLightObject,
            ["weapon"] = weaponItem,
        };
    }
}
