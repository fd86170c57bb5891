using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// The rectangle of a UI object, next to its Transform (which keeps the hierarchy).
/// Coordinates are in the canvas's reference units and run like the screen's: x to the right,
/// y down, (0, 0) top-left. Anchors are fractions of the parent's rectangle ((0, 0) its top-left
/// corner, (1, 1) its bottom-right); the pivot is a fraction of this rectangle. Where the anchors
/// meet, `sizeDelta` is the size; where they are apart, it is added to the anchors' span.
/// `anchoredPosition` moves the pivot from the anchors' reference point. Rotation (degrees,
/// counter-clockwise as seen on screen) and scale act about the pivot and carry to the children.
/// The UI system resolves the rectangles once a frame, and on demand after a change.
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private float rotationValue;
    private Vector2 scaleValue = Vector2.One;
    private UISystem? system;

    // Resolved by the UI system: the rectangle in the parent's space, this object's space to
    // screen pixels and back, and the clip rectangle of the masks above (screen pixels).
    internal Rect resolvedRect;
    internal Matrix3x2 parentToScreen = Matrix3x2.Identity;
    internal Matrix3x2 toScreen = Matrix3x2.Identity;
    internal Matrix3x2 fromScreen = Matrix3x2.Identity;
    internal Rect clipRect;
    internal bool clipped;
    internal bool resolved;
    internal Canvas? canvas;

    /// The scroll list whose content this is: the layout pass lets it clamp the scroll.
    internal ScrollList? scrollOwner;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Set(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Set(ref anchorMaxValue, value);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => Set(ref pivotValue, value);
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => Set(ref anchoredPositionValue, value);
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Set(ref sizeDeltaValue, value);
    }

    /// Degrees about the screen axis, counter-clockwise as seen on screen.
    public float localRotation
    {
        get => rotationValue;
        set
        {
            if (!float.IsFinite(value) || value == rotationValue) return;
            rotationValue = value;
            MarkDirty();
        }
    }

    public Vector2 localScale
    {
        get => scaleValue;
        set => Set(ref scaleValue, value);
    }

    public void Rotate(float degrees) => localRotation = Mathf.Repeat(rotationValue + degrees, 360f);

    /// Anchors at the corners of the parent and no offsets: fills the parent.
    public RectTransform Stretch()
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        anchoredPositionValue = Vector2.Zero;
        sizeDeltaValue = Vector2.Zero;
        MarkDirty();
        return this;
    }

    /// Places a fixed-size rectangle: anchors and pivot at `anchor` (both as fractions), then moved
    /// by `position` and sized `size` (reference units). The builders' usual call.
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMinValue = anchorMaxValue = anchor;
        pivotValue = pivotAt ?? anchor;
        anchoredPositionValue = position;
        sizeDeltaValue = size;
        MarkDirty();
        return this;
    }

    /// The top-left corner's offset from the anchors' top-left reference point.
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var max = offsetMax;
            sizeDeltaValue = max - value;
            anchoredPositionValue = value + sizeDeltaValue * pivotValue;
            MarkDirty();
        }
    }

    /// The bottom-right corner's offset from the anchors' bottom-right reference.
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var min = offsetMin;
            sizeDeltaValue = value - min;
            anchoredPositionValue = min + sizeDeltaValue * pivotValue;
            MarkDirty();
        }
    }

    /// This rectangle in its own units, relative to the pivot (x and y are the top-left corner).
    public Rect rect
    {
        get
        {
            EnsureResolved();
            var r = resolvedRect;
            return new Rect(-pivotValue.X * r.width, -pivotValue.Y * r.height, r.width, r.height);
        }
    }

    /// Size in reference units, as resolved.
    public Vector2 size
    {
        get
        {
            EnsureResolved();
            return resolvedRect.size;
        }
    }

    /// The pivot in screen pixels. Setting it moves the rectangle there.
    public Vector2 position
    {
        get
        {
            EnsureResolved();
            return Vector2.Transform(PivotPoint(), parentToScreen);
        }
        set
        {
            EnsureResolved();
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) ||
                !Matrix3x2.Invert(parentToScreen, out var inv)) return;
            var target = Vector2.Transform(value, inv);
            anchoredPosition = anchoredPositionValue + (target - PivotPoint());
        }
    }

    /// The pivot relative to the parent's pivot, in the parent's units. Setting it moves the rectangle.
    public Vector2 localPosition
    {
        get
        {
            EnsureResolved();
            return PivotPoint() - ParentPivotPoint();
        }
        set
        {
            EnsureResolved();
            anchoredPosition = anchoredPositionValue + (value - (PivotPoint() - ParentPivotPoint()));
        }
    }

    /// The rectangle's bounds on screen, in pixels.
    public Rect screenRect
    {
        get
        {
            EnsureResolved();
            return ScreenBounds();
        }
    }

    /// Maps points in this rectangle's own units relative to the pivot (the space of `rect`) to
    /// screen pixels; rotation and scale of this rectangle and its parents included.
    public Matrix3x2 localToScreenMatrix
    {
        get
        {
            EnsureResolved();
            return Matrix3x2.CreateTranslation(PivotPoint()) * toScreen;
        }
    }

    /// Whether a mask above clips this rectangle, and to what (screen pixels).
    public bool isClipped
    {
        get
        {
            EnsureResolved();
            return clipped;
        }
    }

    public Rect screenClipRect
    {
        get
        {
            EnsureResolved();
            return clipRect;
        }
    }

    /// The four corners on screen in pixels: top-left, top-right, bottom-right, bottom-left.
    public void GetWorldCorners(Span<Vector2> corners)
    {
        EnsureResolved();
        var r = resolvedRect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), toScreen);
        corners[1] = Vector2.Transform(new Vector2(r.xMax, r.yMin), toScreen);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), toScreen);
        corners[3] = Vector2.Transform(new Vector2(r.xMin, r.yMax), toScreen);
    }

    public void GetWorldCorners(Vector2[] corners) => GetWorldCorners(corners.AsSpan());

    /// The four corners in this rectangle's own units, relative to the pivot, in the same order.
    public void GetLocalCorners(Span<Vector2> corners)
    {
        var r = rect;
        corners[0] = new Vector2(r.xMin, r.yMin);
        corners[1] = new Vector2(r.xMax, r.yMin);
        corners[2] = new Vector2(r.xMax, r.yMax);
        corners[3] = new Vector2(r.xMin, r.yMax);
    }

    /// Whether a screen point lies inside the rectangle (rotation and scale included).
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        EnsureResolved();
        return ContainsResolved(screenPoint);
    }

    /// A screen point in this rectangle's own units, relative to the pivot.
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        EnsureResolved();
        return Vector2.Transform(screenPoint, fromScreen) - PivotPoint();
    }

    /// The rectangle (or the object's, added on first use) of a UI object.
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    // ---- used by the UI system ----

    internal bool ContainsResolved(Vector2 screenPoint)
    {
        if (clipped && !clipRect.Contains(screenPoint)) return false;
        return resolvedRect.Contains(Vector2.Transform(screenPoint, fromScreen));
    }

    internal Rect ScreenBounds()
    {
        var r = resolvedRect;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toScreen);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), toScreen);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), toScreen);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    internal Vector2 PivotPoint() =>
        new(resolvedRect.x + pivotValue.X * resolvedRect.width, resolvedRect.y + pivotValue.Y * resolvedRect.height);

    private Vector2 ParentPivotPoint()
    {
        var p = ParentRect();
        return p == null ? Vector2.Zero : p.PivotPoint();
    }

    /// The nearest rectangle above this one in the hierarchy.
    internal RectTransform? ParentRect()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var rt = t.sceneObject.GetComponent<RectTransform>();
            if (rt != null) return rt;
        }
        return null;
    }

    /// Resolves this rectangle inside `parent` (in the parent's space) and the matrices for the
    /// parent's space to screen. Keeps the resolved values for reads and hit tests.
    internal void Resolve(Rect parent, Matrix3x2 parentSpaceToScreen)
    {
        float ax0 = parent.x + anchorMinValue.X * parent.width;
        float ay0 = parent.y + anchorMinValue.Y * parent.height;
        float ax1 = parent.x + anchorMaxValue.X * parent.width;
        float ay1 = parent.y + anchorMaxValue.Y * parent.height;
        float w = ax1 - ax0 + sizeDeltaValue.X;
        float h = ay1 - ay0 + sizeDeltaValue.Y;
        float px = ax0 + (ax1 - ax0) * pivotValue.X + anchoredPositionValue.X;
        float py = ay0 + (ay1 - ay0) * pivotValue.Y + anchoredPositionValue.Y;
        resolvedRect = new Rect(px - pivotValue.X * w, py - pivotValue.Y * h, w, h);
        parentToScreen = parentSpaceToScreen;
        if (rotationValue == 0f && scaleValue == Vector2.One)
        {
            toScreen = parentSpaceToScreen;
        }
        else
        {
            var pivotPoint = new Vector2(px, py);
            var local = Matrix3x2.CreateTranslation(-pivotPoint) *
                        Matrix3x2.CreateScale(scaleValue) *
                        Matrix3x2.CreateRotation(-rotationValue * Mathf.Deg2Rad) *
                        Matrix3x2.CreateTranslation(pivotPoint);
            toScreen = local * parentSpaceToScreen;
        }
        if (!Matrix3x2.Invert(toScreen, out fromScreen)) fromScreen = Matrix3x2.Identity;
        resolved = true;
    }

    /// A canvas's own rectangle is the whole screen, whatever its anchors say.
    internal void ResolveAsRoot(Rect screenInCanvasUnits, Matrix3x2 canvasToScreen)
    {
        resolvedRect = screenInCanvasUnits;
        parentToScreen = toScreen = canvasToScreen;
        if (!Matrix3x2.Invert(toScreen, out fromScreen)) fromScreen = Matrix3x2.Identity;
        clipped = false;
        resolved = true;
    }

    /// Layout groups and fitters drive rectangles without marking the layout changed again.
    internal void Drive(Vector2 anchor, Vector2 anchored, Vector2 sizeValue)
    {
        anchorMinValue = anchorMaxValue = anchor;
        anchoredPositionValue = anchored;
        sizeDeltaValue = sizeValue;
    }

    internal void DriveSize(Vector2 sizeValue) => sizeDeltaValue = sizeValue;

    internal void DriveAnchoredPosition(Vector2 anchored) => anchoredPositionValue = anchored;

    internal void EnsureResolved()
    {
        var s = System;
        if (s != null) s.UpdateLayout();
    }

    internal UISystem? System => system ??= owner?.host.GetSystem<UISystem>();

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value || !float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
        field = value;
        MarkDirty();
    }

    private void MarkDirty() => System?.MarkLayoutDirty();

    internal override void ResetClonedState()
    {
        resolved = false;
        canvas = null;
        system = null;
    }
}
