using Vesk.Engine;
using Vesk.Engine.Storage;

namespace Vesk;

/// The preferences that hand a level change over to the loading scene and the next level's
/// save handler, and small typed helpers over the key/value store.
public static class Prefs
{
    public const string LOAD_STATE = "LoadState";
    public const string LOAD_LEVEL_NAME = "LevelToLoad";
    public const string LOAD_SAVE_NAME = "LoadSaveName";

    /// The level left for the main menu: the loading scene needs "LevelToLoad" to name the menu
    /// on the way there, and the menu puts the level back so Continue finds it.
    public const string LEVEL_BEFORE_MENU = "LevelBeforeMenu";

    /// 1 while the next level start is a new game's first: the level plays its opening cut scene
    /// then and clears it, so a retry or a loaded save starts at once.
    public const string IS_FIRST_TIME = "IsFirstTime";

    /// A new game from the main menu: its level opens with the opening cut scene.
    public static void Game_NewGameStart() => Preferences.SetInt(IS_FIRST_TIME, 1);

    public static LoadState Game_LoadState() => (LoadState)Preferences.GetInt(LOAD_STATE, (int)LoadState.NewGame);
    public static void Game_LoadState(LoadState value) => Preferences.SetInt(LOAD_STATE, (int)value);

    public static string Game_LevelName() => Preferences.GetString(LOAD_LEVEL_NAME, "");
    public static void Game_LevelName(string value) => Preferences.SetString(LOAD_LEVEL_NAME, value);

    public static string Game_SaveName() => Preferences.GetString(LOAD_SAVE_NAME, "");
    public static void Game_SaveName(string value) => Preferences.SetString(LOAD_SAVE_NAME, value);

    public static void Save(string key, object value)
    {
        switch (value)
        {
            case string s: Preferences.SetString(key, s); break;
            case int i: Preferences.SetInt(key, i); break;
            case float f: Preferences.SetFloat(key, f); break;
            default: Log.Info("Supported types are (string, int, float)!"); break;
        }
    }

    public static bool Exist(string key) => Preferences.HasKey(key);

    public static object? PrefsConvert(Type type, string key)
    {
        if (type == typeof(string)) return Preferences.GetString(key, "");
        if (type == typeof(int)) return Preferences.GetInt(key, 0);
        if (type == typeof(float)) return Preferences.GetFloat(key, 0f);
        return null;
    }
}
