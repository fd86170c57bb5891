using System.Text.Json.Nodes;

namespace Vesk.Persistence;

/// One self-saving component of a hand-held object, as the item switcher hands it to the save:
/// the name its entry is kept under (the component's type name) and its save and load calls.
public readonly record struct SaveableArms(string typeName, Func<JsonObject?> save, Action<JsonNode> load);
