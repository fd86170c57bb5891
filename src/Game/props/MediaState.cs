/*
 * Adds up to three sections to the state object while this component is enabled and registered.
 * Contribute searches the scene afresh on each call, so no device references are kept, and a
 * section is left out when no such device is found.
 */
using System.Text.Json.Nodes;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// What the QA state file shows of the level's tape deck, security monitors and radio.
public sealed class MediaState : Behaviour, IStateContributor
{
    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        // One deck is reported. Without a TV its fields fall back to false, an empty string and 0,
        // so the keys stay the same.
        if (FindObjectOfType<VCRPlayer>() is { } deck)
        {
            var tv = deck.TV;
            state["vcr"] = new JsonObject
            {
                ["state"] = deck.State,
                ["on"] = deck.isOn,
                ["counter"] = deck.timeLine,
                ["display"] = deck.stateLine,
                ["tapeIn"] = deck.tapeIn,
                ["tvOn"] = tv?.isOn ?? false,
                ["osd"] = tv?.osdScreen.ToString() ?? "",
                ["showsVideo"] = tv?.showsVideo ?? false,
                ["frame"] = tv?.CurrentFrame ?? 0,
            };
        }
        var monitors = new JsonObject();
        // Keyed by object name: of two monitors sharing a name, the later one replaces the
        // earlier.
        foreach (var monitor in FindObjectsOfType<CCTV>())
            monitors[monitor.name] = new JsonObject { ["on"] = monitor.isOn, ["channel"] = monitor.channel };
        if (monitors.Count > 0) state["cctv"] = monitors;
        var radios = new JsonObject();
        foreach (var radio in FindObjectsOfType<Radio>()) radios[radio.name] = radio.isOn;
        if (radios.Count > 0) state["radio"] = radios;
    }
}
