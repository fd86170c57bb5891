using System.Numerics;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The player's arrow in the middle of the radar.
public sealed class MapArrow : Behaviour
{
    private RectTransform? rect;

    public RectTransform ArrowRect => rect ??= RectTransform.Of(sceneObject);

    protected override void Awake() => rect ??= RectTransform.Of(sceneObject);

    /// Turns the arrow to `quat`; only its turn about the screen axis shows.
    public void rotate(Quaternion quat) => ArrowRect.localRotation = MapCanvasController.ScreenAngle(quat);
}
