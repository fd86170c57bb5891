using System.Globalization;
using Corvalen.JsonManager;

namespace Vesk.Persistence;

/// The main menu's load menu: one row per save in the save folder (newest number on top), a
/// Continue that picks up the last save or the carry-over into the next level, Load and Delete
/// for the selected row, and a new game. Every way out writes the hand-over preferences and
/// enters the loading scene.
public sealed partial class LoadManager : Behaviour
{
    public const string LOAD_STATE = Prefs.LOAD_STATE;
    public const string LOAD_LEVEL_NAME = Prefs.LOAD_LEVEL_NAME;
    public const string LOAD_SAVE_NAME = Prefs.LOAD_SAVE_NAME;

    public SaveLoadScriptable? SaveLoadSettings;
    public SavedGame? SavedGamePrefab;
    public Transform? SavedGameContent;
    public SceneObject? EmptyText;
    public Button? continueButton;
    public Button? loadButton;
    public Button? deleteButton;

    /// The scene every way out goes through.
    public string loadingScene = "Loading";

    public string filepath = "";
    public List<string> fi = new();
    public string di = "";
    public string lastSave = "";
    public bool isSaveGame;
    public List<SavedGame> saveCache = new();
    public SavedGame? selectedSave;

    protected override void Start()
    {
        JsonManager.Settings(SaveLoadSettings ?? new SaveLoadScriptable(), false);
        Time.timeScale = 1f;
        if (Prefs.Exist(Prefs.LEVEL_BEFORE_MENU))
        {
            Prefs.Game_LevelName(Preferences.GetString(Prefs.LEVEL_BEFORE_MENU, ""));
            Preferences.DeleteKey(Prefs.LEVEL_BEFORE_MENU);
        }
        LoadSaves();
        InitializeContinue();
        loadButton?.onClick.AddListener(Load);
        deleteButton?.onClick.AddListener(Delete);
    }

    protected override void Update()
    {
        // A row reached with the keys or a gamepad is selected as if clicked; selecting the
        // Load or Delete button itself keeps the row it acts on.
        var ui = Host.Current?.TryGetSystem<UISystem>();
        var current = ui?.selected;
        if (current != null && current.GetComponent<SavedGame>() is { } row && saveCache.Contains(row) && row != selectedSave)
            SelectSave(row);
        if (selectedSave == null || !saveCache.Contains(selectedSave)) selectedSave = null;
        bool any = selectedSave != null;
        if (loadButton != null && loadButton.interactable != any) loadButton.interactable = any;
        if (deleteButton != null && deleteButton.interactable != any) deleteButton.interactable = any;
    }

    /// Lists the save files and makes one row per file that reads.
    public void LoadSaves()
    {
        filepath = JsonManager.GetCurrentPath() ?? "";
        di = filepath;
        fi.Clear();
        if (filepath.Length == 0 || !Directory.Exists(filepath)) return;
        fi.AddRange(ListSaves(filepath));
        if (fi.Count == 0)
        {
            EmptyText?.SetActive(true);
            return;
        }
        EmptyText?.SetActive(false);
        foreach (var path in fi)
        {
            var name = Path.GetFileName(path);
            if (!TryReadSave(name, out string scene, out string date)) continue;
            if (SavedGamePrefab == null || SavedGameContent == null) continue;
            var row = Instantiate(SavedGamePrefab.sceneObject, SavedGameContent).GetComponent<SavedGame>()!;
            row.sceneObject.name = "Save_" + Path.GetFileNameWithoutExtension(name);
            row.transform.localScale = Vector3.One;
            row.transform.SetAsFirstSibling();
            row.sceneObject.SetActive(true);
            row.SetSavedGame(name, scene, date);
            if (row.GetComponent<Button>() is { } button) button.onClick.AddListener(() => SelectSave(row));
            saveCache.Add(row);
        }
        // Every file failed to read: say there is nothing to load rather than show an empty list.
        if (saveCache.Count == 0) EmptyText?.SetActive(true);
    }

    /// The numbered saves of a folder in number order. "Save" followed by digits: the one-digit
    /// names and the longer ones a tenth save and later get, so no save drops out of the list.
    public static List<string> ListSaves(string folder)
    {
        var found = new List<(long Number, string Path)>();
        foreach (var path in Directory.EnumerateFiles(folder, "Save*" + JsonManager.Extension))
        {
            var name = Path.GetFileName(path);
            var digits = name.AsSpan(4, name.Length - 4 - JsonManager.Extension.Length);
            if (digits.Length == 0 || digits.Length > 9) continue;
            bool numeric = true;
            foreach (char c in digits) numeric &= c is >= '0' and <= '9';
            if (!numeric) continue;
            found.Add((long.Parse(digits, CultureInfo.InvariantCulture), path));
        }
        found.Sort((a, b) => a.Number != b.Number ? a.Number.CompareTo(b.Number) : string.CompareOrdinal(a.Path, b.Path));
        return found.ConvertAll(f => f.Path);
    }

    /// Reads one save's level and time. A file that does not read is reported and left out of
    /// the list; it stays on disk untouched.
    private bool TryReadSave(string name, out string scene, out string date)
    {
        scene = date = "";
        try
        {
            JsonManager.DeserializeData(SaveLoadSettings?.filePath ?? FilePath.GameSavesPath, name);
            var doc = JsonManager.Json();
            JsonValues.TryString(doc["scene"], out scene);
            JsonValues.TryString(doc["dateTime"], out date);
            return true;
        }
        catch (SaveFileException e)
        {
            Log.Warning($"[LoadManager] the save {name} could not be read ({e.Message}); it is not listed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[LoadManager] the save {name} could not be read ({e.Message}); it is not listed");
        }
        return false;
    }
}
