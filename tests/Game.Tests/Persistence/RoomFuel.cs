using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Engine.Scenes;
using Vesk.Persistence;

namespace Vesk.GameTests.Persistence;

/// A saveable prop kind for the save room.
internal sealed class RoomFuel : Behaviour
{
    public float oil = 1f;

    public JsonObject? Save() => new() { ["oil"] = oil };

    public void Load(JsonNode token)
    {
        if (JsonValues.TryFloat(token["oil"], out float v)) oil = v;
    }
}
