using System.Text.Json.Nodes;

namespace Vesk.Npc;

// What a zombie keeps in the save document (`ZombieSave`).
public sealed partial class ZombieBehaviour
{
    public JsonObject? OnSave() => save.Save();

    public void OnLoad(JsonNode token) => save.Load(token);
}
