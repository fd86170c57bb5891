/*
 * While enabled, it adds a "zone" entry to the QA state, worked out afresh on each call from the
 * Footsteps beside it and the playerInside flags that the scene's water and safe-zone triggers
 * keep.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Player;

/// The "zone" key of the QA state file: whether the player wades and whether a safe zone holds them.
public sealed class PlayerZoneState : Behaviour, IStateContributor
{
    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        var steps = GetComponent<Footsteps>();
        string water = "", safe = "";
        // If several waters hold the player, the last one found gives the name; safe zones below
        // work alike.
        foreach (var w in FindObjectsOfType<WaterTrigger>())
            if (w.playerInside) water = w.name;
        foreach (var z in FindObjectsOfType<SafeZone>())
            if (z.playerInside) safe = z.name;
        state["zone"] = new JsonObject
        {
            ["inWater"] = steps != null && steps.inWater,
            ["water"] = water,
            ["inSafeZone"] = safe.Length > 0,
            ["safeZone"] = safe,
        };
    }
}
