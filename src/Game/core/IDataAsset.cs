namespace Vesk.Core;

/// A designer data asset that checks itself once it has been read, so a broken asset is caught
/// where it is loaded and not in the middle of play.
public interface IDataAsset
{
    /// Adds one line per problem; an asset with problems is refused as a whole.
    void Validate(List<string> problems);
}
