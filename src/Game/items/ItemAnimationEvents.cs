using Vesk.Engine.Scenes;

namespace Vesk.Items;

/// Sits on an item's visible model next to its animations: the clips' events reach the
/// components on this object only, and the item's script lives on the parent.
public sealed class ItemAnimationEvents : Behaviour
{
    private void Event_FlashlightOn() => Forward(nameof(Event_FlashlightOn));

    private void BlowOut_Event() => Forward(nameof(BlowOut_Event));

    private void Forward(string method)
    {
        var parent = transform.parent;
        if (parent != null) parent.sceneObject.SendMessage(method);
    }
}
