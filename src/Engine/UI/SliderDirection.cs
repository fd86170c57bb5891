namespace Vesk.Engine.UI;

/// Which way a slider's value grows on screen.
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
