using System.Text.Json.Nodes;

namespace Vesk.Persistence;

/// A component that saves itself into the save document. `OnSave` gives its keys and values;
/// `OnLoad` receives the object stored under the component's key. Null from `OnSave` means
/// there is nothing to store for it this time.
public interface ISaveable
{
    JsonObject? OnSave();

    void OnLoad(JsonNode token);
}
