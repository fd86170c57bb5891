using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Persistence;

namespace Vesk.Frontend;

/// The radar's part of the save and of the QA state file. It sits on an object that is always
/// active (the radar itself is hidden until the map is collected): a loaded game whose map was
/// taken shows the radar again, since the map's pickup stays gone from the world.
public sealed class MapState : Behaviour, ISaveable, IStateContributor
{
    public MapCanvasController? radar;

    private StateRegistration stateRegistration;

    public bool collected => radar != null && radar.sceneObject.activeSelf;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    public JsonObject? OnSave() => new() { ["collected"] = collected };

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o || o["collected"] is not JsonValue v || !v.TryGetValue(out bool was) || !was) return;
        var manager = FindObjectOfType<Vesk_GameManager>(includeInactive: true);
        if (manager != null) manager.OnMapCollect();
    }

    public void Contribute(JsonObject state)
    {
        var markers = new JsonArray();
        foreach (var m in FindObjectsOfType<MapMarker>(includeInactive: true))
        {
            var image = m.MarkerImage;
            var pos = image != null ? RectTransform.Of(image.sceneObject).anchoredPosition : Vector2.Zero;
            markers.Add(new JsonObject
            {
                ["name"] = m.name,
                ["enabled"] = m.enabled,
                ["visible"] = m.isVisible(),
                ["x"] = MathF.Round(pos.X, 1),
                ["y"] = MathF.Round(pos.Y, 1),
                ["opacity"] = image != null ? MathF.Round(image.color.a, 2) : 0f,
            });
        }
        state["map"] = new JsonObject
        {
            ["shown"] = radar != null && radar.sceneObject.activeInHierarchy,
            ["collected"] = collected,
            ["markers"] = markers,
        };
    }
}
