namespace Vesk.Content.Levels;

/// What a power switch's missing part looks like, and fitted.
public enum PowerPart
{
    None,
    /// A lever handle on the board (a burnt stub until the spare goes in).
    Lever,
    /// A tank's filler (open until the fuel goes in, then capped).
    Fuel,
}
