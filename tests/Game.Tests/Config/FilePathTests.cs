/*
 * Checks that `ConfigManager` and `JsonManager` turn a `FilePath` value into a folder under the
 * host's root. They agree on the data and saves folders, but for documents the save files go one
 * level deeper, into "SavedGame/".
 */
using Corvalen.Configuration;
using Corvalen.JsonManager;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Xunit;

namespace Vesk.Game.Tests.Config;

/// The configuration and the save files pick their folder from the same `FilePath`.
public sealed class FilePathTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vesk-file-path-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing directory throws, and a test may end without having created the root.
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    [Theory]
    [InlineData(FilePath.GameDataPath, "data/Data/", "data/Data/")]
    [InlineData(FilePath.GameSavesPath, "saves/", "saves/")]
    [InlineData(FilePath.DocumentsPath, "documents/", "documents/SavedGame/")]
    public void Each_value_names_one_folder_of_the_game(FilePath where, string config, string saves)
    {
        using var host = new Host(new HostOptions { LogToConsole = false, Folders = GameFolders.Under(root) });
        // The expected paths are absolute and end in a slash.
        string full = Path.GetFullPath(root) + "/";
        Assert.Equal(full + config, ConfigManager.GetFolderPath(where));
        Assert.Equal(full + saves, JsonManager.GetFilePath(where));
    }
}
