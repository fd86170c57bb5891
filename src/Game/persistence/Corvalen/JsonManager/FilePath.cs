namespace Corvalen.JsonManager;

/// Where save files live. The folders come from the engine's game folders, so `--data-dir`
/// moves them with everything else.
public enum FilePath
{
    /// The data folder + "/Data/": the carry-over file between levels.
    GameDataPath = 0,

    /// The engine's save folder: the numbered saves.
    GameSavesPath = 1,

    /// The user's documents folder for the game + "/SavedGame/".
    DocumentsPath = 2,
}
