namespace Vesk.Engine.UI;

/// A sprite or a plain colour in a rectangle; as a filled image, a progress bar or a radial timer.
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;

    /// Keeps the sprite's proportions, centred in the rectangle.
    public bool preserveAspect;

    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;

    /// Radial fills turn clockwise from their origin unless this is cleared.
    public bool fillClockwise = true;

    /// 0..1; values outside are clamped.
    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    /// Sets the sprite by its registered name ("Mouse0"); an unknown name leaves no sprite and
    /// logs once.
    public string? spriteName
    {
        get => sprite?.name;
        set => sprite = string.IsNullOrEmpty(value) ? null : UISystem.Of(this)?.sprites.Get(value);
    }

    /// The part of the rectangle the picture covers, in the rectangle's own units relative to
    /// the pivot (preserve-aspect applied, fill not).
    public Rect GetDrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite == null || r.width <= 0 || r.height <= 0) return r;
        float aspect = sprite.aspect;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// For horizontal and vertical fills, the drawn part of the draw rectangle and the matching
    /// part of the sprite (as fractions, top-left origin). Radial fills return the whole.
    public (Rect Area, Rect Uv) GetFilledArea()
    {
        var d = GetDrawRect();
        var uv = new Rect(0, 0, 1, 1);
        if (type != ImageType.Filled) return (d, uv);
        float f = fill;
        switch (fillMethod)
        {
            case FillMethod.Horizontal when fillOrigin == 1:
                return (new Rect(d.xMax - d.width * f, d.y, d.width * f, d.height), new Rect(1 - f, 0, f, 1));
            case FillMethod.Horizontal:
                return (new Rect(d.x, d.y, d.width * f, d.height), new Rect(0, 0, f, 1));
            case FillMethod.Vertical when fillOrigin == 1:
                return (new Rect(d.x, d.y, d.width, d.height * f), new Rect(0, 0, 1, f));
            case FillMethod.Vertical:
                return (new Rect(d.x, d.yMax - d.height * f, d.width, d.height * f), new Rect(0, 1 - f, 1, f));
            default:
                return (d, uv);
        }
    }

    /// Radial fill: the start angle in degrees (0 = up, clockwise on screen) for the origin.
    public float RadialStartAngle() => fillOrigin switch
    {
        1 => 90f,
        2 => 0f,
        3 => 270f,
        _ => 180f,
    };
}
