using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Persistence;

/// One row of the load menu: what kind of save it is, where it was made and when; or a save
/// that could not be read, which can only be deleted.
public sealed class SavedGame : Behaviour
{
    public const string DamagedTitle = "Damaged save";

    public Text? sceneName;
    public Text? dateTime;
    public string save = "";
    public string scene = "";

    /// "autosave" or "manual"; empty for saves made before the game wrote it.
    public string saveType = "";
    public string place = "";

    /// The file could not be read and was set aside: it cannot be loaded, only deleted.
    public bool damaged;

    public void SetSavedGame(string SaveName, string SceneName, string DateTime)
    {
        save = SaveName;
        scene = SceneName;
        if (sceneName != null) sceneName.text = Title();
        if (dateTime != null) dateTime.text = DateTime;
    }

    public void SetDetails(string type, string where)
    {
        saveType = type;
        place = where;
        if (sceneName != null) sceneName.text = Title();
    }

    public void SetDamaged(string SaveName)
    {
        damaged = true;
        save = SaveName;
        scene = "";
        if (sceneName != null) sceneName.text = DamagedTitle;
        if (dateTime != null) dateTime.text = "cannot be read";
    }

    /// "Autosave - Stairwell", "Manual save - Hall"; the level's name where the save does not
    /// say where it was made.
    public string Title()
    {
        string kind = saveType switch
        {
            SaveGameHandler.AutosaveType => "Autosave",
            SaveGameHandler.ManualSaveType => "Manual save",
            _ => "Save",
        };
        string where = place.Length > 0 ? SavePlace.Readable(place) : scene;
        return where.Length > 0 ? kind + " - " + where : kind;
    }
}
