/*
 * Exercises the package downloader end to end: a test packs or forges a zip, serves it from a
 * local server, requests it with a size and hash, and inspects the cache. Good packages must
 * install and then be reused; bad transfers and bad archives must fail with a matching message.
 * Every test works under its own root folder, where only the cache may remain, and AssertClean
 * relies on that. BadServers breaks the transfer, whereas BadPackages sends a correct transfer of
 * a bad archive.
 */
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Vesk.Engine.Net;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Engine.Tests.Net;

/// The content downloader against a real HTTP server on loopback: a good package lands whole in
/// the cache; every bad one is refused with its reason and leaves nothing behind.
public sealed class PackageDownloadTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vesk-pkg-" + Guid.NewGuid().ToString("N"));
    private readonly PackageServer server = new();
    private readonly HttpClient http;
    /// <summary>
    /// Short, so the stall case fails in under half a second; a test that pauses the server on
    /// purpose has to raise it.
    /// </summary>
    private static readonly PackageLimits TestLimits = PackageLimits.Default with { StallTimeout = TimeSpan.FromMilliseconds(400) };

    public PackageDownloadTests()
    {
        Directory.CreateDirectory(root);
        http = PackageFetch.CreateClient(TestLimits);
    }

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Not created by the constructor, so a refused download may leave it absent, which AssertClean
    /// allows for.
    /// </summary>
    private string Cache => Path.Combine(root, "cache");

    private static readonly Dictionary<string, string> BonusFiles = new()
    {
        ["levels/Annex.json"] = "{ \"name\": \"Annex\" }",
        ["data/Tips.json"] = "{ \"tips\": [\"Listen.\"] }",
    };

    /// <summary>
    /// Packs the files into a zip and returns its bytes. The source folder and the zip are both
    /// deleted again because AssertClean fails on anything in root besides the cache.
    /// </summary>
    private byte[] Package(Dictionary<string, string>? files = null)
    {
        var src = Path.Combine(root, "src-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files ?? BonusFiles)
        {
            var full = Path.Combine(src, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        var zip = Path.Combine(root, Guid.NewGuid().ToString("N") + ".zip");
        PackageWriter.Pack(src, zip, "Bonus", 1);
        Directory.Delete(src, true);
        var bytes = File.ReadAllBytes(zip);
        File.Delete(zip);
        return bytes;
    }

    /// <summary>
    /// Size and hash come from the bytes given, so the request is truthful by default and a test
    /// spoils just the part it is about.
    /// </summary>
    private static PackageRequest Request(string url, byte[] bytes) =>
        new("Bonus", url, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)), 5);

    private Task<InstalledPackage> Fetch(PackageRequest r) => PackageFetch.Start(r, Cache, http, TestLimits).Task;

    /// <summary>
    /// Gives the message of the expected PackageException; a fetch that succeeds or throws another
    /// type fails the test here.
    /// </summary>
    private async Task<string> Refusal(PackageRequest r) => (await Assert.ThrowsAsync<PackageException>(() => Fetch(r))).Message;

    /// Nothing but installed packages is left in the cache, and nothing at all outside it.
    private void AssertClean(int installed)
    {
        var packages = PackageFetch.PackagesRoot(Cache);
        var left = Directory.Exists(packages) ? Directory.GetFileSystemEntries(packages) : [];
        Assert.Equal(installed, left.Length);
        // Every entry must be a folder without a leading dot, so stray files and dot-named folders
        // count as leftovers.
        Assert.All(left, p => Assert.True(Directory.Exists(p) && !Path.GetFileName(p).StartsWith('.'), p));
        var outside = Directory.EnumerateFileSystemEntries(root).Where(p => p != Cache).ToList();
        Assert.Empty(outside);
    }

    [Fact]
    public async Task A_good_package_is_installed_whole_then_taken_from_the_cache_without_a_request()
    {
        var bytes = Package();
        int requests = 0;
        server.Route("/bonus.zip", async c =>
        {
            // The handler runs outside the test's own flow of control, so the count is raised
            // atomically.
            Interlocked.Increment(ref requests);
            c.Response.ContentLength64 = bytes.Length;
            await c.Response.OutputStream.WriteAsync(bytes);
            c.Response.Close();
        });
        var r = Request(server.BaseUrl + "bonus.zip", bytes);
        var p = await Fetch(r);
        Assert.Equal("Bonus", p.Manifest.name);
        Assert.Equal("{ \"name\": \"Annex\" }", File.ReadAllText(Assert.Single(p.FilesOfKind(PackageEntryKind.Level))));
        AssertClean(installed: 1);

        var again = PackageFetch.Start(r, Cache, http, TestLimits);
        Assert.Equal(p.Folder, (await again.Task).Folder);
        Assert.True(again.FromCache);
        Assert.Equal(1, requests);

        // A cached file changed on disk: set aside and fetched again.
        File.AppendAllText(Path.Combine(p.Folder, "data", "Tips.json"), " ");
        // The extra space changes the file's size and hash, so the cached copy no longer fits its
        // manifest. The request is the same as before, yet it must reach the server a second time.
        var refetched = PackageFetch.Start(r, Cache, http, TestLimits);
        await refetched.Task;
        Assert.False(refetched.FromCache);
        Assert.Equal(2, requests);
        Assert.True(Directory.Exists(p.Folder + ".bad"));
    }

    [Fact]
    public async Task A_slow_download_reports_its_progress_as_it_goes()
    {
        // Random letters compress poorly, so the zip stays large enough for half of it to show up
        // as progress; 200,000 repeated letters would shrink to almost nothing.
        var bytes = Package(new() { ["levels/Annex.json"] = new string('x', 2) + RandomText(200_000) });
        // The two signals hold the download midway: half tells the test that the first part was
        // sent, and gate keeps the server from sending the rest until progress has been read.
        var half = new TaskCompletionSource();
        var gate = new TaskCompletionSource();
        server.Route("/slow.zip", async c =>
        {
            c.Response.ContentLength64 = bytes.Length;
            await c.Response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
            await c.Response.OutputStream.FlushAsync();
            half.TrySetResult();
            await gate.Task;
            await c.Response.OutputStream.WriteAsync(bytes.AsMemory(bytes.Length / 2));
            c.Response.Close();
        });
        // The server is silent while it waits at the gate, and the usual 400 ms limit could end
        // the download as stalled.
        var fetch = PackageFetch.Start(Request(server.BaseUrl + "slow.zip", bytes), Cache, http,
            TestLimits with { StallTimeout = TimeSpan.FromMinutes(2) });
        // Sent does not mean received, so the loop below waits for the client to count some bytes.
        // It also stops if the fetch ends early, which keeps a failure from hanging the test.
        await half.Task;
        while (fetch.Progress == 0f && !fetch.Task.IsCompleted) await Task.Yield();
        Assert.InRange(fetch.Progress, 0.01f, 0.99f);
        gate.SetResult();
        await fetch.Task;
        Assert.Equal(1f, fetch.Progress);
        AssertClean(installed: 1);
    }

    /// <summary>
    /// The reasons are regular expressions. A cut connection can surface in more than one way, so
    /// "truncated" accepts several messages.
    /// </summary>
    public static TheoryData<string, string> BadServers => new()
    {
        { "missing", "answered 404" },
        { "truncated", "broke off|ended after|larger" },
        { "wrong-hash", "does not match the hash" },
        { "larger-announced", "offers" },
        { "larger-chunked", "larger than the index says" },
        { "stall", "stalled" },
        { "not-http", "not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(BadServers))]
    public async Task A_bad_download_is_refused_with_its_reason_and_leaves_nothing(string kind, string reason)
    {
        var bytes = Package();
        var r = Request(server.BaseUrl + kind, bytes);
        // "missing" has no case: no route is registered for it, and the server's 404 is what the
        // test wants.
        switch (kind)
        {
            case "truncated":
                server.Route("/truncated", async c =>
                {
                    c.Response.ContentLength64 = bytes.Length;
                    await c.Response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                    await c.Response.OutputStream.FlushAsync();
                    c.Response.Abort();
                });
                break;
            case "wrong-hash":
                server.Serve("/wrong-hash", bytes);
                // Only the hash is changed. The size still matches, so the refusal has to come
                // from comparing digests after the download.
                r = r with { Sha256 = new string('0', 64) };
                break;
            case "larger-announced":
                server.Serve("/larger-announced", [.. bytes, .. new byte[100]]);
                break;
            case "larger-chunked":
                server.Route("/larger-chunked", async c =>
                {
                    // A chunked response announces no length, so the excess shows only while the
                    // body is read, unlike the case above with its different message.
                    c.Response.SendChunked = true;
                    await c.Response.OutputStream.WriteAsync(bytes);
                    await c.Response.OutputStream.WriteAsync(new byte[4096]);
                    c.Response.Close();
                });
                break;
            case "stall":
                server.Route("/stall", async c =>
                {
                    c.Response.ContentLength64 = bytes.Length;
                    await c.Response.OutputStream.WriteAsync(bytes.AsMemory(0, 10));
                    await c.Response.OutputStream.FlushAsync();
                    // Ten bytes have gone out and nothing follows, so the client's stall limit
                    // must end the fetch. The token releases this handler when the server stops.
                    await Task.Delay(Timeout.Infinite, server.Stopping);
                });
                break;
            case "not-http":
                r = r with { Url = "file:///etc/passwd" };
                break;
        }
        Assert.Matches(reason, await Refusal(r));
        AssertClean(installed: 0);
    }

    public static TheoryData<string, string> BadPackages => new()
    {
        { "zip-slip", "unsafe path" },
        { "absolute", "unsafe path" },
        { "not-in-manifest", "not in its manifest" },
        { "duplicate", "twice" },
        { "code", "is not a file of kind" },
        { "bomb", "zip bomb" },
        { "link", "is a link" },
        { "no-manifest", "no manifest" },
        { "lying-size", "size" },
    };

    [Theory]
    [MemberData(nameof(BadPackages))]
    public async Task A_hostile_package_is_refused_before_anything_is_unpacked(string kind, string reason)
    {
        var bytes = HostileZip(kind);
        server.Serve("/p.zip", bytes);
        // Size and hash describe the hostile bytes correctly, so the download itself passes and
        // the refusal comes from looking inside the archive.
        Assert.Matches(reason, await Refusal(Request(server.BaseUrl + "p.zip", bytes)));
        AssertClean(installed: 0);
        Assert.False(File.Exists(Path.Combine(root, "evil.json")));
    }

    /// <summary>
    /// Builds an archive with one flaw per kind. Add writes to the manifest and Entry writes to the
    /// zip, and keeping them apart lets the two disagree.
    /// </summary>
    private static byte[] HostileZip(string kind)
    {
        var good = Encoding.UTF8.GetBytes("{}");
        var manifest = new PackageManifest { name = "Bonus", version = 1 };
        void Add(string path, PackageEntryKind k, byte[] b) => manifest.entries.Add(new PackageManifestEntry
            { path = path, kind = k, size = b.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(b)) });
        // The zip's directory is written when the archive is disposed, so the bytes are taken
        // after the using block; leaveOpen keeps the stream usable until then.
        var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            void Entry(string name, byte[] b, CompressionLevel level = CompressionLevel.Optimal)
            {
                // An archive in Create mode allows one open entry at a time, so each stream is
                // closed before the next entry starts.
                using var s = zip.CreateEntry(name, level).Open();
                s.Write(b);
            }
            switch (kind)
            {
                // The escaping path is also absent from the manifest, yet the expected reason is
                // the unsafe path, so that check must speak first.
                case "zip-slip": Add("levels/a.json", PackageEntryKind.Level, good); Entry("../evil.json", good); break;
                case "absolute": Add("levels/a.json", PackageEntryKind.Level, good); Entry("/tmp/evil.json", good); break;
                case "not-in-manifest": Add("levels/a.json", PackageEntryKind.Level, good); Entry("levels/a.json", good); Entry("data/b.json", good); break;
                case "duplicate": Add("levels/a.json", PackageEntryKind.Level, good); Entry("levels/a.json", good); Entry("levels/a.json", good); break;
                case "code": Add("run.dll", PackageEntryKind.Data, good); Entry("run.dll", good); break;
                case "bomb":
                    // 20 << 20 is 20,971,520 zero bytes, which deflate shrinks about a
                    // thousandfold to some 20 KB. Manifest and content agree, leaving the ratio as
                    // the flaw.
                    var zeros = new byte[20 << 20];
                    Add("data/big.json", PackageEntryKind.Data, zeros);
                    Entry("data/big.json", zeros, CompressionLevel.SmallestSize);
                    break;
                case "link":
                    Add("levels/a.json", PackageEntryKind.Level, good);
                    var link = zip.CreateEntry("levels/a.json");
                    // The upper 16 bits hold the Unix mode, and 0xA1FF is octal 120777, a symbolic
                    // link whose content is its target. The shifted value exceeds int.MaxValue,
                    // hence unchecked.
                    link.ExternalAttributes = unchecked((int)(0xA1FFu << 16));
                    using (var s = link.Open()) s.Write(Encoding.UTF8.GetBytes("/etc/passwd"));
                    // Matches the size to the link's content, so a size mismatch cannot be the
                    // reason for the refusal.
                    manifest.entries[0].size = "/etc/passwd".Length;
                    break;
                case "no-manifest": Entry("levels/a.json", good); break;
                case "lying-size":
                    Add("levels/a.json", PackageEntryKind.Level, good);
                    // The content "{}" is two bytes long, so a declared size of 1 is wrong by one.
                    manifest.entries[0].size = 1;
                    Entry("levels/a.json", good);
                    break;
            }
            // Written last because some cases alter the manifest after Add.
            if (kind != "no-manifest") Entry(PackageManifest.FileName, Encoding.UTF8.GetBytes(manifest.ToJson()));
        }
        return ms.ToArray();
    }

    private static string RandomText(int n)
    {
        // The fixed seed gives the same text, and so the same compressibility, on each run.
        var r = new Random(7);
        var sb = new StringBuilder(n);
        for (int i = 0; i < n; i++) sb.Append((char)('a' + r.Next(26)));
        return sb.ToString();
    }
}
