namespace Vesk.Engine.Navigation;

/// What an agent can walk: its size, the steepest floor and the highest step it takes, and how
/// finely the level is sampled.
public sealed class NavMeshBuildSettings
{
    public float agentRadius = 0.3f;
    public float agentHeight = 1.8f;

    /// Degrees; a floor steeper than this is not walkable.
    public float maxSlope = 45f;
    public float stepHeight = 0.4f;
    public float cellSize = 0.25f;

    /// Layers whose solid colliders count as floor and obstacles.
    public int layerMask = Physics.Physics.DefaultRaycastLayers;
}
