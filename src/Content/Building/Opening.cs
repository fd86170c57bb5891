namespace Vesk.Content.Building;

/// A hole in a wall: a door or a window. `offset` is measured along the wall from its west
/// (for north/south walls) or south (for east/west walls) end to the opening's centre.
public readonly record struct Opening(Side side, float offset, float width, float height, float sill = 0f);
