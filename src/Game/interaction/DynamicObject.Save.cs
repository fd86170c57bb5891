using System.Text.Json.Nodes;

namespace Vesk.Interaction;

// What a dynamic object keeps in the save document, by kind (`DynamicObjectSave`).
public sealed partial class DynamicObject
{
    public JsonObject? OnSave() => save.Save();

    public void OnLoad(JsonNode token) => save.Load(token);
}
