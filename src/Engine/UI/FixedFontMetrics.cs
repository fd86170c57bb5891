namespace Vesk.Engine.UI;

/// Every character is `advance` x the font size wide; a line is `lineHeight` x the font size tall.
/// Headless and in tests, where exact widths matter more than looks.
public sealed class FixedFontMetrics : IFontMetrics
{
    public FixedFontMetrics(float advance = 0.5f, float lineHeight = 1.2f)
    {
        this.advance = advance;
        this.lineHeight = lineHeight;
    }

    public float advance { get; }
    public float lineHeight { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize) => text.Length * advance * fontSize;

    public float LineHeight(int fontSize) => lineHeight * fontSize;
}
