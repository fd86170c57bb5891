namespace Vesk.Content.Prefabs;

/// Which edge of a door carries the hinges, as seen by someone pushing it open (looking the way
/// it swings).
public enum HingeSide
{
    Left,
    Right,
}
