using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// A value between `minValue` and `maxValue` (whole numbers when asked), shown by a fill and a
/// handle and set by pressing or dragging along the slider, or by the left and right keys when
/// selected. The value is always clamped to the range; `onValueChanged` runs only when it
/// actually changes.
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float min;
    private float max = 1f;
    private bool whole;
    private float current;
    private SliderDirection dir = SliderDirection.LeftToRight;
    private Vector2 grabOffset;

    /// Stretched from the start of the range to the value (its anchors are driven).
    public RectTransform? fillRect;

    /// Placed at the value across the slider (its anchors are driven).
    public RectTransform? handleRect;

    public SceneEvent<float> onValueChanged = new();

    public SliderDirection direction
    {
        get => dir;
        set
        {
            dir = value;
            UpdateVisuals();
        }
    }

    public float minValue
    {
        get => min;
        set
        {
            if (value == min) return;
            min = value;
            Set(current, notify: true);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            if (value == max) return;
            max = value;
            Set(current, notify: true);
            UpdateVisuals();
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            if (value == whole) return;
            whole = value;
            Set(current, notify: true);
            UpdateVisuals();
        }
    }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// The value as a fraction of the range (0 at `minValue`).
    public float normalizedValue
    {
        get => MathF.Abs(max - min) < 1e-12f ? 0f : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Mathf.Clamp(v, lo, hi);
        if (whole) v = Mathf.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == current) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool IsHorizontal => dir is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool IsReversed => dir is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    /// Drives the fill's and handle's anchors from the value.
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null)
        {
            Vector2 amin = Vector2.Zero, amax = Vector2.One;
            if (IsHorizontal)
            {
                if (IsReversed) amin.X = 1 - n;
                else amax.X = n;
            }
            else
            {
                if (IsReversed) amin.Y = 1 - n;
                else amax.Y = n;
            }
            fillRect.anchorMin = amin;
            fillRect.anchorMax = amax;
        }
        if (handleRect != null)
        {
            float at = IsReversed ? 1 - n : n;
            handleRect.anchorMin = IsHorizontal ? new Vector2(at, 0) : new Vector2(0, at);
            handleRect.anchorMax = IsHorizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }

    /// The rectangle the value runs along: the handle's parent, else the fill's, else the slider.
    private RectTransform Track()
    {
        var p = handleRect?.ParentRect() ?? fillRect?.ParentRect();
        return p ?? rectTransform;
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track();
        var r = track.rect;
        var local = track.ScreenToLocal(screen) - grabOffset;
        float t = IsHorizontal
            ? (r.width > 0 ? (local.X - r.x) / r.width : 0f)
            : (r.height > 0 ? (local.Y - r.y) / r.height : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = IsReversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.useDragThreshold = false;
        // Grabbing the handle keeps it under the pointer where it was taken; elsewhere the
        // handle jumps to the pointer.
        grabOffset = Vector2.Zero;
        if (handleRect != null && handleRect.ContainsScreenPoint(eventData.position))
            grabOffset = handleRect.ScreenToLocal(eventData.position);
        else SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        SetFromPointer(eventData.position);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        float step = whole ? 1f : (max - min) * 0.1f;
        float sign = 0f;
        switch (eventData.moveDir)
        {
            case MoveDirection.Left when IsHorizontal: sign = IsReversed ? 1 : -1; break;
            case MoveDirection.Right when IsHorizontal: sign = IsReversed ? -1 : 1; break;
            case MoveDirection.Up when !IsHorizontal: sign = IsReversed ? 1 : -1; break;
            case MoveDirection.Down when !IsHorizontal: sign = IsReversed ? -1 : 1; break;
        }
        if (sign == 0f)
        {
            base.OnMove(eventData);
            return;
        }
        value = current + sign * step * (max >= min ? 1 : -1);
        eventData.Use();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateVisuals();
    }
}
