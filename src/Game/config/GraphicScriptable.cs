using Vesk.Core.DataAssets;

namespace Vesk.Config;

/// The graphics presets asset: the quality dropdown lists them in order, then "Custom".
public sealed class GraphicScriptable : IValidatedAsset
{
    public const string CustomName = "Custom";

    public List<QualityLevels> qualityLevels = new();

    public void Validate(List<string> problems)
    {
        if (qualityLevels == null || qualityLevels.Count == 0)
        {
            problems.Add("qualityLevels lists no presets");
            return;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < qualityLevels.Count; i++)
        {
            var q = qualityLevels[i];
            if (q == null)
            {
                problems.Add($"qualityLevels[{i}] is null");
                continue;
            }
            // Choosing a preset finds it by the text shown, so names must be unique and not
            // the custom entry's.
            if (string.IsNullOrWhiteSpace(q.QualityName)) problems.Add($"qualityLevels[{i}] has no QualityName");
            else if (q.QualityName == CustomName) problems.Add($"qualityLevels[{i}] cannot be named \"{CustomName}\"");
            else if (!names.Add(q.QualityName)) problems.Add($"preset \"{q.QualityName}\" is listed twice");
            if (q.m_ShadowDistance < 0) problems.Add($"preset \"{q.QualityName}\" has a negative shadow distance");
        }
    }
}
