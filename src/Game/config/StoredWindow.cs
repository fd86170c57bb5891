using System.Globalization;
using Corvalen.Configuration;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;

namespace Vesk.Config;

/// The window as the options last stored it, read from the configuration file before the
/// window opens (the engine and its configuration store do not exist yet), so the game starts
/// at the player's size and mode instead of resizing after its first frame.
public readonly record struct StoredWindow(Resolution? size, bool? fullscreen, bool? vsync)
{
    /// What the file under the game's data folder says; nothing for a missing or unreadable
    /// file or key. Never throws: a bad file only means the default window.
    public static StoredWindow Read(GameFolders folders, string configName = "GameConfig")
    {
        try
        {
            var path = SafePath.Confine(Path.Combine(folders.dataFolder, ConfigManager.DataFolderName), ConfigFile.CheckExtension(configName));
            if (path == null || !File.Exists(path)) return default;
            var bytes = SafeFile.ReadAllBytes(path, ConfigStore.MaxFileBytes);
            var table = new ConfigTable();
            ConfigFile.Read(new System.Text.UTF8Encoding(false, false).GetString(bytes), table, new List<string>());
            var graphic = table.Section(UICustomOptions.GraphicSection);
            if (graphic == null) return default;
            Resolution? storedSize = graphic.TryGetValue("Resolution", out var r) && Resolution.TryParse(r, out var parsed) ? parsed : null;
            bool? full = graphic.TryGetValue("Fullscreen", out var f) && bool.TryParse(f, out var fb) ? fb : null;
            bool? storedVsync = graphic.TryGetValue("VSync", out var v) && int.TryParse(v, CultureInfo.InvariantCulture, out var vi) ? vi > 0 : null;
            return new StoredWindow(storedSize, full, storedVsync);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return default;
        }
    }
}
