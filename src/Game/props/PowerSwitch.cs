using System.Text.Json.Nodes;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Persistence;
using Vesk.Engine.Storage.Json;

namespace Vesk.Props;

/// One link of a station's power chain, on a button or a machine (a dynamic object of the
/// `Light` kind sends it each press). A part it needs (`needsItem`: a spare lever, a can of
/// fuel) is fitted first, taken from the inventory; then it runs only while what feeds it
/// (`needs`) has power, and running it powers `powers`. Every press says what it did or why
/// nothing happened.
public sealed class PowerSwitch : Behaviour, ILightOn, ISaveable, IStateContributor
{
    /// The item fitted before it works, or -1.
    public int needsItem = -1;
    /// Said when the part is not there yet.
    public string missingText = "";
    /// Said as the part goes in.
    public string fittedMessage = "";
    /// Shown once the part is in (the new lever, the fuel cap closed).
    public SceneObject? fittedObject;
    /// Hidden once the part is in (the burnt stub).
    public SceneObject? brokenObject;
    /// Fired once, as the part goes in.
    public SceneEvent OnFitted = new();

    /// What must have power first; its own hint says why nothing happens without it.
    public Electricity? needs;
    /// What this powers.
    public Electricity? powers;
    /// Shown while it runs (a lamp, a turning flywheel), and its hum.
    public SceneObject? runningObject;
    public AudioSource? hum;
    /// Said when it starts, and said again if pressed while it runs.
    public string StepMessage = "";
    public string runningText = "";
    /// Fired once, when it starts (an objective, a door).
    public SceneEvent OnPowered = new();

    public bool fitted;
    public bool running;

    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    protected override void Start()
    {
        if (needsItem < 0) fitted = true;
        Show();
    }

    public void OnLightOnFunction()
    {
        var gm = Vesk.Core.Vesk_GameManager.Instance;
        if (running)
        {
            if (runningText.Length > 0) gm?.ShowHint(runningText, 3f);
            return;
        }
        if (!fitted)
        {
            var inventory = Vesk.Inventory.Inventory.Instance;
            if (inventory == null || !inventory.CheckItemInventory(needsItem))
            {
                if (missingText.Length > 0) gm?.ShowHint(missingText, 4f);
                return;
            }
            inventory.RemoveItem(needsItem, false, false);
            fitted = true;
            Show();
            if (fittedMessage.Length > 0) gm?.AddMessage(fittedMessage);
            OnFitted.Invoke();
            return;
        }
        if (needs != null && !needs.isPoweredOn)
        {
            needs.ShowOffHint();
            return;
        }
        running = true;
        powers?.SwitchElectricity(true);
        Show();
        if (StepMessage.Length > 0) gm?.AddMessage(StepMessage);
        OnPowered.Invoke();
    }

    // A press is a press: nothing is switched off again.
    public void OnLightOffFunction() { }

    private void Show()
    {
        fittedObject?.SetActive(fitted);
        brokenObject?.SetActive(!fitted);
        runningObject?.SetActive(running);
        if (hum != null) hum.enabled = running;
    }

    public JsonObject? OnSave() => new() { ["fitted"] = fitted, ["running"] = running };

    // Restored quietly: the power it gave is saved by its source, the objectives by their manager.
    public void OnLoad(JsonNode token)
    {
        if (GameJson.TryRead<bool>(token["fitted"], out bool f)) fitted = f || needsItem < 0;
        if (GameJson.TryRead<bool>(token["running"], out bool r)) running = r;
        Show();
    }

    public void Contribute(JsonObject state)
    {
        if (state["powerSwitches"] is not JsonObject all) state["powerSwitches"] = all = new JsonObject();
        all[name] = new JsonObject { ["fitted"] = fitted, ["running"] = running };
    }
}
