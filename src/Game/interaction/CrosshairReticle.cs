using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Interaction;

/// Gives an object its own crosshair while the interaction ray is on it.
public sealed class CrosshairReticle : Behaviour
{
    public Sprite? interactSprite;
    /// Width and height of the crosshair, in UI units.
    public int size = 10;
}
