namespace Vesk.Engine.UI;

public enum TextWrap
{
    /// Lines break at spaces (or inside a word too long for the rectangle).
    Wrap,

    /// Lines break only at new-line characters and may run past the rectangle.
    Overflow,
}
