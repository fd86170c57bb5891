using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Storage;

namespace Corvalen.JsonManager;

/// The save file store of one running game: the document under construction, the text last
/// read, the current folder and the files still being written on the task pool. It lives as
/// long as the host, across scene changes; `JsonManager` is the static face the game uses.
public sealed class JsonStore : EngineSystem
{
    private readonly List<(string Path, Task Task)> pending = new();

    public string? folderPath { get; internal set; }
    public string? fullPath { get; internal set; }
    public bool enableDebug { get; internal set; }
    public bool enableEncryption { get; internal set; }
    public bool pathSet { get; internal set; }
    public JsonObject DimensionalArray { get; internal set; } = new();
    public string jsonString { get; internal set; } = "";
    internal string cipherKey = "";

    // `jsonString` parsed once; the handler asks for it several times per load.
    internal JsonObject? parsed;

    /// Asked with the file's path as each background write starts; the write waits for the task
    /// it returns before it touches the disk, and fails with it. A test holds a slow or failing
    /// disk with it, so the game's waiting on its own writes can be shown without timing.
    public Func<string, Task>? writeHold { get; set; }

    internal GameFolders? Folders => host?.Folders;

    internal Logger Logger => host?.Log ?? Log.Current;

    internal void Track(string path, Task task)
    {
        Prune();
        pending.Add((Path.GetFullPath(path), task));
    }

    /// Whether a write to `path` has not finished yet.
    public bool IsPending(string path)
    {
        Prune();
        var full = Path.GetFullPath(path);
        foreach (var (p, _) in pending)
            if (p == full) return true;
        return false;
    }

    /// Blocks until the writes to `path` are done, so a read or a delete never races a write the
    /// game itself started (a carry-over file read by the next level right after it was written).
    /// Their errors belong to whoever started them.
    public void WaitFor(string path)
    {
        var full = Path.GetFullPath(path);
        foreach (var (p, t) in pending.ToArray())
            if (p == full) Settle(t);
        Prune();
    }

    /// Blocks until every write has finished.
    public void Flush()
    {
        foreach (var (_, t) in pending.ToArray()) Settle(t);
        pending.Clear();
    }

    private static void Settle(Task t)
    {
        try
        {
            t.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    private void Prune() => pending.RemoveAll(static p => p.Task.IsCompleted);

    // Quitting in the middle of a save must not lose it.
    protected override void Shutdown() => Flush();
}
