using Vesk.Engine.Scenes;

namespace Vesk.Interaction;

/// Gives its object its own carrying distance, wherever the player took hold of it.
public sealed class DragDistance : Behaviour
{
    public float dragDistance = 2f;
}
