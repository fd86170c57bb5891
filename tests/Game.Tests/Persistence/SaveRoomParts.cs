using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Persistence;

namespace Vesk.GameTests.Persistence;

// Stand-ins for the player's health and item switcher, and two kinds of saveable props, so the
// save room shows every part of the document without the whole player rig.

internal sealed class RoomHealth : Behaviour, ISaveablePlayerHealth
{
    public float Health { get; set; } = 100f;
}

internal sealed class RoomSwitcher : Behaviour, ISaveableSwitcher
{
    public readonly List<SceneObject> items = new();
    public int current = -1;
    public int activated = -1;

    public int currentItem => current;
    public int currentLightObject { get; set; }
    public int weaponItem { get; set; } = -1;
    public IReadOnlyList<SceneObject> ItemList => items;

    public void CollectSaveableArms(SceneObject item, List<SaveableArms> into)
    {
        foreach (var fuel in item.GetComponents<RoomFuel>())
            into.Add(new SaveableArms(nameof(RoomFuel), fuel.Save, fuel.Load));
    }

    public void ActivateItem(int switchID)
    {
        activated = switchID;
        current = switchID;
    }
}

internal sealed class RoomFuel : Behaviour
{
    public float oil = 1f;

    public JsonObject? Save() => new() { ["oil"] = oil };

    public void Load(JsonNode token)
    {
        if (JsonValues.TryFloat(token["oil"], out float v)) oil = v;
    }
}

/// A prop saved by its marked fields.
internal sealed class RoomDial : Behaviour
{
    [SaveableField] public float level = 0.5f;
    [SaveableField] public string label = "off";
    [SaveableField] public Color tint = Color.white;
    [SaveableField] public KeyCode key = KeyCode.None;
    [SaveableField] public Vector3 offset;
    [SaveableField(CustomKey = "turns")] public int turnCount;
    public int notSaved;
}
