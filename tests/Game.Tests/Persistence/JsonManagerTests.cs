/*
 * Follows documents through JsonManager: pairs are added in memory, composed to text, written to
 * the save folder, plain or enciphered, and read back. JsonManager is static, so the calls of a
 * test work on shared state, and each test calls Settings before its other JsonManager calls. The
 * document being built and the text last read are separate: Compose gives the first, JsonOut and
 * Json() the second. A host with a temporary root of its own supplies the folders and captures the
 * log lines that some tests check.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Corvalen.JsonManager;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Storage;
using Vesk.Inventory;
using Xunit;
using Vesk.Engine.Storage.Json;

namespace Vesk.Game.Tests.Persistence;

public sealed class JsonManagerTests : IDisposable
{
    private const string Key16 = "0123456789abcdef";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a folder of
    /// its own and finds no saves of another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "vesk-json-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;

    public JsonManagerTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(root) });
    }

    /// <summary>
    /// The host goes first, so that it is finished before its folders are deleted. Directory.Delete
    /// throws on a missing folder, hence the check.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    private static void Settings(bool encrypt, string key = Key16) =>
        JsonManager.Settings(new SaveLoadScriptable { enableEncryption = encrypt, cipherKey = key }, false);

    /// <summary>
    /// Clears first, because AddPair keeps the earlier value of a repeated name and logs an error.
    /// The members cover a plain string, a nested object with numbers, and text with non-ASCII
    /// letters, quotes and markup characters that a JSON writer may escape.
    /// </summary>
    private static void Document()
    {
        JsonManager.ClearArray();
        JsonManager.AddPair("scene", "Lodge");
        JsonManager.AddPair("playerData", new JsonObject { ["playerPosition"] = GameJson.ToNode(new Vector3(1f, 2f, 3f)) });
        JsonManager.AddPair("text", "Ünïcode < & > \"quoted\"");
    }

    private string SaveFile(string name) => Path.Combine(host.Folders!.saveFolder, name);

    [Theory]
    [InlineData(false, Key16)]
    [InlineData(true, Key16)]
    [InlineData(true, "0123456789abcdef0123456789abcdef")]
    [InlineData(true, "")] // the installation's own key
    public void A_written_document_reads_back_as_the_same_text(bool encrypt, string key)
    {
        Settings(encrypt, key);
        Document();
        // Taken before the write as the reference for both the text read back and the plain file.
        string text = JsonManager.Compose();
        Assert.True(JsonManager.SerializeJsonData("Save3", false));

        // Emptied so that the text compared below has to come from the file and not from the
        // document still in memory.
        JsonManager.ClearArray();
        JsonManager.DeserializeData("Save3");
        Assert.Equal(text, JsonManager.JsonOut());
        Assert.Equal(3f, (float)JsonManager.Json()["playerData"]!["playerPosition"]!["z"]!);
        var file = File.ReadAllText(SaveFile("Save3.sav"));
        // A plain file is exactly the composed text. An enciphered one must differ from it and
        // hold no line feed.
        Assert.Equal(encrypt, file != text);
        if (encrypt) Assert.DoesNotContain('\n', file);
        // The error lines are joined and compared with an empty string, so a failure prints them
        // instead of a bare count.
        Assert.Equal("", string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    [Fact]
    public void Two_enciphered_writes_of_one_document_differ()
    {
        Settings(true);
        Document();
        JsonManager.SerializeJsonData("Save0", false);
        JsonManager.SerializeJsonData("Save1", false);
        Assert.NotEqual(File.ReadAllText(SaveFile("Save0.sav")), File.ReadAllText(SaveFile("Save1.sav")));
        // Both files decipher to the same text under the current settings although their contents
        // differ. Comparing enciphered files therefore cannot tell whether two saves are equal.
        Assert.Equal(JsonManager.DecryptString(File.ReadAllText(SaveFile("Save0.sav"))),
            JsonManager.DecryptString(File.ReadAllText(SaveFile("Save1.sav"))));
    }

    [Fact]
    public void The_installation_key_is_made_once_and_kept()
    {
        // With an empty cipherKey the first enciphered write creates the key file in the data
        // folder, 32 characters long and, on Unix, readable and writable by its owner only.
        Settings(true, "");
        Document();
        JsonManager.SerializeJsonData("Save0", false);
        var keyFile = Path.Combine(host.Folders!.dataFolder, "savekey");
        var key = File.ReadAllText(keyFile);
        Assert.Equal(32, key.Length);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));

        // Applying fresh settings with an empty key must pick up the stored key again. A newly
        // made one could not decipher Save0.
        Settings(true, "");
        JsonManager.DeserializeData("Save0");
        Assert.Equal(key, File.ReadAllText(keyFile));
        Assert.Equal("Lodge", (string?)JsonManager.Json()["scene"]);
    }

    [Fact]
    public void A_plain_file_read_with_encryption_fails_and_changes_nothing()
    {
        Settings(false);
        Document();
        JsonManager.SerializeJsonData("Save0", false);
        JsonManager.DeserializeData("Save0");
        string before = JsonManager.JsonOut();

        Settings(true);
        // A file that cannot be deciphered throws, while a missing file only logs an error. In
        // both cases the text read earlier stays in place.
        Assert.Throws<SaveFileException>(() => JsonManager.DeserializeData("Save0"));
        Assert.Equal(before, JsonManager.JsonOut());
    }

    /// <summary>
    /// A null expectation means the name is refused. Save3 has no extension and gets .sav, names
    /// that have one keep it, and a parent path, an absolute path or an empty name gives null.
    /// </summary>
    [Theory]
    [InlineData("Save3", "Save3.sav")]
    [InlineData("_NextSceneData.sav", "_NextSceneData.sav")]
    [InlineData("notes.txt", "notes.txt")]
    [InlineData("../prefs.json", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("", null)]
    public void A_file_name_gets_its_extension_and_stays_in_the_folder(string name, string? expected)
    {
        Settings(false);
        var path = JsonManager.CheckFilename(name);
        Assert.Equal(expected == null ? null : SaveFile(expected), path);
    }

    [Fact]
    public void A_name_outside_the_folder_is_neither_read_nor_written()
    {
        Settings(false);
        Document();
        Assert.False(JsonManager.SerializeJsonData("../escaped", false));
        // This is where the name would have landed, one level above the save folder.
        Assert.False(File.Exists(Path.Combine(root, "escaped.sav")));
        JsonManager.DeserializeData("../data/prefs.json");
        Assert.Equal("", JsonManager.JsonOut());
    }

    [Fact]
    public void Overwriting_a_long_save_with_a_short_one_leaves_nothing_of_it()
    {
        Settings(false);
        JsonManager.ClearArray();
        // The second document is only a few characters long. If the file were opened without being
        // cut to its new length, a tail of x would remain after it.
        JsonManager.AddPair("long", new string('x', 10_000));
        JsonManager.SerializeJsonData("Save0", false);
        JsonManager.ClearArray();
        JsonManager.AddPair("a", 1);
        JsonManager.SerializeJsonData("Save0", false);
        Assert.Equal(JsonManager.Compose(), File.ReadAllText(SaveFile("Save0.sav")));
    }

    [Fact]
    public void A_missing_file_is_an_error_line_and_keeps_the_text_read_before()
    {
        Settings(false);
        Document();
        JsonManager.SerializeJsonData("Save0", false);
        JsonManager.DeserializeData("Save0");
        string before = JsonManager.JsonOut();
        JsonManager.DeserializeData("Save9");
        Assert.Equal(before, JsonManager.JsonOut());
        Assert.Contains(host.Log.Captured, l => l.Level == LogLevel.Error && l.Text == "File (" + SaveFile("Save9.sav") + ") does not exist!");
    }

    /// <summary>
    /// HasKey is also false for a member that is present but empty, such as objectivesData here, so
    /// false does not mean that the file lacks the name.
    /// </summary>
    [Fact]
    public void HasKey_counts_only_members_with_children()
    {
        Settings(false);
        JsonManager.ClearArray();
        JsonManager.AddPair("objectivesData", new JsonObject());
        JsonManager.AddPair("inventoryData", new JsonObject { ["inv_slots_count"] = 8 });
        JsonManager.SerializeJsonData("Save0", false);
        JsonManager.DeserializeData("Save0");
        Assert.False(JsonManager.HasKey("objectivesData"));
        Assert.True(JsonManager.HasKey("inventoryData"));
        Assert.False(JsonManager.HasKey("missing"));
    }

    [Fact]
    public async Task The_background_write_takes_the_document_as_it_was_when_it_started()
    {
        Settings(false);
        Document();
        string text = JsonManager.Compose();
        var path = SaveFile("Save0.sav");
        var write = JsonManager.SerializeJsonDataAsync(path, false);
        // Added before the await, while the write may still be running. The late member must not
        // reach the file, so the document has to be captured during the call itself. This call
        // takes a full path, where the synchronous one takes a name.
        JsonManager.AddPair("late", "changed after the write started");
        await write;
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_background_write_that_fails_ends_its_task_with_the_error()
    {
        Settings(false);
        Document();
        var path = SaveFile("Save0.sav");
        // A directory standing at the file's path makes the write fail. The error must surface
        // when the task is waited for and not be lost in the background.
        Directory.CreateDirectory(path);
        var write = JsonManager.SerializeJsonDataAsync(path, false);
        var e = Assert.ThrowsAny<AggregateException>(() => write.Wait());
        Assert.IsAssignableFrom<IOException>(e.GetBaseException());
    }

    /// <summary>
    /// Holds its data in public fields, so the values arrive only if fields are written too. The
    /// next reference lets the test build a cycle.
    /// </summary>
    private sealed class Node
    {
        public string name = "";
        public Node? next;
        public Vector2 at;
    }

    [Fact]
    public void Values_become_document_members_and_a_cycle_is_cut()
    {
        var a = new Node { name = "a", at = new Vector2(1f, 2f) };
        // Closes the loop a, b, a. Following it without a check would never end.
        a.next = new Node { name = "b", next = a };
        Settings(false);
        JsonManager.ClearArray();
        JsonManager.AddPair("node", a);
        JsonManager.AddPair("data", new CustomItemData { itemTag = "tag", canUse = false });
        // JSON names are strings, so the keys 3 and 4 are read back as "3" and "4", and the enum
        // value is written by its name.
        JsonManager.AddPair("map", new Dictionary<int, object> { [3] = new Vector4(1, 2, 3, 4), [4] = KeyCode.Alpha2 });
        JsonManager.AddPair("broken", float.NaN);
        JsonManager.AddPair("scene", "first");
        JsonManager.AddPair("scene", "second");

        var doc = JsonManager.Json(JsonManager.Compose());
        Assert.Equal("b", (string?)doc["node"]!["next"]!["name"]);
        // The reference back to the object being written is written as null, not followed.
        Assert.True(doc["node"]!["next"]!.AsObject().ContainsKey("next"));
        // A missing member would also read as null here, which is why ContainsKey is checked
        // first.
        Assert.Null(doc["node"]!["next"]!["next"]);
        Assert.Equal(2f, (float)doc["node"]!["at"]!["y"]!);
        Assert.Equal("tag", (string?)doc["data"]!["itemTag"]);
        Assert.False((bool)doc["data"]!["canUse"]!);
        Assert.Equal(4f, (float)doc["map"]!["3"]!["w"]!);
        Assert.Equal("Alpha2", (string?)doc["map"]!["4"]);
        // NaN has no JSON number, so the member cannot be read back as a float, yet adding it must
        // not spoil the rest of the document.
        Assert.False(GameJson.TryRead<float>(doc["broken"], out _));
        // Of two pairs with the same name the first is kept, and the second is reported as an
        // error.
        Assert.Equal("first", (string?)doc["scene"]);
        Assert.Contains(host.Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("\"scene\"", StringComparison.Ordinal));
    }
}
