namespace Vesk.Core.DataAssets;

/// A data asset that could not be read, with every reason found.
public sealed class DataAssetException(string assetName, IReadOnlyList<string> problems)
    : Exception(assetName + ": " + string.Join("; ", problems))
{
    public string AssetName { get; } = assetName;
    public IReadOnlyList<string> Problems { get; } = problems;
}
