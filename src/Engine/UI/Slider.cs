using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// A value between `minValue` and `maxValue` shown as a filled bar: `fillRect` is stretched from
/// the left to the value's fraction. `onValueChanged` runs only when the value really changes.
/// (Progress-bar use only so far: no handle dragging.)
public sealed class Slider : Selectable
{
    private float minimum;
    private float maximum = 1f;
    private float current;
    private bool whole;
    private RectTransform? fill;

    public SceneEvent<float> onValueChanged = new();

    public float minValue
    {
        get => minimum;
        set
        {
            minimum = value;
            Set(current, notify: true);
        }
    }

    public float maxValue
    {
        get => maximum;
        set
        {
            maximum = value;
            Set(current, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, notify: true);
        }
    }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// Sets the value without raising `onValueChanged` (loading a saved state).
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// The value as a fraction of the range, 0..1.
    public float normalizedValue
    {
        get => Mathf.InverseLerp(minimum, maximum, current);
        set => this.value = Mathf.Lerp(minimum, maximum, value);
    }

    public RectTransform? fillRect
    {
        get => fill;
        set
        {
            fill = value;
            UpdateFill();
        }
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = minimum;
        float lo = MathF.Min(minimum, maximum), hi = MathF.Max(minimum, maximum);
        v = Mathf.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        if (v == current) return;
        current = v;
        UpdateFill();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateFill()
    {
        if (fill == null) return;
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(normalizedValue, 1f);
        fill.sizeDelta = Vector2.Zero;
        fill.anchoredPosition = Vector2.Zero;
    }
}
