using Corvalen.Configuration;

namespace Corvalen.JsonManager;

/// The save settings asset: whether files are enciphered, and which folder they go to.
public sealed class SaveLoadScriptable
{
    public bool enableEncryption;
    public FilePath filePath = FilePath.GameSavesPath;

    /// The key text; its UTF-8 bytes are the AES key, so it must be 16, 24 or 32 bytes long.
    /// Left empty, the game uses a key made for this installation and kept in its data folder,
    /// so no key ever ships with the game.
    public string cipherKey = "";
}
