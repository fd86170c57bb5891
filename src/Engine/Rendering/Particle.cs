using System.Numerics;

namespace Vesk.Engine.Rendering;

/// One live particle of an emitter, in world space.
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    /// Seconds left to live.
    public float energy;
    public float startEnergy;
    public Color color;
}
