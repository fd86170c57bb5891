using System.Text.Json.Nodes;

namespace Vesk.Items;

/// A hand-held item that saves itself. The save game handler asks every such component on the
/// switcher's item objects for its keys and hands them back after loading, so the items keep
/// their charge, oil or height. Kept apart from `ISaveable` because the handler stores these
/// under the switcher's entry, not under the component's own key.
public interface ISaveableArmsItem
{
    /// The item's keys and values; null when there is nothing to store.
    JsonObject? OnSave();

    /// Receives the object written by `OnSave`. Missing or mistyped keys leave their values alone.
    void OnLoad(JsonNode token);
}
