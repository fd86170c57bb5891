/*
 * Derives column and row counts from the number of children and the inner width, and works out
 * positions and sizes from those. `Arrange` counts with the container's resolved width,
 * `ContentSize` with a hint or the object's own width; both go through `Grid`, so a change there
 * affects placing and measuring alike. Zero columns means there are no children.
 */
using System.Numerics;

namespace Vesk.Engine.UI;

/// Children in cells of one size, row by row from the top-left (the inventory's slots).
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    private (int Cols, int Rows) Grid(int n, float innerWidth)
    {
        if (n == 0) return (0, 0);
        int cols;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up, so the row count is an upper limit: 5 children with 4 rows asked for
                // give 2 columns and hence 3 rows.
                cols = (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount);
                break;
            default:
                float step = cellSize.X + spacing.X;
                // The last column has no gap after it, so one spacing is added first: width 320,
                // cells 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding from
                // losing a column that just fits.
                cols = step > 0 ? Math.Max(1, (int)MathF.Floor((innerWidth + spacing.X + 0.001f) / step)) : n;
                break;
        }
        cols = Math.Min(cols, n);
        return (cols, (n + cols - 1) / cols);
    }

    internal override void Arrange(RectTransform container)
    {
        var r = container.resolvedRect;
        var inner = new Rect(r.x + padding.left, r.y + padding.top, r.width - padding.horizontal, r.height - padding.vertical);
        var kids = LaidOutChildren();
        var (cols, rows) = Grid(kids.Count, inner.width);
        if (cols == 0) return;
        float contentW = cols * cellSize.X + (cols - 1) * spacing.X;
        float contentH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // Content wider than the inner area makes the leftover negative, so centred cells overflow
        // both sides equally.
        float x0 = inner.x + (inner.width - contentW) * AlignX;
        float y0 = inner.y + (inner.height - contentH) * AlignY;
        for (int i = 0; i < kids.Count; i++)
        {
            int c = i % cols, row = i / cols;
            Place(kids[i], r, x0 + c * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    internal override Vector2 ContentSize(RectTransform self, float widthHint)
    {
        var kids = LaidOutChildren();
        float width = float.IsFinite(widthHint) ? widthHint : LayoutSizes.OwnSize(self).X;
        var (cols, rows) = Grid(kids.Count, width - padding.horizontal);
        if (cols == 0) return new Vector2(padding.horizontal, padding.vertical);
        return new Vector2(cols * cellSize.X + (cols - 1) * spacing.X + padding.horizontal,
            rows * cellSize.Y + (rows - 1) * spacing.Y + padding.vertical);
    }
}
