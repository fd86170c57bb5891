using System.Text.Json.Nodes;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// What the QA state file shows of the level's power: every source, how far the puzzle chain
/// has come, and which powered lamps are lit.
public sealed class PowerState : Behaviour, IStateContributor
{
    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    public void Contribute(JsonObject state)
    {
        var sources = new JsonObject();
        foreach (var power in FindObjectsOfType<Electricity>()) sources[power.name] = power.isPoweredOn;
        var lamps = new JsonObject();
        foreach (var lamp in FindObjectsOfType<SimpleLight>()) lamps[lamp.name] = lamp.isLit;
        state["power"] = new JsonObject
        {
            ["powered"] = sources,
            ["step"] = Step(),
            ["electricBoardLever"] = Vesk_GameManager.Instance?.Level.ElectricBoardLever ?? false,
            ["lamps"] = lamps,
        };
    }

    /// The furthest step of the chain: "off", "generator", "screenFailed", "board", "breaker".
    public static string Step()
    {
        bool generator = false, screenFailed = false, breaker = false;
        foreach (var part in FindObjectsOfType<LightOn>())
        {
            if (part.ComputerPuzzle && part.FunctionObject != null && part.FunctionObject.activeSelf) generator = true;
            if (part.LCDPuzzle && part.LcdAttached) screenFailed = true;
            if (part.ChairLiftBreakerPuzzle && part.ChairLiftBreakerOn != null && part.ChairLiftBreakerOn.activeSelf) breaker = true;
        }
        if (breaker) return "breaker";
        if (Vesk_GameManager.Instance is { Level.ElectricBoardLever: true }) return "board";
        if (screenFailed) return "screenFailed";
        return generator ? "generator" : "off";
    }
}
