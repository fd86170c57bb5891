namespace Vesk.Content.Building;

/// A wall of a room: North is +Z, East is +X.
public enum Side
{
    North,
    South,
    East,
    West,
}
