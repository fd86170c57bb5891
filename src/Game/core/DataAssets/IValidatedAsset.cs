namespace Vesk.Core.DataAssets;

/// A data asset that checks its own contents after loading (names unique, references in range).
public interface IValidatedAsset
{
    /// Adds one readable line per problem; none means the asset is sound.
    void Validate(List<string> problems);
}
