using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The parent of every radar icon, inside the circular area; its centre is the player.
public sealed class MarkerGroup : Behaviour
{
    private RectTransform? rect;

    public RectTransform MarkerGroupRect => rect ??= RectTransform.Of(sceneObject);

    protected override void Awake() => rect ??= RectTransform.Of(sceneObject);
}
