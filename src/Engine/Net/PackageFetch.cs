/*
 * Brings one content package into the cache, from disk when an intact copy is there and from the
 * network otherwise. `Start` creates the object, whose constructor launches `RunAsync` on the
 * pool. That checks the request, tries `PackageInstaller.Verify` on the cached folder, and
 * otherwise has `DownloadAsync` write a temporary file that `PackageInstaller.Install` unpacks.
 * The caller polls `Progress`, and failures surface through `Task`. `CleanStale` clears leftovers
 * of earlier runs and relies on temporary names starting with a dot.
 */
using System.Net.Http;
using System.Security.Cryptography;

namespace Vesk.Engine.Net;

/// One package fetched into the cache on the task pool. The main thread reads `Progress` each
/// frame and picks up `Task` when it is done; nothing here touches the scene.
public sealed class PackageFetch
{
    private readonly PackageRequest request;
    private readonly string cacheRoot;
    private readonly PackageLimits limits;
    /// <summary>
    /// Written on the pool and read by `Progress` on another thread, so both sides go through
    /// `Interlocked`.
    /// </summary>
    private long received;

    public Task<InstalledPackage> Task { get; }

    /// How much of the download has arrived, 0 to 1 (1 once it is installed).
    public float Progress => request.Size <= 0 ? 0f : Math.Clamp((float)Interlocked.Read(ref received) / request.Size, 0f, 1f);

    /// Whether the package was already in the cache, whole, so nothing was downloaded.
    public bool FromCache { get; private set; }

    private PackageFetch(PackageRequest request, string cacheRoot, PackageLimits limits, HttpClient http)
    {
        this.request = request;
        this.cacheRoot = cacheRoot;
        this.limits = limits;
        // Started last, because `RunAsync` reads the fields set above. The full name is needed as
        // `Task` alone means the property here.
        Task = System.Threading.Tasks.Task.Run(() => RunAsync(http));
    }

    public static PackageFetch Start(PackageRequest request, string cacheRoot, HttpClient http, PackageLimits? limits = null) =>
        new(request, cacheRoot, limits ?? PackageLimits.Default, http);

    /// An HTTP client with the limits' connect timeout; the stall timeout is kept per read.
    public static HttpClient CreateClient(PackageLimits? limits = null)
    {
        var l = limits ?? PackageLimits.Default;
        // Without redirects the server contacted is the one whose address was checked, and a 3xx
        // answer fails as a bad status. Without decompression the bytes counted and hashed are
        // those the server sent.
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = l.ConnectTimeout,
            AllowAutoRedirect = false,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
        };
        // The client's own timeout would also cut off a long download that is still moving.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// The cache folder of a package: a hash of its name, version and content, so a new version
    /// or a changed package never reuses an old folder, and no name from outside becomes a path.
    public static string FolderFor(string cacheRoot, PackageRequest r)
    {
        // The line breaks keep name "a1" with version "2" apart from name "a" with version "12".
        // Lowercasing the hash lets both spellings of it find the same folder.
        var key = $"{r.BundleName}\n{r.CacheVersion}\n{r.Sha256.ToLowerInvariant()}";
        // 24 hex digits keep 96 bits of the hash and make a short folder name.
        var name = Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key)))[..24];
        return Path.Combine(PackagesRoot(cacheRoot), name);
    }

    public static string PackagesRoot(string cacheRoot) => Path.Combine(cacheRoot, "packages");

    /// Removes what a run that was killed mid-download left: partial downloads and staging
    /// folders from before this process started.
    public static void CleanStale(string cacheRoot)
    {
        var root = PackagesRoot(cacheRoot);
        if (!Directory.Exists(root)) return;
        // Entries written since this process started may belong to a download still running, so
        // they are left alone.
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // The pattern picks names with a leading dot: the `.download-` files made here and the
        // `.staging-` folders of `PackageInstaller`. Installed folders and their `.bad` copies
        // begin with a hex digit and are not matched.
        foreach (var path in Directory.EnumerateFileSystemEntries(root, ".*"))
        {
            // An entry that is locked or may not be deleted is skipped, and the rest are still
            // cleaned.
            try
            {
                if (Directory.Exists(path))
                {
                    if (Directory.GetLastWriteTimeUtc(path) < started) Directory.Delete(path, true);
                }
                else if (File.GetLastWriteTimeUtc(path) < started) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// Only plain web addresses are fetched: no files, no other schemes.
    public static bool IsAllowedAddress(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private async Task<InstalledPackage> RunAsync(HttpClient http)
    {
        if (!IsAllowedAddress(request.Url, out var uri)) throw new PackageException("its address is not an http or https address");
        // The size is later the exact byte count the download must reach and the divisor in
        // `Progress`.
        if (request.Size <= 0 || request.Size > limits.MaxDownloadBytes) throw new PackageException("its announced size is outside the limit");
        // A SHA-256 hash is 32 bytes, so 64 hex digits.
        if (request.Sha256.Length != 64 || !request.Sha256.All(Uri.IsHexDigit)) throw new PackageException("the index gives no valid hash for it");

        var folder = FolderFor(cacheRoot, request);
        if (Directory.Exists(folder))
        {
            if (PackageInstaller.Verify(folder) is { } cached)
            {
                FromCache = true;
                // Nothing was downloaded, so the counter is set to the full size for `Progress` to
                // read 1.
                Interlocked.Exchange(ref received, request.Size);
                return cached;
            }
            // Moved away before the new install, since `Install` deletes whatever stands at the
            // target folder.
            SetAside(folder);
        }

        Directory.CreateDirectory(PackagesRoot(cacheRoot));
        // The GUID keeps two fetches of the same package from writing to one file.
        var part = Path.Combine(PackagesRoot(cacheRoot), ".download-" + Guid.NewGuid().ToString("N") + ".part");
        try
        {
            await DownloadAsync(http, uri!, part).ConfigureAwait(false);
            return PackageInstaller.Install(part, folder, limits);
        }
        finally
        {
            // Runs after success and failure alike. An `IOException` here is swallowed so that it
            // does not replace the result or the real error.
            try
            {
                if (File.Exists(part)) File.Delete(part);
            }
            catch (IOException)
            {
            }
        }
    }

    private async Task DownloadAsync(HttpClient http, Uri uri, string part)
    {
        using var stall = new CancellationTokenSource(limits.ConnectTimeout + limits.StallTimeout);
        HttpResponseMessage response;
        try
        {
            response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            throw new PackageException("the server did not answer in time");
        }
        catch (HttpRequestException e)
        {
            throw new PackageException("it could not be fetched: " + e.Message);
        }
        using (response)
        {
            if (!response.IsSuccessStatusCode)
                throw new PackageException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            // A wrong length is refused before any of the body is read; a response without one is
            // held to the size by the loop.
            if (response.Content.Headers.ContentLength is { } announced && announced != request.Size)
                throw new PackageException($"the server offers {announced} bytes, the index says {request.Size}");

            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var body = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
            await using var bodyScope = body.ConfigureAwait(false);
            // Opened without sharing and closed when this method ends, so `Install` can open the
            // file afterwards.
            var file = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true);
            await using var fileScope = file.ConfigureAwait(false);
            var buffer = new byte[81920];
            long total = 0;
            while (true)
            {
                // Restarted for each read, so a slow download may take any time as long as bytes
                // keep coming.
                stall.CancelAfter(limits.StallTimeout);
                int n;
                try
                {
                    n = await body.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    throw new PackageException("the download stalled");
                }
                catch (Exception e) when (e is IOException or HttpRequestException)
                {
                    throw new PackageException("the download broke off: " + e.Message);
                }
                if (n == 0) break;
                total += n;
                // Checked before hashing and writing, so the file on disk never grows past the
                // announced size.
                if (total > request.Size) throw new PackageException("the download is larger than the index says");
                hash.AppendData(buffer, 0, n);
                await file.WriteAsync(buffer.AsMemory(0, n), stall.Token).ConfigureAwait(false);
                Interlocked.Exchange(ref received, total);
            }
            if (total != request.Size) throw new PackageException($"the download ended after {total} of {request.Size} bytes");
            // The hash was fed chunk by chunk during the download, so the file need not be read
            // again.
            if (Convert.ToHexStringLower(hash.GetHashAndReset()) != request.Sha256.ToLowerInvariant())
                throw new PackageException("the download does not match the hash the index gives");
            await file.FlushAsync().ConfigureAwait(false);
        }
    }

    // A damaged cached package is kept for a look, under a name the cache never reads again.
    private static void SetAside(string folder)
    {
        // Tries `.bad`, then `.bad.1`, `.bad.2` and so on until a name is free, so earlier copies
        // are kept.
        for (int i = 0; ; i++)
        {
            var bad = folder + ".bad" + (i == 0 ? "" : "." + i);
            if (Directory.Exists(bad) || File.Exists(bad)) continue;
            Directory.Move(folder, bad);
            return;
        }
    }
}
