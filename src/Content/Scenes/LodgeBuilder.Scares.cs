using System.Numerics;

namespace Vesk.Content.Scenes;

public static partial class LodgeBuilder
{
    /// Where the stairwell's scare fires: halfway down to the cellar, where the flashlight
    /// shows nothing but the steps.
    public static readonly Vector3 StairScareAt = new(0f, -1.2f, 26f);
}
