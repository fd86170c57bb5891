namespace Vesk.Engine.UI;

/// Glyph measurement for text layout. The window backend measures its real font; headless runs
/// use a fixed metric, so wrapping and layout code is the same in tests and on screen.
public interface IFontMetrics
{
    /// Width in canvas units of `text` on one line at `fontSize`.
    float MeasureWidth(ReadOnlySpan<char> text, int fontSize);

    /// Distance between two baselines at `fontSize` with a line spacing of 1.
    float LineHeight(int fontSize);
}
