namespace Vesk.Frontend;

/// Where a captioned sound is as the player faces; `None` for a sound with no place (2-D) or
/// one on top of the listener.
public enum CaptionDirection
{
    None,
    Left,
    Right,
    Behind,
    Ahead,
}
