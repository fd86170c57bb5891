/*
 * Exercises the main menu's package downloads against a loopback server. A test publishes an
 * index, and usually a zip, before it calls Start, because Start loads the menu with the index
 * address already set. RunDownloads then steps the host until the downloader says it is finished,
 * and the outcome is read from the "downloads" part of the state snapshot and from the log. The
 * helpers share one host, one server and one temp folder; xUnit builds a new instance for each
 * test, so nothing carries over.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Net;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Frontend;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Frontend;

/// The shipped main menu with a package index given for the run (as `--content-index` gives
/// it), against a real HTTP server on loopback.
public sealed class MenuDownloadTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-menu-dl-" + Guid.NewGuid().ToString("N"));
    private readonly PackageServer server = new();
    /// <summary>
    /// Set by Start, or by the test itself when it wants no index address. Dispose relies on one of
    /// the two having run.
    /// </summary>
    private Host host = null!;

    public void Dispose()
    {
        // The host goes before the server it downloads from and before the folder that holds its
        // files.
        host.Dispose();
        server.Dispose();
        TempFolder.Delete(dir);
    }

    private void Start()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(Path.Combine(dir, "game")) });
        Vesk.Content.GameSetup.Register(host);
        // The address goes in between registration and the scene load, so it is already there when
        // the menu's downloader starts.
        host.GetSystem<DownloadOptions>().contentIndexUrl = server.BaseUrl + "index.json";
        Assert.True(host.Scenes.LoadSceneNow(MainMenuBuilder.SceneName));
        host.Step();
    }

    /// Steps the menu until the downloads are done, waiting on each request itself in between.
    private LoadAssetBundles RunDownloads()
    {
        var downloads = SceneObject.FindObjectOfType<LoadAssetBundles>()!;
        for (int i = 0; i < 10_000 && !downloads.finished; i++)
        {
            // WaitAny blocks until the request ends but does not rethrow its failure, as Task.Wait
            // would, so a failed fetch is left for the menu to report. The minute caps one wait
            // and the loop count caps the whole run.
            if (downloads.CurrentWork is { } work) Task.WaitAny([work], TimeSpan.FromMinutes(1));
            host.Step();
        }
        Assert.True(downloads.finished, "the downloads never finished");
        // One more frame, so that whatever reacts to the finished flag has run before the caller
        // reads the state.
        host.Step();
        return downloads;
    }

    /// <summary>
    /// Packs a folder with one level file and returns the bytes of the zip. The tests expect the
    /// level's "name" on screen, "The Annex", and not its file name, "Annex".
    /// </summary>
    private byte[] BonusPackage()
    {
        var src = Path.Combine(dir, "bonus-src", "levels");
        Directory.CreateDirectory(src);
        File.WriteAllText(Path.Combine(src, "Annex.json"), "{ \"name\": \"The Annex\" }");
        var zip = Path.Combine(dir, "bonus.zip");
        PackageWriter.Pack(Path.Combine(dir, "bonus-src"), zip, "Bonus", 1);
        return File.ReadAllBytes(zip);
    }

    /// <summary>
    /// Publishes an index with a single entry. Without sha the hash is computed from the bytes and
    /// so matches them; a test passes its own sha to have the package refused. The url points at
    /// /bonus.zip, which the caller has to serve itself.
    /// </summary>
    private void ServeIndex(byte[] package, string? sha = null) => server.Serve("/index.json", System.Text.Encoding.UTF8.GetBytes(
        new JsonObject
        {
            ["version"] = 5,
            ["assetBundleData"] = new JsonArray(new JsonObject
            {
                ["bundleName"] = "Bonus",
                ["url"] = server.BaseUrl + "bonus.zip",
                ["sha256"] = sha ?? Convert.ToHexStringLower(SHA256.HashData(package)),
                ["size"] = package.Length,
                ["canLoadScene"] = true,
            }),
        }.ToJsonString()));

    /// <summary>
    /// Builds a new snapshot on each call; an object kept from an earlier call does not follow
    /// later frames.
    /// </summary>
    private JsonObject Downloads() => StateSnapshot.Build(host, Array.Empty<string>())["downloads"]!.AsObject();

    [Fact]
    public void A_package_with_a_level_shows_its_progress_then_offers_the_level_under_extra_levels()
    {
        var package = BonusPackage();
        ServeIndex(package);
        server.Serve("/bonus.zip", package);
        Start();
        var downloads = RunDownloads();
        var state = Downloads();
        Assert.Equal("1/1", (string)state["count"]!);
        Assert.Equal("100%", (string)state["progress"]!);
        Assert.Equal(["The Annex"], state["extraLevels"]!.AsArray().Select(n => (string)n!));
        Assert.False((bool)state["errorShown"]!);
        Assert.True(downloads.extraLevelsButton!.activeInHierarchy);
        // The long wait keeps the script alive while the next two frames open the list and build
        // its rows.
        host.RunScript(InputScript.Parse("click ExtraLevelsButton\nwait 1000000"));
        host.Step();
        host.Step();
        var row = SceneObject.Find("ExtraLevel_0");
        Assert.NotNull(row);
        Assert.Equal("The Annex", row.GetComponentInChildren<Vesk.Engine.UI.Text>()!.text);
        Assert.Contains("The Annex", StateSnapshot.Build(host, Array.Empty<string>())["texts"]!.AsArray().Select(t => (string)t!));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_refused_package_shows_the_error_panel_with_its_reason_and_retry_fetches_again()
    {
        var package = BonusPackage();
        // Sixty-four hex digits have the right length for a SHA-256, so the entry is well formed
        // and the refusal comes from comparing the hashes.
        ServeIndex(package, sha: new string('a', 64));
        server.Serve("/bonus.zip", package);
        Start();
        RunDownloads();
        var state = Downloads();
        Assert.True((bool)state["errorShown"]!);
        Assert.Contains("does not match the hash", (string)state["error"]!);
        Assert.Empty(state["extraLevels"]!.AsArray());
        Assert.Single(host.Log.Captured, l => l.Level == LogLevel.Error && l.Text.StartsWith("[Downloads]", StringComparison.Ordinal));
        // A refused zip must leave nothing behind, not even a partial file. A cache folder that
        // was never made counts as empty.
        var cache = PackageFetch.PackagesRoot(host.Folders!.cacheFolder);
        Assert.Empty(Directory.Exists(cache) ? Directory.GetFileSystemEntries(cache) : []);

        // The right hash exists only in this new index, so the retry can succeed only if it reads
        // the index again and not just the zip.
        ServeIndex(package);
        host.RunScript(InputScript.Parse("click DownloadErrorYes\nwait 1000000"));
        host.Step();
        // Goes on while there is no downloader or the one found is already finished. Without this
        // loop RunDownloads could see the failed run's finished flag and return at once.
        for (int i = 0; i < 100 && SceneObject.FindObjectOfType<LoadAssetBundles>() is not { finished: false }; i++) host.Step();
        RunDownloads();
        Assert.Equal(["The Annex"], Downloads()["extraLevels"]!.AsArray().Select(n => (string)n!));
    }

    [Fact]
    public void The_shipped_index_is_empty_so_a_plain_start_asks_no_server()
    {
        // Same set-up as Start but without touching contentIndexUrl, so the shipped default
        // applies. With no entries the downloader must still report finished, or a menu waiting on
        // it would never move on.
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(Path.Combine(dir, "game")) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(MainMenuBuilder.SceneName));
        host.Step();
        var state = Downloads();
        Assert.Equal(0, (int)state["entries"]!);
        Assert.True((bool)state["finished"]!);
        Assert.False((bool)state["downloading"]!);
    }

    /// <summary>
    /// Walks up from the test binaries to the nearest folder that holds Vesk.sln and returns the
    /// path below it, so the samples are read from the source tree. It does not check that the
    /// requested file exists.
    /// </summary>
    private static string RepoFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vesk.sln"))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException("no Vesk.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_bonus_cabin_comes_as_a_package_opens_from_extra_levels_and_a_script_finishes_it()
    {
        // The sample package's source folder, packed by the game's own tool as a designer packs it.
        Directory.CreateDirectory(dir);
        var zip = Path.Combine(dir, "cabin.zip");
        var packed = new StringWriter();
        var why = new StringWriter();
        // Zero means success. Errors go to their own writer so that a failed pack puts its reason
        // in the assert message.
        Assert.True(Vesk.App.Program.Run(["--pack", RepoFile(Path.Combine("samples", "packages", "Cabin")), zip], packed, why) == 0, why.ToString());
        var package = File.ReadAllBytes(zip);
        // What the tool prints is what an index entry needs: the size and the hash of the zip.
        Assert.Contains($"{package.Length} bytes, sha256 {Convert.ToHexStringLower(SHA256.HashData(package))}", packed.ToString());
        ServeIndex(package);
        server.Serve("/bonus.zip", package);
        Start();
        RunDownloads();
        host.RunScript(InputScript.Parse("click ExtraLevelsButton\nwait 3\nclick ExtraLevel_0\nwait 1000000"));
        for (int i = 0; i < 3000 && host.Scenes.activeScene.name != "Cabin"; i++) host.Step();
        Assert.Equal("Cabin", host.Scenes.activeScene.name);

        // Lines that start with "state " would write snapshot files; this test looks at the state
        // directly, so only the actions are kept.
        var finish = File.ReadAllLines(RepoFile(Path.Combine("samples", "packages", "cabin-finish.vesk")))
            .Where(l => !l.StartsWith("state ", StringComparison.Ordinal));
        host.RunScript(InputScript.Parse(string.Join("\n", finish) + "\nwait 1000000"));
        for (int i = 0; i < 3000 && !(bool)StateSnapshot.Build(host, Array.Empty<string>())["levelComplete"]!; i++) host.Step();
        Assert.True((bool)StateSnapshot.Build(host, Array.Empty<string>())["levelComplete"]!, "the cabin was not finished");
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
