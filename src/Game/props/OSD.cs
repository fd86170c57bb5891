namespace Vesk.Props;

/// The TV's on-screen-display pictures.
public enum OSD
{
    NoInput = 0,
    InsertTape = 1,
    Zero = 2,
    Pause = 3,
    Stop = 4,
    Rewind = 5,
}
