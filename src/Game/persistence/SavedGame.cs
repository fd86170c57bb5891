namespace Vesk.Persistence;

/// One row of the load menu: the level and the time of one save file.
public sealed class SavedGame : Behaviour
{
    public Text? sceneName;
    public Text? dateTime;
    public string save = "";
    public string scene = "";

    public void SetSavedGame(string SaveName, string SceneName, string DateTime)
    {
        save = SaveName;
        scene = SceneName;
        if (sceneName != null) sceneName.text = SceneName;
        if (dateTime != null) dateTime.text = DateTime;
    }
}
