using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Navigation;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Navigation;

/// A walled yard sampled into a walkable grid: a wall across the middle with open ends, a
/// platform one step high, a block too high to step onto, and a tunnel too low to stand in.
public sealed class NavigationTests : IDisposable
{
    private readonly Host host;
    private NavMeshSurface surface = null!;
    private NavMeshAgent agent = null!;

    public NavigationTests()
    {
        host = TestHost.Create(() =>
        {
            Box("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(24f, 0.2f, 24f));
            Box("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 0.2f));
            Box("Platform", new Vector3(7.5f, 0.15f, 0f), new Vector3(3f, 0.3f, 6f));
            Box("Block", new Vector3(-7.5f, 0.3f, 6f), new Vector3(3f, 0.6f, 3f));
            // A tunnel 0.8 high: a roof on two walls.
            Box("TunnelRoof", new Vector3(-7.5f, 0.9f, -6f), new Vector3(3f, 0.2f, 4f));
            var area = new SceneObject("Area").AddComponent<NavMeshSurface>();
            area.size = new Vector3(24f, 4f, 24f);
            area.center = new Vector3(0f, 1f, 0f);
            surface = area;
            var walker = new SceneObject("Walker");
            walker.transform.position = new Vector3(0f, 0f, -3f);
            agent = walker.AddComponent<NavMeshAgent>();
            agent.speed = 3f;
            agent.acceleration = 20f;
        });
        host.Steps(2);
    }

    public void Dispose() => host.Dispose();

    private static void Box(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = centre;
        o.AddComponent<BoxCollider>().size = size;
    }

    [Theory]
    [InlineData(0f, 0f, -3f, true)]       // open floor
    [InlineData(0f, 0f, 0f, false)]       // inside the wall
    [InlineData(2f, 0f, 0.3f, false)]     // closer to the wall than the agent's radius
    [InlineData(2f, 0f, 0.6f, true)]
    [InlineData(7.5f, 0.3f, 0f, true)]    // on the platform
    [InlineData(-7.5f, 0.6f, 6f, true)]   // on top of the high block (reachable or not, it is floor)
    [InlineData(-7.5f, 0f, -6f, false)]   // under the low roof
    public void Floor_is_walkable_where_an_agent_fits(float x, float y, float z, bool walkable)
    {
        var grid = surface.grid!;
        Assert.Equal(walkable, grid.CellAt(new Vector3(x, y, z), 0.2f) >= 0);
    }

    [Fact]
    public void A_step_up_is_linked_a_high_block_is_not()
    {
        var grid = surface.grid!;
        int floor = grid.CellAt(new Vector3(3f, 0f, 3f), 0.2f);
        int platform = grid.CellAt(new Vector3(7.5f, 0.3f, 0f), 0.2f);
        int block = grid.CellAt(new Vector3(-7.5f, 0.6f, 6f), 0.2f);
        Assert.Equal(grid.Region(floor), grid.Region(platform));
        Assert.NotEqual(grid.Region(floor), grid.Region(block));
    }

    [Fact]
    public void The_agent_walks_round_the_wall_on_a_pulled_path_and_stops_at_the_goal()
    {
        var goal = new Vector3(0f, 0f, 3f);
        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.pathPending);
        var corners = agent.pathCorners.ToArray();
        // Round one end of the wall: a corner or two past its end, then the goal; not a cell per step.
        Assert.InRange(corners.Length, 2, 4);
        Assert.Contains(corners, c => MathF.Abs(c.X) > 5f);
        Assert.Equal(goal, corners[^1]);
        float first = agent.remainingDistance;
        Assert.True(first > 10f, $"the path goes through the wall: {first}");

        for (int i = 0; i < 600 && agent.remainingDistance > 0.05f; i++) host.Step();
        host.Steps(30);
        var at = agent.transform.position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(goal.X, goal.Z)) < 0.1f, $"stopped at {at}");
        Assert.True(agent.velocity.Length() < 0.01f, $"still moving: {agent.velocity}");
    }

    [Fact]
    public void A_goal_that_cannot_be_reached_gives_the_nearest_point_that_can()
    {
        Assert.True(agent.SetDestination(new Vector3(-7.5f, 0f, -6f)));
        var end = agent.destination;
        var grid = surface.grid!;
        int cell = grid.CellAt(end, 0.2f);
        Assert.True(cell >= 0);
        Assert.Equal(grid.Region(grid.CellAt(agent.transform.position, 0.2f)), grid.Region(cell));
        Assert.True(Vector3.Distance(end, new Vector3(-7.5f, 0f, -6f)) < 2.6f, $"{end}");
    }

    [Fact]
    public void Planning_and_walking_allocate_nothing()
    {
        var a = new Vector3(0f, 0f, 3f);
        var b = new Vector3(-4f, 0f, -6f);
        agent.SetDestination(a);
        host.Steps(10);
        long least = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                agent.SetDestination(i % 2 == 0 ? a : b);
                host.Step();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
