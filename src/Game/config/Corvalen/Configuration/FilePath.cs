namespace Corvalen.Configuration;

/// Where the configuration file lives.
public enum FilePath
{
    GameDataPath = 0,
    DocumentsPath = 1,
}
