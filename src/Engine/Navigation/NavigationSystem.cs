using System.Numerics;
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Navigation;

/// The host's walkable areas and the agents on them. Agents move once a frame after the
/// frame steps and routines, so what the game decided this frame is what they walk; any area
/// no agent has asked for yet is baked at the end of its first frame.
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshSurface> surfaces = new();
    private readonly List<NavMeshAgent> agents = new();
    private bool unbaked;

    public IReadOnlyList<NavMeshSurface> Surfaces => surfaces;
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    internal void Add(NavMeshSurface s)
    {
        if (!surfaces.Contains(s)) surfaces.Add(s);
        unbaked = true;
    }

    internal void Remove(NavMeshSurface s) => surfaces.Remove(s);

    internal void Add(NavMeshAgent a)
    {
        if (!agents.Contains(a)) agents.Add(a);
    }

    internal void Remove(NavMeshAgent a) => agents.Remove(a);

    /// The baked area holding `p`, or null.
    public NavMeshSurface? SurfaceAt(Vector3 p)
    {
        for (int i = 0; i < surfaces.Count; i++)
        {
            if (!surfaces[i].Contains(p)) continue;
            surfaces[i].EnsureBaked();
            return surfaces[i];
        }
        return null;
    }

    /// Off, the host leaves the agents alone and whoever turned it off calls `Simulate`
    /// (a benchmark timing the agents apart from the frame, a tool stepping them by hand).
    public bool autoSimulation = true;

    /// Moves every agent by `dt` seconds.
    public void Simulate(float dt)
    {
        for (int i = 0; i < agents.Count; i++) agents[i].Simulate(dt);
    }

    protected internal override void Animate(float dt)
    {
        if (autoSimulation) Simulate(dt);
    }

    protected internal override void EndFrame()
    {
        if (!unbaked) return;
        unbaked = false;
        for (int i = 0; i < surfaces.Count; i++) surfaces[i].EnsureBaked();
    }

    protected internal override void OnSceneUnloading(Scenes.Scene scene)
    {
        surfaces.RemoveAll(s => s.sceneObject.scene == scene);
        agents.RemoveAll(a => a.sceneObject.scene == scene);
    }
}
