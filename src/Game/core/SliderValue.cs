using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// Shows a slider's value rounded to two places and snaps the slider to it.
public sealed class SliderValue : Behaviour
{
    public Text? ValueText;
    public float value;

    private Slider? slider;
    private float shown = float.NaN;

    protected override void Awake() => slider = GetComponent<Slider>();

    protected override void Update()
    {
        if (slider == null) return;
        value = slider.value;
        float rounded = (float)Math.Round((double)(decimal)value, 2, MidpointRounding.ToEven);
        // The text changes only with the value, so a still slider costs no string.
        if (ValueText != null && !rounded.Equals(shown)) ValueText.text = rounded.ToString(System.Globalization.CultureInfo.CurrentCulture);
        shown = rounded;
        if (slider.value != rounded) slider.SetValueWithoutNotify(rounded);
    }
}
