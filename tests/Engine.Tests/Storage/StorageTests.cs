/*
 * Exercises preferences, atomic file writes, path confinement and the game's folder layout on the
 * real file system. The test framework makes a new instance for each test, so the constructor and
 * Dispose give every case its own temporary folder and remove it afterwards. Persistence is
 * checked by opening a second store on the same path, which can know only what reached the disk.
 */
namespace Vesk.EngineTests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Preferences_round_trip_keep_types_apart_and_treat_missing_keys_as_missing()
    {
        var path = Path.Combine(dir, "prefs.json");
        var p = new PreferencesStore(path);
        // A stored zero must differ from a missing key: Coins reads 0 even with a default of 7,
        // while Stars reads 7.
        p.SetInt("Coins", 0);
        p.SetFloat("Volume", 0.25f);
        p.SetString("LoadSaveName", "Save1.sav");
        // No save call comes before this, so the setters must already have written the file.
        var q = new PreferencesStore(path);
        Assert.True(q.HasKey("Coins"));
        Assert.False(q.HasKey("Stars"));
        Assert.Equal(7, q.GetInt("Stars", 7));
        Assert.Equal(0, q.GetInt("Coins", 7));
        Assert.Equal(0.25f, q.GetFloat("Volume"));
        Assert.Equal("Save1.sav", q.GetString("LoadSaveName"));
        Assert.Equal(5, q.GetInt("Volume", 5)); // wrong type reads the default
        q.DeleteKey("Coins");
        Assert.False(new PreferencesStore(path).HasKey("Coins"));
    }

    /// <summary>
    /// The cases are broken syntax, a root that is not an object, a value that does not fit its
    /// type, and an unknown type name. The last two are valid JSON, so the store checks the content
    /// as well as the syntax.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\": {\"int\": \"x\"}}")]
    [InlineData("{\"a\": {\"bool\": true}}")]
    public void A_damaged_preferences_file_is_logged_kept_aside_and_replaced_by_empty_preferences(string content)
    {
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, content);
        // The host must exist before the store is opened, so that its log captures the message.
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        var p = new PreferencesStore(path);
        Assert.False(p.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.True(host.Log.Contains("prefs.json is damaged"));
        // The store stays usable after the damage, and its next write puts a readable file at the
        // old path.
        p.SetInt("fresh", 1);
        Assert.Equal(1, new PreferencesStore(path).GetInt("fresh"));
    }

    [Fact]
    public void An_atomic_write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        // The sub folder does not exist yet, so the write has to create it.
        var path = Path.Combine(dir, "sub", "file.txt");
        AtomicFile.WriteAllText(path, "old");
        AtomicFile.WriteAllText(path, "new contents");
        Assert.Equal("new contents", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_failed_atomic_write_keeps_the_old_file_whole()
    {
        var path = Path.Combine(dir, "keep.txt");
        AtomicFile.WriteAllText(path, "old");
        // The target is a directory now: the rename must fail, the old file's folder stays clean.
        var blocked = Path.Combine(dir, "blocked");
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllText(blocked, "x"));
        Assert.Equal("old", File.ReadAllText(path));
        // GetFiles leaves out directories, so the blocked folder is not listed, but a leftover
        // temporary file would be.
        Assert.Equal(new[] { "keep.txt" }, Directory.GetFiles(dir).Select(Path.GetFileName).ToArray());
    }

    /// <summary>
    /// Confine returns a full path, or null for a refused name. The path is judged after resolving:
    /// a/../../outside.sav begins inside the folder but climbs out of it. Absolute and empty names
    /// are refused too.
    /// </summary>
    [Theory]
    [InlineData("Save1.sav", true)]
    [InlineData("sub/Save1.sav", true)]
    [InlineData("../outside.sav", false)]
    [InlineData("a/../../outside.sav", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void File_names_from_outside_stay_in_their_folder(string name, bool allowed)
    {
        var p = SafePath.Confine(dir, name);
        Assert.Equal(allowed, p != null);
        if (p != null) Assert.StartsWith(Path.GetFullPath(dir), p);
    }

    [Fact]
    public void Data_dir_moves_every_folder_under_it()
    {
        var f = GameFolders.Under(dir);
        foreach (var path in new[] { f.dataFolder, f.documentsFolder, f.saveFolder, f.cacheFolder })
            Assert.StartsWith(Path.GetFullPath(dir), path);
    }
}
