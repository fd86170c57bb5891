namespace Vesk.Engine.UI;

public enum ImageType
{
    /// The sprite (or colour) fills the rectangle.
    Simple,

    /// Only `fillAmount` of the rectangle is drawn: progress bars and radial timers.
    Filled,
}
