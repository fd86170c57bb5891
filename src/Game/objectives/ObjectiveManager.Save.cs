using System.Globalization;
using System.Text.Json.Nodes;
using Vesk.Engine;

namespace Vesk.Objectives;

// The objectives a save keeps: every objective given so far, by identifier. The save handler
// writes them as "objectivesData" in full and carry-over saves alike, so the manager is not
// one of the scene's generic saveables (it would be saved twice).
public sealed partial class ObjectiveManager
{
    public const string ToCompleteKey = "toComplete";
    public const string CompletionKey = "completion";
    public const string IsCompletedKey = "isCompleted";

    /// { "<identifier>": { "toComplete", "completion", "isCompleted" } } in cache order; an empty
    /// object when nothing has been given. "completion" is kept too, so an objective that needs
    /// several steps does not start over after a load.
    public JsonObject? OnSave()
    {
        var data = new JsonObject();
        foreach (var model in objectiveCache)
        {
            data[model.identifier.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                [ToCompleteKey] = model.toComplete,
                [CompletionKey] = model.completion,
                [IsCompletedKey] = model.isCompleted,
            };
        }
        return data;
    }

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject data)
        {
            Log.Warning("[ObjectiveManager] the saved objectives are not an object; none are restored");
            return;
        }
        foreach (var (key, value) in data)
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || value is not JsonObject entry)
            {
                Log.Warning($"[ObjectiveManager] saved objective \"{key}\" is not readable; skipped");
                continue;
            }
            var master = Master(id);
            if (master == null) continue;
            bool done = entry[IsCompletedKey] is JsonValue c && c.TryGetValue(out bool b) && b;
            var model = new ObjectiveModel(id, done);
            // Saves written before progress was kept have no "completion": the level's default.
            model.completion = entry[CompletionKey] is JsonValue p && p.TryGetValue(out int steps)
                ? steps
                : master.completion;
            AddObjectiveModel(model);
        }
    }
}
