using Vesk.Core.DataAssets;
using Vesk.Engine.Net;

namespace Vesk.Frontend;

/// The build's list of content packages (`Downloads.json`). It ships empty, so a plain start
/// makes no request at all; `--content-index URL` swaps in another list for a run.
public sealed class DownloadIndex : IValidatedAsset
{
    public int version = 5;
    public bool showContinue;
    public List<AssetBundleData> assetBundleData = new();

    public void Validate(List<string> problems)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in assetBundleData)
        {
            var who = e.bundleName.Length > 0 ? e.bundleName : "an entry";
            if (e.bundleName.Length == 0) problems.Add("an entry has no bundleName");
            else if (!names.Add(e.bundleName)) problems.Add($"{who} is listed twice");
            if (!PackageFetch.IsAllowedAddress(e.url, out _)) problems.Add($"{who}: url is not an http or https address");
            if (e.sha256.Length != 64 || !e.sha256.All(Uri.IsHexDigit)) problems.Add($"{who}: sha256 is not 64 hexadecimal digits");
            if (e.size <= 0) problems.Add($"{who}: size must be more than 0");
        }
    }
}
