/*
 * Saves its oil as a one-key JSON object and reads it back, keeping the current value when the
 * read fails.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Scenes;
using Vesk.Persistence;
using Vesk.Engine.Storage.Json;

namespace Vesk.Game.Tests.Persistence;

/// A saveable prop kind for the save room.
internal sealed class RoomFuel : Behaviour
{
    public float oil = 1f;

    public JsonObject? Save() => new() { ["oil"] = oil };

    public void Load(JsonNode token)
    {
        if (GameJson.TryRead<float>(token["oil"], out float v)) oil = v;
    }
}
