using System.Globalization;
using Vesk.Core.DataAssets;

namespace Vesk.Objectives;

/// A level's objective list, in designer order. Triggers and saves name an objective by its ID,
/// which is its position in the list, so the loader refuses a list where the two differ.
public sealed class ObjectivesScriptable : IValidatedAsset
{
    public List<Objective> Objectives = new();

    /// Sets each entry's ID to its index. An editing operation; play never calls it.
    public void Reseed()
    {
        for (int i = 0; i < Objectives.Count; i++) Objectives[i].objectiveID = i;
    }

    public void Validate(List<string> problems)
    {
        if (Objectives == null)
        {
            problems.Add("Objectives is null");
            return;
        }
        for (int i = 0; i < Objectives.Count; i++)
        {
            var o = Objectives[i];
            if (o == null)
            {
                problems.Add($"objective {i} is empty");
                continue;
            }
            if (o.objectiveID != i) problems.Add($"objective {i} ({o.shortName}) has objectiveID {o.objectiveID}; IDs must equal list positions");
            if (string.IsNullOrEmpty(o.objectiveText)) problems.Add($"objective {i} ({o.shortName}) has no objectiveText");
            else if (!TextFormatsCleanly(o.objectiveText)) problems.Add($"objective {i} ({o.shortName}) has a text with a broken placeholder: \"{o.objectiveText}\"");
            if (o.completeCount < 1) problems.Add($"objective {i} ({o.shortName}) has completeCount {o.completeCount}; it needs at least 1");
            o.shortName ??= "";
        }
    }

    // A text the game formats (two or more braces of each kind) must format; one that does not
    // would otherwise show its raw placeholders in the middle of play.
    private static bool TextFormatsCleanly(string text)
    {
        if (!ObjectiveText.HasPlaceholders(text)) return true;
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, 0, 1);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
