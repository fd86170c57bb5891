using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// The root of a screen-space UI. Its content is laid out in reference units (1920x1080 by
/// default) and scaled to the window: `matchWidthOrHeight` 0 follows the width, 1 the height,
/// values between blend the two. Canvases draw by `sortOrder`, then in hierarchy order; a canvas
/// inside another canvas is part of it.
public sealed class Canvas : Behaviour
{
    private Vector2 reference = new(1920, 1080);
    private float match = 0.5f;
    private int order;

    public Vector2 referenceResolution
    {
        get => reference;
        set
        {
            if (value.X <= 0 || value.Y <= 0 || value == reference) return;
            reference = value;
            UISystem.Of(this)?.MarkLayoutDirty();
        }
    }

    public float matchWidthOrHeight
    {
        get => match;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == match) return;
            match = v;
            UISystem.Of(this)?.MarkLayoutDirty();
        }
    }

    public int sortOrder
    {
        get => order;
        set
        {
            if (value == order) return;
            order = value;
            UISystem.Of(this)?.MarkStructureDirty();
        }
    }

    /// Screen pixels per reference unit, as of the last layout.
    public float scaleFactor { get; internal set; } = 1f;

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// Screen pixels per reference unit for a window of that size.
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        // Blend in log space, so a window twice as wide and half as tall keeps scale 1 at 0.5.
        float lw = MathF.Log2(MathF.Max(1f, screenWidth) / reference.X);
        float lh = MathF.Log2(MathF.Max(1f, screenHeight) / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    internal override void EngineAwake() => RectTransform.Of(sceneObject);

    internal override void EngineEnable() => UISystem.Of(this)?.Register(this);

    internal override void EngineDisable() => UISystem.Of(this)?.Unregister(this);
}
