using System.Numerics;

namespace Vesk.Content.Scenes;

/// "Playground": measured test grounds, well lit, no fog, made from the level file
/// src/Content/Levels/Playground.json. The floor's top is at y = 0 (x and z from -50 to 90).
/// Each feature stands in its own 3 m lane along +Z (the figures are those of `PlaygroundRoom`,
/// shared with the movement tests, which build the same room on its own):
///
///   Player start   (0, 0, 0) facing +Z; the lane x -1.5..1.5 is clear for 40 m
///   Stairs         x = 8:  8 steps of 0.2 m rise, 0.35 m deep, from z = 3, then a 4 m landing at 1.6 m
///   Steep slope    x = 16: 55 degrees, 8 m long, rising toward +Z from z = 3
///   Ladder         x = 24: trigger volume tagged "Ladder" on the face (z = 6) of a 4 m block
///   Beam           x = 32: underside at 1.5 m, z 4..5
///   Crawl space    x = 40: 1 m high, z 4..10
///   Drops          x = 48, 56, 64: towers of 4.5, 8 and 8.5 m, edge at z = 2
///   Items          along z = 30, x -6..6, on a bench (ItemsAt), a first-aid kit last
///   Fixtures       along z = 30, x 8.5..48: every kind of door, drawer, lever, valve and switch (PlaygroundFixtures)
public static class PlaygroundBuilder
{
    public const string SceneName = "Playground";

    public static readonly Vector3 PlayerStart = PlaygroundRoom.Spawn;

    /// The bench the item row lies on: its top at 0.8 m, z = 30.
    public const float ItemsZ = 30f;

    public static Vector3 ItemsAt(int slot) => new(-5f + slot * 1.25f, 0.84f, ItemsZ);
}
