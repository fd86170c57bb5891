namespace Corvalen.Configuration;

/// Which of the game's folders a file lives in: the configuration and the save files choose
/// from the same three. The folders come from the engine's game folders, so `--data-dir`
/// moves them with everything else. The numbers are the ones the save settings have always
/// used; assets name the value ("GameSavesPath"), so no file depends on them.
public enum FilePath
{
    /// The data folder + "/Data/": the configuration file and the carry-over file between levels.
    GameDataPath = 0,

    /// The engine's save folder: the numbered saves.
    GameSavesPath = 1,

    /// The user's documents folder for the game: the configuration there, the saves in its
    /// "SavedGame" folder.
    DocumentsPath = 2,
}
