/*
 * Checks how configuration values get from the static ConfigManager to a file and back, including
 * damaged files, odd values, names that point elsewhere and hosts without folders. Open starts a
 * host on the test's own folder and points the manager at GameConfig.cfg; ending a host and
 * opening another stands for a restart. Changes stay in the table until a frame, Flush, a new
 * SetFilename or the host's disposal writes them, so tests that read the file do one of these
 * first.
 */
using System.Text;
using Corvalen.Configuration;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class ConfigStoreTests : IDisposable
{
    private readonly ConfigWorld world = new();

    public void Dispose() => world.Dispose();

    /// A host on the world's folder with the store pointed at GameConfig.cfg, no scene.
    private Host Open()
    {
        // The world's own host is stopped first. ConfigManager is static while each host has its
        // own table, so the path and name are set only once the new host exists.
        world.Stop();
        var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(world.Root) });
        ConfigManager.SetFilePath(FilePath.GameDataPath);
        ConfigManager.SetFilename("GameConfig");
        return host;
    }

    [Fact]
    public void The_file_lives_in_the_data_folder_and_reads_back_after_a_restart()
    {
        using (Open())
        {
            Assert.EndsWith("/Data/", ConfigManager.folderPath);
            ConfigManager.Serialize("Game", "Volume", 0.5f);
            ConfigManager.Serialize("Game", "Sensitivity", "2");
            ConfigManager.Serialize("Graphic", "VSync", true);
        }
        // Nothing was flushed, so disposing the host must have written the file. Values are
        // quoted, floats use a dot, and an empty line separates the sections.
        Assert.Equal("[Game]\nVolume \"0.5\"\nSensitivity \"2\"\n\n[Graphic]\nVSync \"True\"\n", File.ReadAllText(world.ConfigPath));
        using (Open())
        {
            Assert.Equal(0.5f, ConfigManager.Deserialize<float>("Game", "Volume"));
            Assert.True(ConfigManager.Deserialize<bool>("Graphic", "VSync"));
            // The key cache is one flat list over both sections, in file order.
            Assert.Equal(new[] { "Volume", "Sensitivity", "VSync" }, ConfigManager.ConfigKeysCache);
        }
    }

    [Fact]
    public void The_leading_empty_line_alternates_and_both_forms_read_back_the_same()
    {
        // The file starts without an empty first line, so the first write adds one and the second
        // drops it again.
        world.WriteFile("[Game]\nVolume \"1\"\n");
        using var host = Open();
        ConfigManager.Serialize("Game", "Sensitivity", "3");
        ConfigManager.Flush();
        var first = File.ReadAllText(world.ConfigPath);
        Assert.Equal("\n[Game]\nVolume \"1\"\nSensitivity \"3\"\n", first);
        // Storing the same value again still causes a write; without that the second form would
        // never appear.
        ConfigManager.Serialize("Game", "Sensitivity", "3");
        ConfigManager.Flush();
        var second = File.ReadAllText(world.ConfigPath);
        Assert.Equal("[Game]\nVolume \"1\"\nSensitivity \"3\"\n", second);
        Assert.Equal(Read(first), Read(second));
    }

    private static string Read(string text)
    {
        // Flattens the parsed table to text such as "Game/Volume=1;Game/Sensitivity=3", so two
        // files can be compared by content and order, whatever their empty lines.
        var table = new ConfigTable();
        ConfigFile.Read(text, table, new List<string>());
        return string.Join(";", table.Sections.SelectMany(s => s.Value.Select(e => s.Key + "/" + e.Key + "=" + e.Value)));
    }

    [Fact]
    public void Values_that_cannot_be_stored_do_not_survive_a_restart_as_they_were()
    {
        using (Open())
        {
            // An empty value reaches the file as "", but the reader drops such a line, so the key
            // is gone after the restart.
            ConfigManager.Serialize("Game", "Empty", "");
            // Each line break becomes one space, and "\r\n" counts as a single break.
            ConfigManager.Serialize("Game", "Lines", "one\ntwo\r\nthree");
            // The inner quotes are not escaped, so reading stops at the first one and the trailing
            // space is trimmed, which leaves "say".
            ConfigManager.Serialize("Game", "Quoted", "say \"hi\" now");
            ConfigManager.CreateSection("Blank");
            ConfigManager.Serialize("Game", "Kept", "yes");
        }
        var text = File.ReadAllText(world.ConfigPath);
        Assert.Contains("Empty \"\"\n", text);
        Assert.Contains("Lines \"one two three\"\n", text);
        // A section without keys is written with a blank entry, which the reader skips, so the
        // section does not come back.
        Assert.Contains("[Blank]\n  \" \"\n", text);
        using (Open())
        {
            Assert.False(ConfigManager.ContainsSectionKey("Game", "Empty"));
            Assert.Equal("one two three", ConfigManager.Deserialize("Game", "Lines"));
            Assert.Equal("say", ConfigManager.Deserialize("Game", "Quoted"));
            Assert.False(ConfigManager.ContainsSection("Blank"));
            Assert.Equal("yes", ConfigManager.Deserialize("Game", "Kept"));
        }
    }

    [Fact]
    public void A_line_break_in_a_value_cannot_make_a_section_of_its_own_after_a_removal_either()
    {
        using (Open())
        {
            // If the breaks were kept, this value would put an [Input] header on a line of its
            // own. Flattened, it stays one line and is read up to its inner quote.
            ConfigManager.Serialize("Game", "Name", "x\n[Input]\nUse \"Escape\"");
            ConfigManager.Serialize("Game", "Other", "1");
            // A removal writes the file in a different layout from a plain store, so that path has
            // to flatten line breaks as well.
            ConfigManager.RemoveSectionKey("Game", "Other");
        }
        using (Open())
        {
            Assert.False(ConfigManager.ContainsSection("Input"));
            Assert.Equal("x [Input] Use", ConfigManager.Deserialize("Game", "Name"));
        }
    }

    [Fact]
    public void Removing_keys_rewrites_without_empty_lines_and_the_last_key_takes_its_section()
    {
        using var host = Open();
        ConfigManager.Serialize("A", "one", "1");
        ConfigManager.Serialize("A", "two", "2");
        ConfigManager.Serialize("B", "three", "3");
        ConfigManager.RemoveSectionKey("A", "one");
        ConfigManager.Flush();
        // After a removal the sections follow each other without the empty line that a plain store
        // puts between them.
        Assert.Equal("[A]\ntwo \"2\"\n[B]\nthree \"3\"\n", File.ReadAllText(world.ConfigPath));
        ConfigManager.RemoveSectionKey("B", "three");
        ConfigManager.Flush();
        Assert.False(ConfigManager.ContainsSection("B"));
        Assert.Equal("[A]\ntwo \"2\"\n", File.ReadAllText(world.ConfigPath));
        ConfigManager.RemoveSection("A");
        ConfigManager.Flush();
        // With the last section gone the file is emptied, not deleted.
        Assert.Equal("", File.ReadAllText(world.ConfigPath));
    }

    [Fact]
    public void A_damaged_file_loads_what_it_can_and_keeps_the_original()
    {
        // A long value on one line is no damage: all 200,000 characters have to load.
        var huge = new string('v', 200_000);
        var bytes = new List<byte>();
        bytes.AddRange(Encoding.UTF8.GetBytes(
            "Orphan \"before any header\"\n" +
            "[Game]\n" +
            "garbage without quotes\n" +
            "Volume \"0.7\"\n" +
            "Open \"no closing quote\n" +
            "\"\"\n" +
            "Empty \"\"\n" +
            "Huge \"" + huge + "\"\n" +
            "Bad \""));
        // Added as raw bytes, because encoding a C# string would always produce valid UTF-8.
        bytes.AddRange(new byte[] { 0xC3, 0x28, 0xFF });
        bytes.AddRange(Encoding.UTF8.GetBytes("\"\n[]\nLost \"1\"\n   [Input]   \nUse \"F\"\n"));
        // WriteFile takes text, so it only puts the file in place and the bytes then replace its
        // content.
        world.WriteFile("");
        File.WriteAllBytes(world.ConfigPath, bytes.ToArray());

        using var host = Open();
        Assert.Equal("0.7", ConfigManager.Deserialize("Game", "Volume"));
        // A line cut short or holding bytes no text has cannot be trusted: it is left out, the
        // lines around it stay.
        Assert.Null(ConfigManager.Deserialize("Game", "Open"));
        Assert.Equal(huge, ConfigManager.Deserialize("Game", "Huge"));
        Assert.Null(ConfigManager.Deserialize("Game", "Bad"));
        Assert.Equal("F", ConfigManager.Deserialize("Input", "Use"));
        Assert.False(ConfigManager.ContainsSectionKey("Game", "Empty"));
        Assert.False(ConfigManager.ContainsSectionKey("Game", "Orphan"));
        // The empty header "[]" ends the Game section, so the key below it must not land there.
        Assert.False(ConfigManager.ContainsSectionKey("Game", "Lost"));
        Assert.Equal(2, ConfigManager.GetSectionKeys("Game")); // Volume, Huge
        // The copy is compared byte for byte, since decoding and writing the text again would lose
        // the invalid bytes.
        Assert.Equal(bytes.ToArray(), File.ReadAllBytes(world.ConfigPath + ".bad"));
        Assert.Equal(1, host.Log.Count("has 3 line(s) that could not be read (the first is line 3)"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_file_far_too_large_is_set_aside_unread()
    {
        world.WriteFile("");
        // SetLength makes the file one byte larger than the limit without writing any content.
        using (var f = File.OpenWrite(world.ConfigPath)) f.SetLength(ConfigStore.MaxFileBytes + 1);
        using var host = Open();
        Assert.Equal(0, ConfigManager.ConfigDictionary.Count);
        Assert.True(File.Exists(world.ConfigPath + ".bad"));
        // The file is moved away, not copied as a damaged one is, and this case is logged as an
        // error.
        Assert.False(File.Exists(world.ConfigPath));
        Assert.Equal(1, host.Log.ErrorCount);
    }

    [Fact]
    public void Many_writes_in_a_row_leave_the_last_table_on_disk_in_one_write_a_frame()
    {
        using var host = Open();
        var store = ConfigManager.Store;
        for (int frame = 0; frame < 5; frame++)
        {
            // Five frames of 18 stores make 90 changes, and each value carries its frame number so
            // the last round can be recognised.
            for (int i = 0; i < 18; i++) ConfigManager.Serialize("Input", "Action" + i, "K" + (frame * 100 + i));
            host.Step();
        }
        ConfigManager.Flush();
        // At most one write a frame is allowed, so the final Flush must not add a sixth.
        Assert.InRange(store.fileWrites, 1, 5);
        var text = File.ReadAllText(world.ConfigPath);
        // The last frame is number 4, so action i ends as 4 * 100 + i, such as K417 for action 17.
        for (int i = 0; i < 18; i++) Assert.Contains($"Action{i} \"K{400 + i}\"\n", text);
        Assert.DoesNotContain("K399", text);
    }

    [Fact]
    public void A_pending_change_is_written_before_the_next_scene_reads_the_file_again()
    {
        using var host = Open();
        ConfigManager.Serialize("Game", "Volume", "0.25");
        // The next scene's handler sets the file name again and merges the file into the table.
        ConfigManager.SetFilename("GameConfig");
        // If the file were merged before the pending change was written, the new value could be
        // lost or be missing from disk.
        Assert.Equal("0.25", ConfigManager.Deserialize("Game", "Volume"));
        Assert.Contains("Volume \"0.25\"", File.ReadAllText(world.ConfigPath));
    }

    [Fact]
    public void Typed_reads_give_the_default_or_the_scene_value_and_report_a_bad_text_once()
    {
        using var host = Open();
        // A missing key or section gives the type's default and does not throw.
        Assert.Equal(0, ConfigManager.Deserialize<int>("Game", "Missing"));
        Assert.False(ConfigManager.Deserialize<bool>("Nowhere", "Missing"));
        ConfigManager.Serialize("Game", "Volume", "loud");
        for (int frame = 0; frame < 3; frame++)
        {
            // The same bad text gives 0 in the plain form and the caller's own value in the form
            // with a fallback.
            Assert.Equal(0f, ConfigManager.Deserialize<float>("Game", "Volume"));
            Assert.Equal(0.8f, ConfigManager.Deserialize("Game", "Volume", 0.8f));
        }
        // The loop makes six failing reads but only one log line, so code that reads every frame
        // does not flood the log.
        Assert.Equal(1, host.Log.Count("Game/Volume = \"loud\" is not a valid Single"));
        // A failed conversion leaves the stored text as it is, and it can still be read as a
        // string.
        Assert.Equal("loud", ConfigManager.Deserialize("Game", "Volume"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Diagnostic_lines_appear_only_while_debugging()
    {
        using var host = Open();
        // The same failing read runs before and after debugging is switched on, so only the switch
        // can explain the new line.
        ConfigManager.Deserialize("Nowhere", "Key");
        Assert.False(host.Log.Contains("No section with this name found"));
        ConfigManager.EnableDebugging(true);
        ConfigManager.Deserialize("Nowhere", "Key");
        ConfigManager.Serialize("Game", new Dictionary<string, string>());
        Assert.True(host.Log.Contains("<color=yellow>No section with this name found</color>"));
        Assert.True(host.Log.Contains("<color=yellow>Dictionary is Empty!</color>"));
    }

    [Theory]
    [InlineData("Backup")]
    [InlineData("Backup.cfg")]
    public void Duplicating_and_removing_add_the_extension_once(string name)
    {
        using var host = Open();
        ConfigManager.Serialize("Game", "Volume", "1");
        ConfigManager.Flush();
        // Both spellings have to end up as Backup.cfg, never as Backup.cfg.cfg.
        ConfigManager.DuplicateFile(FilePath.GameDataPath, "GameConfig", name);
        var copy = Path.Combine(Path.GetDirectoryName(world.ConfigPath)!, "Backup.cfg");
        Assert.True(File.Exists(copy));
        Assert.False(File.Exists(copy + ".cfg"));
        Assert.True(ConfigManager.ExistFile(name));
        ConfigManager.RemoveFile(FilePath.GameDataPath, name);
        Assert.False(File.Exists(copy));
        // Removing the copy must leave the active file alone.
        Assert.True(File.Exists(world.ConfigPath));
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("/tmp/outside.cfg")]
    public void A_file_name_from_the_preferences_stays_in_the_configuration_folder(string name)
    {
        using var host = Open();
        // One name climbs out with "..", the other is an absolute path. Both are refused with one
        // error, and the path set by Open stays in force.
        ConfigManager.SetFilename(name);
        Assert.Equal(Path.GetFullPath(world.ConfigPath), ConfigManager.fullPath);
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.False(ConfigManager.ExistFileWithPath(ConfigManager.folderPath, name));
    }

    [Fact]
    public void The_documents_folder_is_the_other_choice()
    {
        using var host = Open();
        // Changing the folder does not rename the file, so the name is set again afterwards, in
        // the same order as in Open.
        ConfigManager.SetFilePath(FilePath.DocumentsPath);
        ConfigManager.SetFilename("GameConfig");
        ConfigManager.Serialize("Game", "Volume", "1");
        ConfigManager.Flush();
        // The documents choice puts the file straight into its folder, with no Data folder
        // between.
        Assert.True(File.Exists(Path.Combine(world.Root, "documents", "GameConfig.cfg")));
        Assert.Equal(Path.Combine(world.Root, "documents"), ConfigManager.GetFilepathRoot(FilePath.DocumentsPath));
    }

    [Fact]
    public void Without_folders_the_table_lives_in_memory_and_each_host_has_its_own()
    {
        using (new Host(new HostOptions { LogToConsole = false }))
        {
            ConfigManager.SetFilename("GameConfig");
            ConfigManager.Serialize("Game", "Volume", "1");
            // Without folders there is no path to write to, yet storing and reading still work
            // from the table.
            Assert.Equal("", ConfigManager.fullPath);
            Assert.Equal("1", ConfigManager.Deserialize("Game", "Volume"));
        }
        // The first host is disposed by now; its values must not show up in the next one, although
        // the manager is static.
        using (new Host(new HostOptions { LogToConsole = false }))
            Assert.False(ConfigManager.ContainsSection("Game"));
    }
}
