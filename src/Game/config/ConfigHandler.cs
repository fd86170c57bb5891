using System.Collections;
using Corvalen.Configuration;
using Vesk.Engine;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Config;

/// The scene's door to the configuration store. A level's one sits on the game manager's object,
/// the main menu's on its options object; it chooses the file when it is created.
public sealed class ConfigHandler : Behaviour
{
    public const string ConfigPreference = "GameConfig";

    public string ConfigName = "GameConfig";
    public FilePath savePath = FilePath.GameDataPath;
    public bool showDebug;

    /// The saving indicator.
    public CanvasGroup? Spinner;

    private RoutineHandle? spinning;

    /// Set when the file was missing at creation; the input bindings then write their defaults.
    public bool Error;

    protected override void Awake()
    {
        ConfigManager.SetFilePath(savePath);
        ConfigManager.EnableDebugging(showDebug);
        // A level's handler sits on its game manager's object; the main menu's on its options object.
        if (GetComponent<ILevelManager>() != null)
        {
            if (Preferences.HasKey(ConfigPreference)) ConfigName = Preferences.GetString(ConfigPreference, ConfigName);
            ConfigManager.SetFilename(ConfigName);
            if (!ConfigManager.ConfigFileExists())
            {
                Log.Error("Config Error: " + ConfigName + " does not exist in the Data folder!");
                Error = true;
            }
        }
        else
        {
            ConfigManager.SetFilename(ConfigName);
            Preferences.SetString(ConfigPreference, ConfigName);
            if (!ConfigManager.ConfigFileExists())
            {
                Log.Warning("<color=yellow>Config Warning: " + ConfigName +
                            " does not exist in the Data folder! Config will be created automatically.</color>");
                Error = true;
            }
        }
    }

    /// Shows the saving indicator: it fades in, stays `timeSpinning` seconds of game time and
    /// fades out. A new call takes over from one still running.
    public void ShowSpinner(float timeSpinning)
    {
        if (Spinner == null) return;
        StopRoutine(spinning);
        spinning = StartRoutine(Spin(Spinner, timeSpinning));
    }

    private static IEnumerator Spin(CanvasGroup spinner, float timeSpinning)
    {
        spinner.sceneObject.SetActive(true);
        while (spinner.alpha <= 0.9f)
        {
            spinner.alpha += Time.deltaTime * 3f;
            yield return null;
        }
        spinner.alpha = 1f;
        yield return Wait.Seconds(timeSpinning);
        while (spinner.alpha >= 0.1f)
        {
            spinner.alpha -= Time.deltaTime * 3f;
            yield return null;
        }
        spinner.alpha = 0f;
        spinner.sceneObject.SetActive(false);
    }

    public string? Deserialize(string Section, string Key) => ConfigManager.Deserialize(Section, Key);

    public T? Deserialize<T>(string Section, string Key) => ConfigManager.Deserialize<T>(Section, Key);

    /// The stored value, or the scene's own `fallback` when it is missing or unreadable.
    public T Deserialize<T>(string Section, string Key, T fallback) => ConfigManager.Deserialize(Section, Key, fallback);

    public OrderedDictionary<string, string>? DeserializeSection(string Section) => ConfigManager.DeserializeSection(Section);

    public void Serialize(string Section, string Key, string Value) => ConfigManager.Serialize(Section, Key, Value);

    public void Serialize(string Section, string Key, object? Value) => ConfigManager.Serialize(Section, Key, Value);

    public void Serialize(string Section, IEnumerable<KeyValuePair<string, string>> keyValuePair) =>
        ConfigManager.Serialize(Section, keyValuePair);

    public bool ContainsSection(string Section) => ConfigManager.ContainsSection(Section);

    public bool ContainsSectionKey(string Section, string Key) =>
        ConfigManager.ContainsSection(Section) && ConfigManager.ContainsSectionKey(Section, Key);

    public void RemoveSectionKey(string Section, string Key) => ConfigManager.RemoveSectionKey(Section, Key);

    public void RemoveSection(string Section) => ConfigManager.RemoveSection(Section);

    public bool ExistFile(string file) => ConfigManager.ExistFile(file);

    /// The index-th key read from a file so far; null past the end.
    public string? GetKey(int index)
    {
        var keys = ConfigManager.ConfigKeysCache;
        return index >= 0 && index < keys.Count ? keys[index] : null;
    }

    public int GetKeysCount() => ConfigManager.ConfigKeysCache.Count;

    public int GetKeysSectionCount(string Section) => ConfigManager.GetSectionKeys(Section);
}
