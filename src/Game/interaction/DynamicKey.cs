using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// Gives a door its key by a script event: used, or raised as an item's event, it sets the
/// door's `hasKey`.
public sealed class DynamicKey : Behaviour
{
    public DynamicObject? dynamicObject;

    public void UseObject() => GiveKey();

    public void DoEvent() => GiveKey();

    private void GiveKey()
    {
        if (dynamicObject == null)
        {
            Log.Error($"[DynamicKey] {name} has no door to give its key to");
            return;
        }
        dynamicObject.hasKey = true;
    }
}
