namespace Vesk;

/// How the next level starts, handed over in the "LoadState" preference. The numbers are what
/// the preference stores: they stay as they are so that preferences already written read the same.
public enum LoadState
{
    /// A new game: the carry-over file is deleted and nothing is restored.
    NewGame = 0,

    /// The save named by "LoadSaveName".
    NamedSave = 1,

    /// The carry-over file the previous level wrote as the player left it.
    CarryOver = 2,
}
