/*
 * Lines children up along a main axis, height when `vertical` is true and width otherwise.
 * ContentSize measures the group and Arrange places the children; both take each child's size from
 * ChildSize, but only Arrange hands out leftover space. Padding surrounds the line and spacing
 * goes between neighbours.
 */
using System.Numerics;

namespace Vesk.Engine.UI;

/// A row or a column of children with spacing; the two concrete groups pick the axis.
public abstract class AxisLayoutGroup : LayoutGroup
{
    public float spacing;

    /// The group sets the children's width / height (to their preferred size, or the full inner
    /// size when forced to expand); otherwise the children keep their own.
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    internal abstract bool vertical { get; }

    /// <summary>
    /// Returns the size as (width, height) whichever axis is main. An axis the group does not
    /// control keeps the child's own size.
    /// </summary>
    private Vector2 ChildSize(RectTransform child, float innerCross)
    {
        bool controlMain = vertical ? childControlHeight : childControlWidth;
        bool controlCross = vertical ? childControlWidth : childControlHeight;
        bool expandCross = vertical ? childForceExpandWidth : childForceExpandHeight;
        var own = LayoutSizes.OwnSize(child);
        // A column passes the width the child is expected to get, since its preferred height may
        // depend on it; a row passes NaN for no hint.
        float crossHint = controlCross && expandCross ? innerCross : vertical ? own.X : own.Y;
        var pref = vertical ? LayoutSizes.Preferred(child, crossHint) : LayoutSizes.Preferred(child, float.NaN);
        float main = controlMain ? (vertical ? pref.Y : pref.X) : (vertical ? own.Y : own.X);
        float flexCross = vertical ? LayoutSizes.Flexible(child).X : LayoutSizes.Flexible(child).Y;
        // A controlled child fills the cross axis when forced or when it is flexible there;
        // otherwise it gets its preferred size.
        float cross = controlCross
            ? (expandCross || flexCross > 0 ? innerCross : (vertical ? pref.X : pref.Y))
            : (vertical ? own.X : own.Y);
        return vertical ? new Vector2(cross, main) : new Vector2(main, cross);
    }

    internal override void Arrange(RectTransform container)
    {
        var r = container.resolvedRect;
        var inner = new Rect(r.x + padding.left, r.y + padding.top, r.width - padding.horizontal, r.height - padding.vertical);
        var kids = LaidOutChildren();
        int n = kids.Count;
        if (n == 0) return;
        float innerMain = vertical ? inner.height : inner.width;
        float innerCross = vertical ? inner.width : inner.height;
        bool controlMain = vertical ? childControlHeight : childControlWidth;
        bool expandMain = vertical ? childForceExpandHeight : childForceExpandWidth;

        float total = spacing * (n - 1);
        float flexTotal = 0f;
        // Large groups go to the heap so the stack use stays bounded.
        Span<Vector2> sizes = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            sizes[i] = ChildSize(kids[i], innerCross);
            total += vertical ? sizes[i].Y : sizes[i].X;
            var flex = LayoutSizes.Flexible(kids[i]);
            flexTotal += vertical ? flex.Y : flex.X;
        }
        // Children that overflow are not shrunk; they run on past the inner edge.
        float extra = MathF.Max(0f, innerMain - total);
        float slotExtra = 0f;
        if (extra > 0f && controlMain && (expandMain || flexTotal > 0f))
        {
            // Grow the children: by their flexible share, or evenly when forced.
            for (int i = 0; i < n; i++)
            {
                // With 60 left over and flexible values 1 and 2, the children grow by 20 and 40.
                // Once any child is flexible, one with 0 gets nothing, even when expansion is
                // forced.
                float share = flexTotal > 0f
                    ? (vertical ? LayoutSizes.Flexible(kids[i]).Y : LayoutSizes.Flexible(kids[i]).X) / flexTotal
                    : 1f / n;
                if (vertical) sizes[i].Y += extra * share;
                else sizes[i].X += extra * share;
            }
            extra = 0f;
        }
        else if (extra > 0f && expandMain)
        {
            // Sizes are not controlled here, so the slots grow instead: 60 over three children
            // gives each slot 20 more, and the alignment places the child within it.
            slotExtra = extra / n;
            extra = 0f;
        }
        // Space is still left only if neither branch used it; the alignment then shifts the whole
        // line.
        float cursor = (vertical ? inner.y : inner.x) + extra * (vertical ? AlignY : AlignX);
        for (int i = 0; i < n; i++)
        {
            var s = sizes[i];
            if (vertical)
            {
                float x = inner.x + (inner.width - s.X) * AlignX;
                float y = cursor + slotExtra * AlignY;
                Place(kids[i], r, x, y, s.X, s.Y);
                cursor += s.Y + slotExtra + spacing;
            }
            else
            {
                float x = cursor + slotExtra * AlignX;
                float y = inner.y + (inner.height - s.Y) * AlignY;
                Place(kids[i], r, x, y, s.X, s.Y);
                cursor += s.X + slotExtra + spacing;
            }
        }
    }

    internal override Vector2 ContentSize(RectTransform self, float widthHint)
    {
        var kids = LaidOutChildren();
        // Without a finite hint the group's own width is used.
        float innerWidth = (float.IsFinite(widthHint) ? widthHint : LayoutSizes.OwnSize(self).X) - padding.horizontal;
        float innerCross = vertical ? innerWidth : LayoutSizes.OwnSize(self).Y - padding.vertical;
        float main = 0f, cross = 0f;
        int n = kids.Count;
        for (int i = 0; i < n; i++)
        {
            var s = ChildSize(kids[i], innerCross);
            main += vertical ? s.Y : s.X;
            // The widest child of a column, or the tallest of a row, sets the cross size.
            cross = MathF.Max(cross, vertical ? s.X : s.Y);
        }
        // Guarded because an empty group would otherwise subtract one spacing.
        if (n > 1) main += spacing * (n - 1);
        return vertical
            ? new Vector2(cross + padding.horizontal, main + padding.vertical)
            : new Vector2(main + padding.horizontal, cross + padding.vertical);
    }
}
