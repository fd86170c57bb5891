namespace Corvalen.JsonManager;

/// A save file that cannot be read back: not Base64, not deciphered by the key, not JSON, not
/// one JSON object, or too large to be a save.
public sealed class SaveFileException : Exception
{
    public SaveFileException(string path, string reason, Exception? inner = null)
        : base(reason, inner)
    {
        this.path = path;
    }

    public string path { get; }
}
