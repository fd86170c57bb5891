using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Navigation;

/// Walks its object over the walkable area it stands in: a destination is planned at once
/// (there is never a pending path), then the agent steers along the corners, accelerating,
/// braking for the last one and turning toward where it goes. With `updatePosition` off the
/// agent only simulates (`nextPosition`), and something else moves the body.
public sealed class NavMeshAgent : Behaviour
{
    private const int MaxCorners = 64;
    private const float CornerReached = 0.15f;
    private const float ArrivedWithin = 0.03f;

    public float speed = 3.5f;

    /// Degrees per second.
    public float angularSpeed = 360f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public bool isStopped;
    public bool updatePosition = true;
    public bool updateRotation = true;

    private readonly Vector3[] corners = new Vector3[MaxCorners];
    private int cornerCount, cornerIndex;
    private Vector3 simPosition, currentVelocity, wantedVelocity;
    private NavMeshSurface? surface;
    private int cell = -1, goalCell = -1;
    private bool placed;

    /// The end of the planned path (the walkable point nearest what was asked for); without a
    /// path, where the agent stands.
    public Vector3 destination => cornerCount > 0 ? corners[cornerCount - 1] : nextPosition;
    public bool hasPath => cornerCount > 0;

    /// Paths are planned when asked for, so none is ever waiting.
    public bool pathPending => false;

    public bool isOnNavMesh => Place() && cell >= 0;

    public Vector3 velocity
    {
        get => currentVelocity;
        set => currentVelocity = VectorMath.IsFinite(value) ? value : Vector3.Zero;
    }

    public Vector3 desiredVelocity => wantedVelocity;

    /// Where the simulation stands; setting it moves the simulation (not the body).
    public Vector3 nextPosition
    {
        get => placed ? simPosition : transform.position;
        set
        {
            if (!VectorMath.IsFinite(value) || !Place()) return;
            simPosition = value;
            Relocate();
        }
    }

    /// Distance left along the path; 0 without one.
    public float remainingDistance
    {
        get
        {
            if (cornerCount == 0) return 0f;
            var at = nextPosition;
            float d = 0f;
            for (int i = cornerIndex; i < cornerCount; i++)
            {
                d += Flat(corners[i] - at).Length();
                at = corners[i];
            }
            return d;
        }
    }

    public ReadOnlySpan<Vector3> pathCorners => corners.AsSpan(cornerIndex, cornerCount - cornerIndex);

    /// Plans a path to the walkable point nearest `point`; false when there is none from here.
    public bool SetDestination(Vector3 point)
    {
        if (!VectorMath.IsFinite(point) || !Place() || cell < 0 || surface?.grid is not { } grid) return false;
        int region = grid.Region(cell);
        int goal = grid.Nearest(point, 3f, 12, region);
        if (goal < 0)
        {
            ResetPath();
            return false;
        }
        var end = grid.CellCenter(goal);
        // Inside the goal's cell the exact point is walkable; elsewhere the nearest cell stands in.
        if (grid.CellAt(point, 3f) == goal) end = new Vector3(point.X, end.Y, point.Z);
        if (goal == goalCell && cornerCount > 0)
        {
            corners[cornerCount - 1] = end;
            return true;
        }
        int n = surface.pathfinder!.FindPath(cell, simPosition, goal, end, corners);
        goalCell = n > 0 ? goal : -1;
        cornerCount = n;
        cornerIndex = 0;
        return n > 0;
    }

    public void ResetPath()
    {
        cornerCount = cornerIndex = 0;
        goalCell = -1;
        wantedVelocity = Vector3.Zero;
    }

    /// Moves the agent (and its body) to a point at once, dropping its path.
    public bool Warp(Vector3 position)
    {
        if (!VectorMath.IsFinite(position)) return false;
        transform.position = position;
        placed = false;
        ResetPath();
        currentVelocity = Vector3.Zero;
        return Place() && cell >= 0;
    }

    internal override void EngineEnable()
    {
        placed = false;
        OwnerHost?.GetSystem<NavigationSystem>().Add(this);
    }

    internal override void EngineDisable() => OwnerHost?.GetSystem<NavigationSystem>().Remove(this);

    internal override void ResetClonedState()
    {
        placed = false;
        surface = null;
        cell = goalCell = -1;
        cornerCount = cornerIndex = 0;
    }

    private bool Place()
    {
        if (placed) return surface != null;
        var host = OwnerHost;
        if (host == null) return false;
        simPosition = transform.position;
        surface = host.GetSystem<NavigationSystem>().SurfaceAt(simPosition);
        placed = surface != null;
        if (placed) Relocate();
        return placed;
    }

    private void Relocate()
    {
        var grid = surface!.grid!;
        int c = grid.CellAt(simPosition, 1.5f);
        cell = c >= 0 ? c : grid.Nearest(simPosition, 2f, 6);
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f || !Place() || cell < 0) return;
        var grid = surface!.grid!;
        if (updatePosition && Flat(transform.position - simPosition).LengthSquared() > 1e-6f)
        {
            // Something else moved the body (a load, a script): the simulation follows it.
            simPosition = transform.position;
            Relocate();
        }
        wantedVelocity = Vector3.Zero;
        if (cornerCount > 0 && !isStopped) wantedVelocity = Steer(dt);
        currentVelocity = VectorMath.MoveTowards(currentVelocity, wantedVelocity, acceleration * dt);
        var move = Flat(currentVelocity) * dt;
        if (move.LengthSquared() > 1e-10f) Step(grid, move);
        simPosition.Y = Mathf.Lerp(simPosition.Y, grid.cellY[cell], dt * 15f);
        if (updateRotation) Turn(dt);
        if (updatePosition) transform.position = simPosition;
    }

    private Vector3 Steer(float dt)
    {
        while (cornerIndex < cornerCount - 1 && Flat(corners[cornerIndex] - simPosition).Length() < CornerReached) cornerIndex++;
        var to = Flat(corners[cornerIndex] - simPosition);
        float dist = to.Length();
        bool last = cornerIndex == cornerCount - 1;
        float left = last ? dist : remainingDistance;
        if (last && left <= MathF.Max(stoppingDistance, ArrivedWithin)) return Vector3.Zero;
        float want = speed;
        if (autoBraking && last) want = MathF.Min(want, MathF.Sqrt(2f * acceleration * MathF.Max(0f, left - stoppingDistance)));
        // Never more than half the gap in a frame, so the last step does not overshoot and circle.
        if (last) want = MathF.Min(want, dist * 0.5f / dt);
        return dist > 1e-5f ? to / dist * want : Vector3.Zero;
    }

    // Slides along the area's edge when the straight move would leave it.
    private void Step(NavGrid grid, Vector3 move)
    {
        if (TryMove(grid, move)) return;
        if (TryMove(grid, new Vector3(move.X, 0f, 0f))) return;
        if (TryMove(grid, new Vector3(0f, 0f, move.Z))) return;
        currentVelocity = Vector3.Zero;
    }

    private bool TryMove(NavGrid grid, Vector3 move)
    {
        if (move.LengthSquared() < 1e-12f) return false;
        var to = simPosition + move;
        if (!grid.Walkable(cell, simPosition, to, out int end)) return false;
        cell = end;
        simPosition = new Vector3(to.X, simPosition.Y, to.Z);
        return true;
    }

    private void Turn(float dt)
    {
        var flat = Flat(currentVelocity);
        if (flat.LengthSquared() < 0.01f) return;
        var want = Rotation.LookRotation(Vector3.Normalize(flat));
        transform.rotation = Rotation.RotateTowards(transform.rotation, want, angularSpeed * dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
