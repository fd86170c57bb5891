using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage.Json;

namespace Vesk.Npc;

/// The creatures of the running scene in the QA state file ("npcs"): what a tester needs to
/// see whether a zombie noticed them.
public sealed class NpcRoster : EngineSystem, IStateContributor
{
    private readonly List<ZombieBehaviour> zombies = new();
    private bool listed;

    public IReadOnlyList<ZombieBehaviour> Zombies => zombies;

    /// The light on the player, measured once a frame for every creature that looks.
    public PlayerLightMeter Light { get; } = new();

    /// Whether any creature is after the player this frame (the chase layer of the ambience).
    public bool AnyChasing
    {
        get
        {
            for (int i = 0; i < zombies.Count; i++)
                if (zombies[i] != null && zombies[i].chasing && !zombies[i].dead) return true;
            return false;
        }
    }

    protected override void OnSceneUnloading(Scene scene) => Light.Forget();

    internal void Add(ZombieBehaviour z)
    {
        if (!zombies.Contains(z)) zombies.Add(z);
        if (listed) return;
        listed = true;
        host.StateContributors.Add(this);
    }

    internal void Remove(ZombieBehaviour z) => zombies.Remove(z);

    public void Contribute(JsonObject state)
    {
        var list = new JsonArray();
        foreach (var z in zombies)
        {
            if (z == null) continue;
            list.Add(new JsonObject
            {
                ["name"] = z.name,
                ["state"] = z.stateName,
                ["position"] = GameJson.ToNode(z.transform.position),
                ["health"] = z.GetComponent<NPCHealth>()?.Health ?? 0,
                ["targetSeen"] = z.targetSeen,
                ["sightRange"] = MathF.Round(z.sightRange * 100f) / 100f,
                ["lastHeard"] = GameJson.ToNode(z.lastHeard),
            });
        }
        state["npcs"] = list;
    }
}
