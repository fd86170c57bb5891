using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Persistence;
using Vesk.Engine.Storage.Json;

namespace Vesk.Props;

/// A power source other objects consult: a generator's output, the house mains. Its indicator
/// lamp (a mesh with a child light) glows while it is powered.
public sealed class Electricity : Behaviour, ISaveable, Vesk.Interaction.IPowerSource
{
    public string offHint = "There is no power.";
    public float time = 3f;
    public SceneObject? LampIndicator;
    public bool isPoweredOn { get; set; }

    private Vesk.Core.Vesk_GameManager? gameManager;
    private Material? indicatorMaterial;
    private Light? indicatorLight;

    protected override void Awake()
    {
        if (LampIndicator != null)
        {
            indicatorMaterial = LampIndicator.GetComponent<MeshRenderer>()?.material;
            indicatorLight = LampIndicator.GetComponentInChildren<Light>(includeInactive: true);
        }
        ShowIndicator();
    }

    /// Bound to the level's power switches.
    public void SwitchElectricity(bool power)
    {
        isPoweredOn = power;
        ShowIndicator();
    }

    /// A light or switch used while there is no power tells the player why nothing happens.
    public void ShowOffHint()
    {
        gameManager ??= Vesk.Core.Vesk_GameManager.Instance;
        if (gameManager == null)
        {
            Log.Warning($"[Electricity] {name}: no game manager to show \"{offHint}\"");
            return;
        }
        gameManager.ShowHint(offHint, time);
    }

    private void ShowIndicator()
    {
        if (indicatorMaterial != null)
        {
            indicatorMaterial.SetColor(Material.EmissionColorProperty, isPoweredOn ? Color.white : Color.black);
            indicatorMaterial.EnableKeyword(Material.EmissionKeyword);
        }
        if (indicatorLight != null) indicatorLight.enabled = isPoweredOn;
    }

    public JsonObject? OnSave() => new() { ["isPoweredOn"] = isPoweredOn };

    public void OnLoad(JsonNode token)
    {
        if (GameJson.TryRead<bool>(token["isPoweredOn"], out bool power)) SwitchElectricity(power);
    }
}
