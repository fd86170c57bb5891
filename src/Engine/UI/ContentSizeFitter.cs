/*
 * Turns measured content sizes into the `sizeDelta` that produces them: `Fit` measures through
 * `LayoutSizes`, settles the width, then the height, and hands both to `DriveSize` in one call.
 */
using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Sizes its object to its content: the layout group on it, its text, or a layout element.
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.PreferredSize;

    internal void Fit(RectTransform rt, Rect parent)
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        float spanX = (rt.anchorMax.X - rt.anchorMin.X) * parent.width;
        float spanY = (rt.anchorMax.Y - rt.anchorMin.Y) * parent.height;
        var sd = rt.sizeDelta;
        float widthHint = spanX + sd.X;
        var wanted = horizontalFit == FitMode.MinSize || verticalFit == FitMode.MinSize
            ? LayoutSizes.Min(rt, widthHint)
            : Vector2.Zero;
        var preferred = LayoutSizes.Preferred(rt, widthHint);
        if (horizontalFit != FitMode.Unconstrained)
        {
            float w = horizontalFit == FitMode.MinSize ? wanted.X : preferred.X;
            // The anchors already span part of the width, so only the difference is stored:
            // content 150 wide, stretched across a parent 400 wide, gets -250.
            sd.X = w - spanX;
            // Wrapped text changes height with width, so the height is measured again at the width
            // just chosen.
            if (verticalFit != FitMode.Unconstrained) preferred = LayoutSizes.Preferred(rt, w);
        }
        if (verticalFit != FitMode.Unconstrained) sd.Y = (verticalFit == FitMode.MinSize ? wanted.Y : preferred.Y) - spanY;
        rt.DriveSize(sd);
    }

    internal override void EngineEnable() => UISystem.Of(this)?.MarkLayoutDirty();
    internal override void EngineDisable() => UISystem.Of(this)?.MarkLayoutDirty();
}
