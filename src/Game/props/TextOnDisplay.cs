namespace Vesk.Props;

/// What the deck's state line says.
public enum TextOnDisplay
{
    StandBy = 0,
    Play = 1,
    Wait = 2,
    Stop = 3,
    Eject = 4,
    Rewind = 5,
}
