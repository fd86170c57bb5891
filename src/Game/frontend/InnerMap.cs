using System.Numerics;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// The radar's circular area; its rectangle's shorter half-side is the radius the icons
/// are spread over.
public sealed class InnerMap : Behaviour
{
    private RectTransform? rect;

    public RectTransform InnerMapRect => rect ??= RectTransform.Of(sceneObject);

    protected override void Awake() => rect ??= RectTransform.Of(sceneObject);

    public float getMapRadius()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        InnerMapRect.GetLocalCorners(corners);
        return MathF.Min(MathF.Abs(corners[0].X), MathF.Abs(corners[0].Y));
    }
}
