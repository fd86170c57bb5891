/*
 * Start decides whether there is anything to fetch and, if so, creates the HTTP client and starts
 * the Run routine. Run may first replace the entry list with one read from an index address, then
 * handles the entries strictly in order, waiting on one download task at a time. While a download
 * is in flight, Update draws its progress from the shared `running` field. Finished packages are
 * published in the host's DownloadedContent, whose `installed` keys let a later run skip them. A
 * refused index or package goes through Fail, which ends the run there.
 */
using System.Collections;
using System.Net.Http;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vesk.Core.DataAssets;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Net;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// Fetches the build's content packages when the menu starts, one after another, with the entry
/// count, a progress bar and the percentage on screen. Every package is checked against the
/// index (size, hash) and unpacked into the cache only; a refusal shows the error panel with its
/// reason. Packages with levels add them to "Extra levels"; the others create the assets they
/// are asked for. With an empty index nothing is requested at all.
public sealed class LoadAssetBundles : Behaviour, IStateContributor
{
    public int version = 5;
    public SceneObject? errorDownloadDb;
    public Text? errorReasonText;
    public Image? downloadProgress;
    public Text? downloadProgressText;
    public Text? countText;
    public bool showContinue;
    public SceneObject? continueButtonSplash;
    public SceneObject? loadingObjGameplay;
    public bool canLoadScene;
    public bool removeCache;
    /// <summary>
    /// Run's loop counter, kept as a field so Contribute can report it. After a full run it equals
    /// the entry count; after a failure it stays on the entry that failed.
    /// </summary>
    public int indexOfDownloadableFiles;
    public List<AssetBundleData> assetBundleData = new();

    /// Shown once a package has brought levels.
    public SceneObject? extraLevelsButton;

    /// The last refusal, for the error panel and the state file.
    public string lastError = "";
    /// <summary>
    /// True once the run is over, whether it succeeded, failed or had nothing to do; `lastError`
    /// tells a failure apart.
    /// </summary>
    public bool finished;

    /// <summary>
    /// Stays null when Start finds nothing to fetch. Run may use it without a check because Start
    /// creates it first.
    /// </summary>
    private HttpClient? http;
    private PackageFetch? running;
    private Task? indexFetch;

    /// The download or index request in flight, if any (what a test waits on between frames).
    public Task? CurrentWork => running?.Task ?? indexFetch;
    private StateRegistration state;
    /// <summary>
    /// The whole percent last written to the text; -1 matches no real percentage, so the next call
    /// writes.
    /// </summary>
    private int progressShown = -1;

    private static readonly string[] Percent = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();

    protected override void OnEnable() => state.Register(this);

    protected override void OnDisable() => state.Unregister(this);

    protected override void OnDestroy() => http?.Dispose();

    protected override void Start()
    {
        errorDownloadDb?.SetActive(false);
        var content = Host.Current?.GetSystem<DownloadedContent>();
        extraLevelsButton?.SetActive(content is { levels.Count: > 0 });
        var overrideUrl = Host.Current?.TryGetSystem<DownloadOptions>()?.contentIndexUrl;
        // An index address alone is enough to go on, since the index can fill an empty list.
        if (assetBundleData.Count == 0 && string.IsNullOrEmpty(overrideUrl))
        {
            loadingObjGameplay?.SetActive(false);
            finished = true;
            return;
        }
        http = PackageFetch.CreateClient();
        StartRoutine(Run(overrideUrl));
    }

    private string CacheRoot => Host.Current?.Folders?.cacheFolder ?? "";

    private IEnumerator Run(string? overrideUrl)
    {
        // Checked before the cache is cleared or cleaned, because both build on this root.
        if (CacheRoot.Length == 0)
        {
            Fail("the game has no cache folder");
            yield break;
        }
        // Clearing also forgets the installed keys, so every entry below is downloaded again.
        if (removeCache) RemoveCache();
        PackageFetch.CleanStale(CacheRoot);
        loadingObjGameplay?.SetActive(true);

        if (!string.IsNullOrEmpty(overrideUrl))
        {
            Log.Info("[Downloads] reading the package index " + overrideUrl);
            var index = IndexFetch.TextAsync(http!, overrideUrl);
            indexFetch = index;
            // A failed or cancelled task counts as completed too, hence the success check that
            // follows. The local `index` is still needed after the field is cleared.
            yield return Wait.Until(() => index.IsCompleted);
            indexFetch = null;
            if (!index.IsCompletedSuccessfully)
            {
                Fail(Reason(index.Exception));
                yield break;
            }
            DownloadIndex? parsed;
            try
            {
                parsed = DataAsset.Parse<DownloadIndex>(index.Result, "the package index");
            }
            catch (DataAssetException e)
            {
                Fail(e.Message);
                yield break;
            }
            // The index replaces these three values outright, the list included; nothing is merged
            // with what the scene had set.
            version = parsed.version;
            showContinue = parsed.showContinue;
            assetBundleData = parsed.assetBundleData;
        }

        for (indexOfDownloadableFiles = 0; indexOfDownloadableFiles < assetBundleData.Count; indexOfDownloadableFiles++)
        {
            var entry = assetBundleData[indexOfDownloadableFiles];
            if (countText != null) countText.text = (indexOfDownloadableFiles + 1) + "/" + assetBundleData.Count;
            var content = Host.Current!.GetSystem<DownloadedContent>();
            // The hash is part of the key, so a package with the same name but new content is
            // fetched again. Lower-casing makes hashes that differ only in letter case count as
            // equal.
            string key = entry.bundleName + "\n" + entry.sha256.ToLowerInvariant();
            if (content.installed.Contains(key))
            {
                ShowProgress(1f);
                continue;
            }
            Log.Info("[Downloads] downloading " + entry.bundleName);
            // The last argument is the entry's position times the version: with version 5, the
            // third entry (index 2) gives 10 and the first always gives 0.
            var request = new PackageRequest(entry.bundleName, entry.url, entry.size, entry.sha256, indexOfDownloadableFiles * version);
            running = PackageFetch.Start(request, CacheRoot, http!);
            progressShown = -1;
            // The condition reads the `running` field on each check, so the field must not be
            // cleared until the wait is over.
            yield return Wait.Until(() => running.Task.IsCompleted);
            // Drawn here because Update stops drawing once `running` is null. A failed download
            // leaves the bar where it got to.
            ShowProgress(running.Task.IsCompletedSuccessfully ? 1f : running.Progress);
            if (!running.Task.IsCompletedSuccessfully)
            {
                Fail(entry.bundleName + ": " + Reason(running.Task.Exception));
                // One failure ends the whole queue: later entries are not tried and the continue
                // button is not shown.
                running = null;
                yield break;
            }
            var package = running.Task.Result;
            running = null;
            // The component's own flag overrides the entries: when set, every package is treated
            // as one with levels.
            if (entry.canLoadScene || canLoadScene) OfferLevels(entry, package);
            else CreateAssets(entry, package);
            // Recorded only after the content is published, so a package that failed is not
            // skipped on the next run.
            content.installed.Add(key);
        }
        if (showContinue) continueButtonSplash?.SetActive(true);
        loadingObjGameplay?.SetActive(false);
        finished = true;
    }

    protected override void Update()
    {
        if (running != null) ShowProgress(running.Progress);
    }

    // Text changes only when the whole percent does, from strings made once.
    private void ShowProgress(float p)
    {
        if (downloadProgress != null) downloadProgress.fillAmount = p;
        // Rounded down, so 0.479 shows 47% and 100% appears only when the fraction reaches 1.
        int whole = (int)MathF.Floor(p * 100f);
        if (whole == progressShown) return;
        progressShown = whole;
        if (downloadProgressText != null) downloadProgressText.text = Percent[Math.Clamp(whole, 0, 100)];
    }

    private void OfferLevels(AssetBundleData entry, InstalledPackage package)
    {
        var content = Host.Current!.GetSystem<DownloadedContent>();
        var levels = package.FilesOfKind(PackageEntryKind.Level).ToList();
        Log.Info($"[Downloads] {entry.bundleName}: {levels.Count} scene(s)");
        foreach (var path in levels)
        {
            Log.Info("[Downloads] scene " + Path.GetRelativePath(package.Folder, path));
            content.AddLevel(new DownloadedContent.ExtraLevel(LevelName(path), path, entry.bundleName));
        }
        extraLevelsButton?.SetActive(content.levels.Count > 0);
    }

    private static void CreateAssets(AssetBundleData entry, InstalledPackage package)
    {
        var content = Host.Current!.GetSystem<DownloadedContent>();
        foreach (var assetName in entry.assets)
        {
            // Matches on the file name without folder or extension, case-sensitively:
            // "props/lamp.png" answers to "lamp". If several files match, the first in the
            // manifest wins.
            var file = package.Manifest.entries.FirstOrDefault(e => Path.GetFileNameWithoutExtension(e.path) == assetName);
            if (file == null)
            {
                Log.Warning($"[Downloads] {entry.bundleName} has no asset named \"{assetName}\"");
                continue;
            }
            // Only the path and kind are stored, nothing is loaded here. A later package with the
            // same asset name replaces this entry.
            content.assets[assetName] = (Path.Combine(package.Folder, file.path), file.kind);
            Log.Info("[Downloads] created " + assetName);
        }
    }

    // The menu lists a level by the name its file gives; a file that does not say is listed by
    // its file name, and its errors are shown when it is opened.
    private static string LevelName(string path)
    {
        // Unreadable JSON, a missing or blank name, or a read error all fall through to the file
        // name, so "cellar.json" is listed as "cellar".
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject o && o["name"] is JsonValue v && v.TryGetValue(out string? name) &&
                !string.IsNullOrWhiteSpace(name))
                return name;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
        }
        return Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>
    /// Does not stop the routine itself; each caller in Run must `yield break` afterwards.
    /// </summary>
    private void Fail(string reason)
    {
        lastError = reason;
        Log.Error("[Downloads] " + reason);
        if (errorReasonText != null) errorReasonText.text = reason;
        errorDownloadDb?.SetActive(true);
        loadingObjGameplay?.SetActive(false);
        finished = true;
    }

    /// <summary>
    /// Unwraps the task's AggregateException to its underlying cause. A cancelled task carries no
    /// exception, which is the null case.
    /// </summary>
    private static string Reason(AggregateException? e) => e?.GetBaseException() switch
    {
        PackageException p => p.Message,
        { } other => other.Message,
        null => "the download was cancelled",
    };

    private void RemoveCache()
    {
        // What was published from the cache goes with it.
        if (Host.Current?.TryGetSystem<DownloadedContent>() is { } content)
        {
            content.installed.Clear();
            content.levels.Clear();
            content.assets.Clear();
        }
        var root = PackageFetch.PackagesRoot(CacheRoot);
        try
        {
            // A folder that cannot be deleted is only a warning, and the run carries on with the
            // downloads.
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Downloads] could not clear the package cache: " + e.Message);
        }
    }

    /// Starts the downloads again, by entering the menu afresh.
    public void ResumeDownLoad()
    {
        // Reloading the active scene runs Start again; entries whose key is still in `installed`
        // are then skipped, unless `removeCache` is set.
        var scenes = Host.Current?.Scenes;
        if (scenes != null) scenes.LoadScene(scenes.activeScene.name);
    }

    /// Closes the error panel and carries on without the package.
    public void DismissError() => errorDownloadDb?.SetActive(false);

    public void BtnContinue(string sceneName) => Host.Current?.Scenes.LoadScene(sceneName);

    public void BtnContinue(int sceneNumber) => Host.Current?.Scenes.LoadScene(sceneNumber);

    public void Contribute(JsonObject s)
    {
        var levels = new JsonArray();
        if (Host.Current?.TryGetSystem<DownloadedContent>() is { } content)
            foreach (var l in content.levels) levels.Add(l.name);
        s["downloads"] = new JsonObject
        {
            ["entries"] = assetBundleData.Count,
            ["index"] = indexOfDownloadableFiles,
            ["count"] = countText?.text ?? "",
            ["progress"] = downloadProgressText?.text ?? "",
            ["downloading"] = running != null,
            ["finished"] = finished,
            ["error"] = lastError,
            ["errorShown"] = errorDownloadDb != null && errorDownloadDb.activeInHierarchy,
            ["extraLevels"] = levels,
        };
    }
}
