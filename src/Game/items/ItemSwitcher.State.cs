using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;

namespace Vesk.Items;

/// What the QA state file shows of the hands: "held", the name of the item that is out (null
/// for empty hands), "ammo" with the magazine ("clip") and reserve of a firearm in the hands
/// (null otherwise), and "switcher" with the current item, light source and weapon numbers.
public sealed partial class ItemSwitcher : IStateContributor
{
    private StateRegistration stateRegistration;

    private void RegisterState() => stateRegistration.Register(this);

    private void UnregisterState() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        string? held = null;
        WeaponController? weapon = null;
        for (int i = 0; i < ItemList.Count && held == null; i++)
        {
            if (ItemList[i] == null || !IsOut(i)) continue;
            held = ItemList[i].name;
            weapon = ItemList[i].GetComponent<WeaponController>();
        }
        state["held"] = held;
        state["ammo"] = weapon?.AmmoState();
        state["switcher"] = new JsonObject
        {
            ["current"] = currentItem,
            ["light"] = currentLightObject,
            ["weapon"] = weaponItem,
        };
    }
}
