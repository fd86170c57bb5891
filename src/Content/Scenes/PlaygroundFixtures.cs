using System.Numerics;
using Vesk.Content.Building;

namespace Vesk.Content.Scenes;

/// The playground's row of fixtures along z = 30, east of the item bench (in its level file):
/// one of every kind of door, drawer, lever, valve, switch and sliding block, each lighting a
/// lamp (or letting the player through) so it can be seen to work. The player walks up from z < 30.
///
///   Door wall        x 8.5..23.5, z 30..30.2, 3 m high, openings 1.2 x 2.2 at x = 10, 13, 16, 19, 22
///   PlayDoorMouse    x 10: physics door, closed at yaw 0, right hinge, swings away (+z)
///   PlayDoorAnimated x 13: animated door, swings toward the player
///   PlayDoorLocked   x 16: physics door locked by the CellarKey (on the item bench), swings away
///   PlayDoorScriptKey x 19: animated door; its key is the note "PlayDoorKeyNote" on the stand at (19.9, 0.9, 29.3)
///   PlayDoorJammed   x 22: physics door boarded with three planks (PlayDoorJammedPlank0..2) on the near face
///   Switch wall      x 23.5..28.5, z 30..30.2: PlayFuseBox (function door, lid at x 25, 1.1 m) and
///                    PlayLightSwitch (x 27, 1.3 m)
///   PlayDrawer       cabinet front at (31, 0, 29.5), a battery and a note inside; PlayDrawerAnimated at x 33
///   Lever wall       x 35.5..44.5, z 30..30.2: PlayLever (x 37), PlayLeverAnimated (x 39), PlayValve (x 42)
///   PlaySlidingBlock front at (47, 0, 29.3): slide it 1.2 m along the row to light its lamp
public static class PlaygroundFixtures
{
    public const float RowZ = 30f;
    private const float Wall = LevelBuilder.WallThickness;

    public static readonly Vector3 MouseDoorAt = new(10f, 0f, RowZ + Wall);

    /// A point on the physics door's leaf near its free edge, for scripts that face it.
    public static readonly Vector3 MouseDoorHandle = new(9.6f, 1.1f, RowZ + Wall + 0.03f);
}
