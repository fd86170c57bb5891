using System.Numerics;

namespace Vesk.Engine.UI;

/// A string drawn in a rectangle: font size (canvas units), colour, alignment, wrapping and line
/// spacing. Lines are measured through the UI system's font metrics; lines that do not fit the
/// rectangle's height are still laid out (the backend clips nothing), so a text never vanishes.
public sealed class Text : Graphic
{
    private string value = "";
    private int size = 14;
    private TextAnchor anchor = TextAnchor.UpperLeft;
    private TextWrap wrapMode = TextWrap.Wrap;
    private float spacing = 1f;
    private bool upper;

    private readonly List<TextLine> lines = new();
    private readonly List<string?> lineTexts = new();
    private string? display;
    private float linesForWidth = float.NaN;
    private IFontMetrics? linesMetrics;
    private bool linesDirty = true;

    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            Changed();
        }
    }

    public int fontSize
    {
        get => size;
        set
        {
            value = Math.Max(1, value);
            if (value == size) return;
            size = value;
            Changed();
        }
    }

    public TextAnchor alignment
    {
        get => anchor;
        set => anchor = value;
    }

    public TextWrap wrap
    {
        get => wrapMode;
        set
        {
            if (value == wrapMode) return;
            wrapMode = value;
            Changed();
        }
    }

    /// Multiplies the font's line height.
    public float lineSpacing
    {
        get => spacing;
        set
        {
            if (!float.IsFinite(value) || value == spacing) return;
            spacing = value;
            Changed();
        }
    }

    /// Shows the string in upper case (prompts and titles) without changing `text`.
    public bool upperCase
    {
        get => upper;
        set
        {
            if (value == upper) return;
            upper = value;
            Changed();
        }
    }

    /// A dark copy drawn behind the text, `shadowOffset` canvas units down and right, so light
    /// text reads over a light background too. An alpha of 0 (the default) draws none.
    public Color shadowColor = new(0f, 0f, 0f, 0f);
    public Vector2 shadowOffset = new(2f, 2f);

    /// The string as drawn.
    public string displayText => display ??= upper ? value.ToUpperInvariant() : value;

    /// Distance between baselines in canvas units.
    public float lineHeight => Metrics().LineHeight(size) * spacing;

    /// The laid-out lines for the current rectangle width.
    public IReadOnlyList<TextLine> GetLines()
    {
        float width = wrapMode == TextWrap.Wrap ? rectTransform.size.X : float.PositiveInfinity;
        return LinesFor(width);
    }

    /// The string of line `index` of `GetLines()`, kept until the lines change (so drawing a
    /// text that did not change allocates nothing).
    public string GetLineText(int index)
    {
        var ls = GetLines();
        if ((uint)index >= (uint)ls.Count) return "";
        while (lineTexts.Count < ls.Count) lineTexts.Add(null);
        var l = ls[index];
        return lineTexts[index] ??= l.start == 0 && l.length == displayText.Length ? displayText : displayText.Substring(l.start, l.length);
    }

    /// Width of the widest line without wrapping.
    public float preferredWidth
    {
        get
        {
            var m = Metrics();
            var s = displayText.AsSpan();
            float widest = 0f;
            while (true)
            {
                int nl = s.IndexOf('\n');
                var line = nl < 0 ? s : s[..nl];
                widest = MathF.Max(widest, m.MeasureWidth(line.TrimEnd(' '), size));
                if (nl < 0) break;
                s = s[(nl + 1)..];
            }
            return widest;
        }
    }

    /// Height of all lines wrapped at `width` (no wrapping for infinity).
    public float PreferredHeight(float width) => LinesFor(wrapMode == TextWrap.Wrap ? width : float.PositiveInfinity).Count * lineHeight;

    /// Where line `index` starts (top-left, in the rectangle's units relative to the pivot).
    public Vector2 LineOrigin(int index)
    {
        var r = rectTransform.rect;
        var ls = GetLines();
        float total = ls.Count * lineHeight;
        float y = ((int)anchor / 3) switch
        {
            0 => r.y,
            1 => r.y + (r.height - total) * 0.5f,
            _ => r.yMax - total,
        };
        float w = index < ls.Count ? ls[index].width : 0f;
        float x = ((int)anchor % 3) switch
        {
            0 => r.x,
            1 => r.x + (r.width - w) * 0.5f,
            _ => r.xMax - w,
        };
        return new Vector2(x, y + index * lineHeight);
    }

    internal IReadOnlyList<TextLine> LinesFor(float width)
    {
        var m = Metrics();
        if (!linesDirty && ReferenceEquals(m, linesMetrics) && (width == linesForWidth || (float.IsNaN(width) && float.IsNaN(linesForWidth))))
            return lines;
        linesDirty = false;
        linesMetrics = m;
        linesForWidth = width;
        TextLayout.Wrap(displayText, size, width, m, lines);
        lineTexts.Clear();
        return lines;
    }

    private IFontMetrics Metrics() => UISystem.Of(this)?.fontMetrics ?? TextLayout.Fallback;

    private void Changed()
    {
        display = null;
        linesDirty = true;
        UISystem.Of(this)?.MarkLayoutDirty();
    }

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        linesDirty = true;
        display = null;
        linesMetrics = null;
    }
}
