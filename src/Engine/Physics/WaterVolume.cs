using Vesk.Engine.Scenes;

namespace Vesk.Engine.Physics;

/// Marks a trigger volume as water for `Buoyancy`. The surface is the top of the volume's
/// colliders unless `surfaceHeight` is set. (Trigger volumes on the "Water" layer count as
/// water even without this component.)
public sealed class WaterVolume : Behaviour
{
    /// Kilograms per cubic metre.
    public float density = 1000f;

    /// World height of the surface; NaN means the top of the volume.
    public float surfaceHeight = float.NaN;
}
