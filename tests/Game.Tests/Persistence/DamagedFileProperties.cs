using System.Text;
using Corvalen.Configuration;
using Corvalen.JsonManager;
using FsCheck;
using FsCheck.Xunit;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Persistence;

namespace Vesk.Game.Tests.Persistence;

/// Whatever bytes a crash, a full disk or a hand edit leave in the configuration, the
/// preferences or a save, the game either reads them or sets them aside with one line, never
/// throws, and never loses a damaged copy kept earlier. The bytes are good files cut at any
/// point, with noise after the cut (NULs, stray quotes, bytes that are not UTF-8).
public sealed class DamagedFileProperties : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vesk-props-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    private const string GoodConfig = "\n[Graphic]\nAntialiasing \"2\"\nShadowResolution \"2\"\nResolution \"1280x720\"\n\n[Game]\nVolume \"0.5\"\nSensitivity \"3\"\n\n[Input]\nUse \"F\"\nJump \"Space\"\n";
    private const string GoodPrefs = "{\n  \"Coins\": { \"int\": 140 },\n  \"LoadSaveName\": { \"string\": \"Save1.sav\" },\n  \"Volume\": { \"float\": 0.5 }\n}";
    private const string GoodSave = "{ \"scene\": \"Lodge\", \"dateTime\": \"2026-12-01 20:00:00\", \"saveType\": \"manual\", \"place\": \"Hall\", \"playerData\": { \"playerHealth\": 80 } }";

    private static byte[] Damage(string good, NonNegativeInt cut, byte[] noise)
    {
        var bytes = Encoding.UTF8.GetBytes(good);
        int at = cut.Get % (bytes.Length + 1);
        return bytes.AsSpan(0, at).ToArray().Concat(noise ?? []).ToArray();
    }

    private (string Folder, Host Host) Fresh(out string data)
    {
        var dir = Path.Combine(root, Guid.NewGuid().ToString("N"));
        var folders = GameFolders.Under(dir);
        data = folders.dataFolder;
        Directory.CreateDirectory(Path.Combine(data, "Data"));
        Directory.CreateDirectory(folders.saveFolder);
        return (dir, null!);
    }

    // Either nothing was set aside and nothing said, or the bytes are kept aside whole and it
    // was said once; the copy kept before is untouched either way.
    private static bool KeptOrRead(string path, byte[] bytes, Logger log, string says)
    {
        bool earlierKept = File.ReadAllText(path + ".bad") == "earlier";
        var aside = path + ".bad.1";
        int said = log.Count(says);
        if (!File.Exists(aside)) return earlierKept && said == 0;
        return earlierKept && said == 1 && File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes);
    }

    [Property(MaxTest = 150)]
    public bool The_configuration_reads_or_is_kept_aside(NonNegativeInt cut, byte[] noise)
    {
        Fresh(out var data);
        var path = Path.Combine(data, "Data", "GameConfig.cfg");
        var bytes = Damage(GoodConfig, cut, noise);
        File.WriteAllBytes(path, bytes);
        File.WriteAllText(path + ".bad", "earlier");
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(Path.GetDirectoryName(data)!) });
        ConfigManager.SetFilePath(Corvalen.Configuration.FilePath.GameDataPath);
        ConfigManager.SetFilename("GameConfig");
        // A whole line before the cut is kept, whatever follows it.
        int at = cut.Get % (GoodConfig.Length + 1);
        bool intact = at < GoodConfig.IndexOf("Volume \"0.5\"\n", StringComparison.Ordinal) + 13 ||
                      ConfigManager.Deserialize("Game", "Volume") == "0.5";
        return intact && host.Log.ErrorCount == 0 && KeptOrRead(path, bytes, host.Log, "[Config] " + path);
    }

    [Property(MaxTest = 150)]
    public bool The_preferences_read_or_are_kept_aside(NonNegativeInt cut, byte[] noise)
    {
        Fresh(out var data);
        var path = Path.Combine(data, "prefs.json");
        var bytes = Damage(GoodPrefs, cut, noise);
        File.WriteAllBytes(path, bytes);
        File.WriteAllText(path + ".bad", "earlier");
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        var prefs = new PreferencesStore(path);
        bool whole = bytes.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(GoodPrefs));
        return (!whole || prefs.GetInt("Coins") == 140) && KeptOrRead(path, bytes, host.Log, "[Preferences] " + path);
    }

    [Property(MaxTest = 150)]
    public bool A_save_is_listed_or_kept_aside_as_damaged(NonNegativeInt cut, byte[] noise)
    {
        Fresh(out var data);
        var saves = Path.Combine(Path.GetDirectoryName(data)!, "saves");
        var path = Path.Combine(saves, "Save0.sav");
        var bytes = Damage(GoodSave, cut, noise);
        File.WriteAllBytes(path, bytes);
        File.WriteAllText(path + ".bad", "earlier");
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(Path.GetDirectoryName(data)!) });
        var menu = new SceneObject("Menu").AddComponent<LoadManager>();
        JsonManager.Settings(new SaveLoadScriptable(), false);
        menu.LoadSaves();
        // The damaged copy kept before is always listed; the save itself either reads or sits beside it.
        bool listed = menu.fi.Count == 2 && menu.fi.Any(f => f.EndsWith(".bad", StringComparison.Ordinal));
        return listed && host.Log.ErrorCount == 0 && KeptOrRead(path, bytes, host.Log, "[LoadManager] the save Save0.sav is damaged");
    }
}
