/*
 * Starts the whole program in-process against a fresh temporary folder and judges it by its exit
 * code, its error text and the files it leaves. Run is the only way in: it hands the arguments to
 * Program.Run with string writers and returns the code with the error text. One theory expects a
 * refusal for each bad data folder, the other expects play to go on with a bad file in place. The
 * remaining test runs twice over the same folder, the second time with window settings planted in
 * the configuration.
 */
using System.Diagnostics;
using Vesk.App;
using Xunit;

namespace Vesk.Content.Tests.CommandLine;

/// What a player's disk can hold where the game expects its folders and files: each unusable
/// folder is one plain line and exit code 2; each special file is refused, set aside and the
/// game plays on.
public sealed class HostileFilesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileFilesTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Standard output goes to a writer that is dropped, so the checks see only the exit code and
    /// what was written as an error.
    /// </summary>
    private static (int Code, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, e.ToString());
    }

    /// <summary>
    /// The first string is a label that the switch in the test turns into a real path; the second
    /// is text the error must contain. The /proc/self row expects /proc/self/data because the
    /// failure shows up at the data folder beneath the one that was passed.
    /// </summary>
    public static TheoryData<string, string> HostileFolders => new()
    {
        { "empty", "is empty" },
        { "a regular file", "plain-file is a file, not a folder" },
        { "a name too long", "the path is too long" },
        { "/proc/self", "cannot use the folder /proc/self/data" },
        { "saves is a file", "saves: it is a file, not a folder" },
        { "data is a file", "data: it is a file, not a folder" },
        { "inside a file", "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(HostileFolders))]
    public void An_unusable_data_folder_is_one_line_naming_it_and_exit_code_2(string what, string says)
    {
        // A label without an arm of its own, here "inside a file", falls to the last one, which
        // asks for a folder beneath a regular file. The long name has 300 characters, over the 255
        // that common file systems allow for one part of a path.
        string dataDir = what switch
        {
            "empty" => "",
            "a regular file" => Touch(Path.Combine(dir, "plain-file")),
            "a name too long" => Path.Combine(dir, new string('n', 300)),
            "/proc/self" => "/proc/self",
            "saves is a file" => Folder(Path.Combine(dir, "game"), "saves"),
            "data is a file" => Folder(Path.Combine(dir, "game"), "data"),
            _ => Path.Combine(Touch(Path.Combine(dir, "plain-file")), "under"),
        };
        var (code, err) = Run("--headless", "--frames", "1", "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains(says, err);
        // Empty entries are dropped so that the line's own newline does not count as a second
        // line.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static string Touch(string path)
    {
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>
    /// Returns the root, not the file: the data folder itself is usable, but a name the game needs
    /// as a subfolder is already taken by a file.
    /// </summary>
    private static string Folder(string root, string fileInstead)
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, fileInstead), "in the way");
        return root;
    }

    [Fact]
    public void A_headless_run_stores_no_window_settings_and_keeps_the_players()
    {
        var (code, err) = Run("--headless", "--frames", "30", "--scene", "Lodge", "--data-dir", dir);
        Assert.True(code == 0, err);
        var config = Path.Combine(dir, "data", "Data", "GameConfig.cfg");
        var text = File.ReadAllText(config);
        // The leading newline ties the match to the start of a line, so the word inside another
        // setting does not count.
        Assert.DoesNotContain("\nResolution ", text);
        Assert.DoesNotContain("\nFullscreen ", text);

        // What a window stored stays as it was.
        File.WriteAllText(config, text.Replace("[Graphic]\n", "[Graphic]\nResolution \"1280x720\"\nFullscreen \"False\"\n"));
        (code, err) = Run("--headless", "--frames", "30", "--scene", "Lodge", "--data-dir", dir);
        Assert.True(code == 0, err);
        text = File.ReadAllText(config);
        Assert.Contains("Resolution \"1280x720\"", text);
        Assert.DoesNotContain("1920x1080", text);
    }

    public static TheoryData<string> SpecialFiles => new() { "prefs.json -> /dev/zero", "GameConfig.cfg -> /dev/zero", "Save0.sav is a FIFO", "Save0.sav -> /dev/zero", "prefs.json is a folder" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_special_file_is_refused_set_aside_and_the_menu_opens(string what)
    {
        // The cases need /dev/zero and mkfifo, so on other systems the test ends here without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(dir, "data");
        var saves = Path.Combine(dir, "saves");
        Directory.CreateDirectory(Path.Combine(data, "Data"));
        Directory.CreateDirectory(saves);
        // The label's first word picks the place and its ending picks the kind of obstacle:
        // "Save0.sav is a FIFO" gives saves/Save0.sav made by mkfifo.
        string path = what.Split(' ')[0] switch
        {
            "prefs.json" => Path.Combine(data, "prefs.json"),
            "GameConfig.cfg" => Path.Combine(data, "Data", "GameConfig.cfg"),
            _ => Path.Combine(saves, "Save0.sav"),
        };
        // A read of /dev/zero never reaches an end, and opening a FIFO for reading waits for a
        // writer, so a plain read of either would hang the run instead of failing it.
        if (what.EndsWith("/dev/zero", StringComparison.Ordinal)) File.CreateSymbolicLink(path, "/dev/zero");
        else if (what.EndsWith("folder", StringComparison.Ordinal)) Directory.CreateDirectory(path);
        else Process.Start("mkfifo", path).WaitForExit();

        // The main menu reads the preferences, the configuration and every save.
        var (code, err) = Run("--headless", "--frames", "5", "--data-dir", dir);
        Assert.True(code == 0, err);
        // The name with .bad may be an ordinary entry or still a link, hence the two checks. The
        // folder case is held only to the exit code and the log.
        if (!what.EndsWith("folder", StringComparison.Ordinal)) Assert.True(File.Exists(path + ".bad") || new FileInfo(path + ".bad").LinkTarget != null, $"{what} was not set aside");
        var log = File.ReadAllText(Path.Combine(data, "vesk.log"));
        Assert.Contains(Path.GetFileName(path), log);
    }
}
