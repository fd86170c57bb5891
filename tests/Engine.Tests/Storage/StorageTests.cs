/*
 * Runs the storage code against real files in a uniquely named temp folder, which the constructor
 * creates and Dispose deletes with its contents. xUnit builds a new instance for each test case,
 * so no file carries over from one case to the next. The preferences tests reopen the same path
 * with a new PreferencesStore, which shows what reached the disk rather than what one object
 * remembers. Where a log line is expected, a Host with a captured log is created before the code
 * that writes it.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Xunit;

namespace Vesk.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Preferences_round_trip_keep_types_apart_and_treat_missing_keys_as_missing()
    {
        var path = Path.Combine(dir, "prefs.json");
        var p = new PreferencesStore(path);
        // Zero is stored on purpose: reading it back with a default of 7 must give 0, which tells
        // a stored zero from a missing key.
        p.SetInt("Coins", 0);
        p.SetFloat("Volume", 0.25f);
        p.SetString("LoadSaveName", "Save1.sav");
        // Nothing saves or closes p first, so each setter must already have written its value by
        // the time this second store loads.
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
    /// The four inputs fail at different depths: text that does not parse, a root that is an array,
    /// an int entry holding a string, and an entry with a type the store does not accept.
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
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        var p = new PreferencesStore(path);
        Assert.False(p.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.True(host.Log.Contains("prefs.json is damaged"));
        // The store must stay usable after the damage: this write creates a valid file that the
        // next store can load.
        p.SetInt("fresh", 1);
        Assert.Equal(1, new PreferencesStore(path).GetInt("fresh"));
    }

    [Fact]
    public void A_second_damaged_preferences_file_never_replaces_the_first_copy()
    {
        var path = Path.Combine(dir, "prefs.json");
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        // The outer brace is never closed, so the coin count is still legible to a person although
        // the file does not parse.
        File.WriteAllText(path, "{ \"Coins\": { \"int\": 900 }");
        // Loading moves the damage to ".bad", and the write then puts a valid file at the path,
        // ready to be damaged a second time.
        new PreferencesStore(path).SetInt("Coins", 100);
        File.WriteAllText(path, "second damage");
        // The instance is dropped because construction alone loads the file and makes the copy;
        // ".bad" is taken by now, so this copy gets ".bad.1".
        new PreferencesStore(path);
        Assert.Equal("{ \"Coins\": { \"int\": 900 }", File.ReadAllText(path + ".bad"));
        Assert.Equal("second damage", File.ReadAllText(path + ".bad.1"));
        Assert.Equal(2, host.Log.Count("prefs.json is damaged"));
    }

    [Fact]
    public void Invalid_utf8_in_the_preferences_keeps_what_reads_and_a_copy_of_the_bytes()
    {
        var path = Path.Combine(dir, "prefs.json");
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        // 0xFF never occurs in valid UTF-8. It sits inside the Name string, so the JSON around it
        // still parses and Coins can be read.
        byte[] bytes = [.. "{ \"Coins\": { \"int\": 140 }, \"Name\": { \"string\": \""u8, 0xFF, .. "\" } }"u8];
        File.WriteAllBytes(path, bytes);
        var p = new PreferencesStore(path);
        Assert.Equal(140, p.GetInt("Coins"));
        // Compared as bytes, since decoding to text would already have replaced the 0xFF.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".bad"));
        Assert.Equal(1, host.Log.Count("is not valid UTF-8"));
    }

    [Fact]
    public void Temporary_files_older_than_the_process_are_swept_at_start_and_nothing_else()
    {
        var folders = GameFolders.Under(dir);
        folders.EnsureExist();
        var stale = Path.Combine(folders.saveFolder, ".Save3.sav.4242.0123abcd.tmp");
        var staleData = Path.Combine(folders.dataFolder, "Data", ".GameConfig.cfg.17.89abcdef.tmp");
        // Has the same name shape as the stale files but keeps its write time of now, later than
        // the process start, so only its age protects it.
        var fresh = Path.Combine(folders.saveFolder, ".Save4.sav.4343.fedcba98.tmp");
        var mine = Path.Combine(folders.saveFolder, "notes.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(staleData)!);
        foreach (var f in new[] { stale, staleData, fresh, mine }) File.WriteAllText(f, "x");
        // The process start time is the cutoff; five minutes earlier puts a file clearly on the
        // stale side.
        var old = System.Diagnostics.Process.GetCurrentProcess().StartTime.AddMinutes(-5);
        File.SetLastWriteTime(stale, old);
        File.SetLastWriteTime(staleData, old);
        File.SetLastWriteTime(mine, old);

        // Constructing the host runs the sweep, so the files and their times must be in place
        // before this line.
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = folders });
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(staleData));
        Assert.True(File.Exists(fresh), "a newer one may be a running game's write");
        Assert.True(File.Exists(mine), "only the game's own temporary names are swept");
        Assert.True(host.Log.Contains("[Storage] removed 2 temporary file(s)"));
    }

    [Fact]
    public void A_private_file_is_never_readable_by_others()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(dir, "savekey");
        AtomicFile.WriteAllText(path, "k", AtomicFile.PrivateMode);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// A device and a folder stand for two kinds of refusal. /dev/zero has no end, so it must be
    /// turned away for what it is and not for its length; both paths need Linux.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "it is not a regular file")]
    [InlineData("/proc/self", "it is a folder")]
    public void Reads_refuse_what_is_not_a_regular_file(string path, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var e = Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllBytes(path, 1024));
        Assert.Equal(reason, e.reason);
    }

    [Fact]
    public void Reads_stop_at_the_cap_counted_in_bytes_read()
    {
        var path = Path.Combine(dir, "big");
        File.WriteAllBytes(path, new byte[5000]);
        // The cap is inclusive: 5000 bytes pass a cap of 5000 and are refused at 4999.
        Assert.Equal(5000, SafeFile.ReadAllBytes(path, 5000).Length);
        Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllBytes(path, 4999));
        // A file that reports a size of 0 is read for what it holds, and still capped.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(0, new FileInfo("/proc/self/status").Length);
        Assert.NotEmpty(SafeFile.ReadAllBytes("/proc/self/status", 1 << 20));
        // With a reported length of 0, a check of the length alone would let this through; the
        // count of bytes read has to trigger the refusal.
        Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllBytes("/proc/self/status", 16));
    }

    [Fact]
    public void An_atomic_write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        // The "sub" folder does not exist yet, so the first write has to create it.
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
        // GetFiles leaves out folders, so "blocked" is not listed, while a temporary file left by
        // the failed write would be.
        Assert.Equal(new[] { "keep.txt" }, Directory.GetFiles(dir).Select(Path.GetFileName).ToArray());
    }

    /// <summary>
    /// Confine answers with a full path, or null for a refusal. "a/../../outside.sav" starts inside
    /// the folder but resolves to one level above it, so the check must follow the resolved path.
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
