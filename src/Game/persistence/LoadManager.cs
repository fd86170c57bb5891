using System.Globalization;
using System.Numerics;
using Corvalen.Configuration;
using Corvalen.JsonManager;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;
using Vesk.Engine.Storage.Json;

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

    /// One line under the list: why a save could not be loaded.
    public Text? messageText;

    /// The scroll of the list (the rows run past its frame once there are many saves).
    public ScrollList? scrollList;

    /// What the loading scene left for the menu to say (a save whose level is not in the game).
    public const string MenuMessageKey = "MenuMessage";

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
        if (Prefs.Exist(MenuMessageKey))
        {
            ShowMessage(Preferences.GetString(MenuMessageKey, ""));
            Preferences.DeleteKey(MenuMessageKey);
        }
        else ShowMessage("");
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
        bool loadable = any && !selectedSave!.damaged;
        if (loadButton != null && loadButton.interactable != loadable) loadButton.interactable = loadable;
        if (deleteButton != null && deleteButton.interactable != any) deleteButton.interactable = any;
    }

    /// Lists the save files: one row per save that reads, and one "damaged" row (which can be
    /// deleted) per save that does not; a file that does not read is set aside as ".bad" the
    /// first time it is met, so it is reported once and never read again.
    public void LoadSaves()
    {
        filepath = JsonManager.GetCurrentPath() ?? "";
        di = filepath;
        fi.Clear();
        if (filepath.Length == 0 || !Directory.Exists(filepath)) return;
        try
        {
            fi.AddRange(ListSaves(filepath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[LoadManager] the save folder {filepath} cannot be listed: {e.Message}");
        }
        if (fi.Count == 0)
        {
            EmptyText?.SetActive(true);
            return;
        }
        EmptyText?.SetActive(false);
        for (int i = 0; i < fi.Count; i++)
        {
            var file = Path.GetFileName(fi[i]);
            bool read = false;
            string scene = "", date = "", type = "", place = "";
            if (!AtomicFile.IsSetAside(file))
            {
                read = TryReadSave(file, out scene, out date, out type, out place, out var asideAs);
                if (asideAs != null)
                {
                    file = Path.GetFileName(asideAs);
                    fi[i] = asideAs;
                }
            }
            if (SavedGamePrefab == null || SavedGameContent == null) continue;
            var row = Instantiate(SavedGamePrefab.sceneObject, SavedGameContent).GetComponent<SavedGame>()!;
            row.sceneObject.name = "Save_" + RowName(file);
            row.transform.localScale = Vector3.One;
            row.transform.SetAsFirstSibling();
            row.sceneObject.SetActive(true);
            if (read)
            {
                row.SetSavedGame(file, scene, date);
                row.SetDetails(type, place);
            }
            else row.SetDamaged(file);
            if (row.GetComponent<Button>() is { } button) button.onClick.AddListener(() => SelectSave(row));
            saveCache.Add(row);
        }
        if (scrollList != null) scrollList.verticalNormalizedPosition = 1f;
    }

    // "Save2" for Save2.sav, "Save2_bad" for Save2.sav.bad, "Save2_bad1" for Save2.sav.bad.1.
    private static string RowName(string file)
    {
        if (!AtomicFile.IsSetAside(file)) return Path.GetFileNameWithoutExtension(file);
        var original = AtomicFile.OriginalName(file);
        var suffix = file[original.Length..].Replace(".", "");
        return Path.GetFileNameWithoutExtension(original) + "_" + suffix;
    }

    /// The numbered saves of a folder in number order, with the damaged ones set aside beside
    /// them ("Save2.sav.bad", "Save2.sav.bad.1"). "Save" followed by digits: the one-digit
    /// names and the longer ones a tenth save and later get, so no save drops out of the list.
    public static List<string> ListSaves(string folder)
    {
        var found = new List<(long Number, string Path)>();
        foreach (var path in Directory.EnumerateFiles(folder, "Save*" + JsonManager.Extension + "*"))
        {
            var file = Path.GetFileName(path);
            bool aside = AtomicFile.IsSetAside(file);
            var saveName = aside ? AtomicFile.OriginalName(file) : file;
            if (!saveName.EndsWith(JsonManager.Extension, StringComparison.Ordinal) || saveName.Length <= 4 + JsonManager.Extension.Length) continue;
            var digits = saveName.AsSpan(4, saveName.Length - 4 - JsonManager.Extension.Length);
            if (digits.Length > 9) continue;
            bool numeric = true;
            foreach (char c in digits) numeric &= c is >= '0' and <= '9';
            if (!numeric) continue;
            found.Add((long.Parse(digits, CultureInfo.InvariantCulture), path));
        }
        found.Sort((a, b) => a.Number != b.Number ? a.Number.CompareTo(b.Number) : string.CompareOrdinal(a.Path, b.Path));
        return found.ConvertAll(f => f.Path);
    }

    public void ShowMessage(string message)
    {
        if (messageText == null) return;
        messageText.text = message;
        messageText.sceneObject.SetActive(message.Length > 0);
    }

    /// Reads one save's level, time, kind and place. A file that does not read is reported,
    /// set aside (`asideAs`) and listed as damaged.
    private bool TryReadSave(string name, out string scene, out string date, out string type, out string place, out string? asideAs)
    {
        scene = date = type = place = "";
        asideAs = null;
        string? path = null;
        string problem;
        try
        {
            JsonManager.DeserializeData(SaveLoadSettings?.filePath ?? FilePath.GameSavesPath, name);
            path = JsonManager.fullPath;
            var doc = JsonManager.Json();
            GameJson.TryReadString(doc["scene"], out scene);
            GameJson.TryReadString(doc["dateTime"], out date);
            GameJson.TryReadString(doc["saveType"], out type);
            GameJson.TryReadString(doc["place"], out place);
            return true;
        }
        catch (SaveFileException e)
        {
            path = e.path;
            problem = e.Message;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e.Message;
        }
        path ??= JsonManager.Inside(filepath, name);
        asideAs = path != null ? AtomicFile.SetAside(path) : null;
        Log.Warning($"[LoadManager] the save {name} is damaged ({problem}); kept as {asideAs ?? "(not moved)"} and listed as damaged");
        return false;
    }
}
