using System.Text.Json.Nodes;

namespace Vesk.Inventory;

/// What the QA state file shows of the inventory: every occupied slot in slot order.
public sealed partial class Inventory : IStateContributor
{
    private StateRegistration stateRegistration;

    private void RegisterState() => stateRegistration.Register(this);

    private void UnregisterState() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        var list = new JsonArray();
        for (int s = 0; s < slotComponents.Count; s++)
        {
            var element = slotComponents[s].FindItemElement();
            if (element?.item == null) continue;
            list.Add(new JsonObject
            {
                ["slot"] = s,
                ["id"] = element.item.ID,
                ["title"] = element.item.Title,
                ["amount"] = element.m_amount,
            });
        }
        state["inventory"] = list;
    }
}
