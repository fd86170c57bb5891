namespace Vesk.Engine.UI;

/// One laid-out line of a text: a range of the displayed string and its width in canvas units.
public readonly record struct TextLine(int start, int length, float width);
