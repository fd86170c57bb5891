using System.Diagnostics;
using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Navigation;

/// An area of the level agents walk in, baked from its static colliders the first time an
/// agent needs it (at the latest at the end of the level's first frame), so every collider of
/// the level has joined the physics world by then.
public sealed class NavMeshSurface : Behaviour
{
    /// The box sampled, around the object's position.
    public Vector3 center;
    public Vector3 size = new(20f, 6f, 20f);
    public NavMeshBuildSettings settings = new();

    public NavGrid? grid { get; private set; }
    public NavPathfinder? pathfinder { get; private set; }

    /// How long the last bake took, in milliseconds.
    public double bakeMilliseconds { get; private set; }

    public Bounds area => new(transform.position + center, size);

    public bool Contains(Vector3 p)
    {
        var b = area;
        var lo = b.min;
        var hi = b.max;
        return p.X >= lo.X && p.X <= hi.X && p.Z >= lo.Z && p.Z <= hi.Z && p.Y >= lo.Y - 1f && p.Y <= hi.Y + 1f;
    }

    /// Samples the level again (after it changed for good, or for a benchmark).
    public void Bake()
    {
        Physics.Physics.SyncTransforms();
        long t0 = Stopwatch.GetTimestamp();
        grid = NavGridBaker.Bake(area, settings);
        pathfinder = new NavPathfinder(grid);
        bakeMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Log.Info($"[Navigation] {name}: {grid.cellCount} walkable cells baked in {bakeMilliseconds:0.0} ms");
    }

    public void EnsureBaked()
    {
        if (grid == null) Bake();
    }

    internal override void EngineEnable() => OwnerHost?.GetSystem<NavigationSystem>().Add(this);

    internal override void EngineDisable() => OwnerHost?.GetSystem<NavigationSystem>().Remove(this);

    internal override void ResetClonedState()
    {
        grid = null;
        pathfinder = null;
    }
}
