using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;

namespace Vesk.Core;

/// What the QA state file shows of the floating icons: how many exist, how many a player sees,
/// and over which objects.
public sealed partial class FloatingIconManager : IStateContributor
{
    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    /// Icons a player sees now: switched on and not faded to nothing.
    public int VisibleCount()
    {
        int n = 0;
        for (int i = 0; i < FloatingIconCache.Count; i++)
            if (FloatingIconCache[i].Icon is { isShown: true }) n++;
        return n;
    }

    public void Contribute(JsonObject state)
    {
        var shown = new JsonArray();
        foreach (var entry in FloatingIconCache)
            if (entry.Icon is { isShown: true } && entry.FollowObject != null) shown.Add(entry.FollowObject.name);
        state["floatingIcons"] = new JsonObject
        {
            ["count"] = FloatingIconCache.Count,
            ["visible"] = VisibleCount(),
            ["over"] = shown,
        };
    }
}
