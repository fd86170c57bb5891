using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// Calls a scene event list when the item on its object is used.
public sealed class ItemEvent : Behaviour
{
    public SceneEvent InteractEvent = new();
    public bool eventExecuted;

    public void DoEvent()
    {
        if (!eventExecuted) InteractEvent.Invoke();
    }
}
