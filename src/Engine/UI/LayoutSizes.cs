/*
 * Takes a base size from the first active source among layout group, text and own size, then lets
 * an active layout element override it axis by axis. `Min` starts from `Preferred`, so a change
 * there reaches both. The width hint is passed along because heights can depend on it.
 */
using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Minimum, preferred and flexible sizes of UI objects, from the bottom up: a layout group's
/// content, a text's lines, a layout element's overrides, or the object's own size.
internal static class LayoutSizes
{
    public static Vector2 Preferred(RectTransform rt, float widthHint)
    {
        var so = rt.sceneObject;
        Vector2 size;
        var group = so.GetComponent<LayoutGroup>();
        var text = so.GetComponent<Text>();
        if (group != null && group.isActiveAndEnabled) size = group.ContentSize(rt, widthHint);
        else if (text != null && text.isActiveAndEnabled)
        {
            // Wrapping needs a usable width, so a hint that is zero, negative or not finite gives
            // way to the object's own width.
            float w = float.IsFinite(widthHint) && widthHint > 0 ? widthHint : OwnSize(rt).X;
            size = new Vector2(text.preferredWidth, text.PreferredHeight(w));
        }
        else size = OwnSize(rt);
        var le = so.GetComponent<LayoutElement>();
        if (le != null && le.isActiveAndEnabled)
        {
            if (le.preferredWidth >= 0) size.X = le.preferredWidth;
            if (le.preferredHeight >= 0) size.Y = le.preferredHeight;
            // Applied after the preferred override so that the minimum wins: preferred 80 with
            // minimum 120 gives 120.
            if (le.minWidth >= 0) size.X = MathF.Max(size.X, le.minWidth);
            if (le.minHeight >= 0) size.Y = MathF.Max(size.Y, le.minHeight);
        }
        return size;
    }

    public static Vector2 Min(RectTransform rt, float widthHint)
    {
        var le = rt.sceneObject.GetComponent<LayoutElement>();
        var p = Preferred(rt, widthHint);
        if (le == null || !le.isActiveAndEnabled) return p;
        // An axis with no minimum set falls back to its preferred size; 0 counts as set.
        return new Vector2(le.minWidth >= 0 ? le.minWidth : p.X, le.minHeight >= 0 ? le.minHeight : p.Y);
    }

    public static Vector2 Flexible(RectTransform rt)
    {
        var le = rt.sceneObject.GetComponent<LayoutElement>();
        if (le == null || !le.isActiveAndEnabled) return Vector2.Zero;
        return new Vector2(MathF.Max(0, le.flexibleWidth), MathF.Max(0, le.flexibleHeight));
    }

    public static bool Ignored(RectTransform rt)
    {
        var le = rt.sceneObject.GetComponent<LayoutElement>();
        return le != null && le.isActiveAndEnabled && le.ignoreLayout;
    }

    /// The size the object gives itself: `sizeDelta` where the anchors meet, else the last resolved size.
    public static Vector2 OwnSize(RectTransform rt)
    {
        var sd = rt.sizeDelta;
        var r = rt.resolvedRect;
        // Where the anchors meet they span nothing, so `sizeDelta` is the whole size; on a
        // stretched axis it is only a difference from the span.
        return new Vector2(rt.anchorMin.X == rt.anchorMax.X ? sd.X : r.width,
            rt.anchorMin.Y == rt.anchorMax.Y ? sd.Y : r.height);
    }
}
