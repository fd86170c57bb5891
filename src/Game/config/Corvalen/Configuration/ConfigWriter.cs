using Vesk.Engine;
using Vesk.Engine.Storage;

namespace Corvalen.Configuration;

/// Writes the configuration file off the main thread, one write at a time. A request made while
/// a write runs replaces any request still waiting, so however many rewrites are asked for in a
/// row the file ends up holding the text of the last one, and the table is never read while a
/// write runs: each request carries its own finished text.
internal sealed class ConfigWriter
{
    private readonly object gate = new();
    private Request? pending;
    private bool running;

    private sealed record Request(string Path, string Body, bool LeadingBlankRule, Logger Log);

    /// Files written so far (tests and the bench read it).
    public int writes { get; private set; }

    public void Post(string path, string body, bool leadingBlankRule, Logger log)
    {
        lock (gate)
        {
            pending = new Request(path, body, leadingBlankRule, log);
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// Blocks until every posted request is on disk.
    public void Flush()
    {
        lock (gate)
        {
            while (running) Monitor.Wait(gate);
        }
    }

    private void Drain()
    {
        while (true)
        {
            Request r;
            lock (gate)
            {
                if (pending == null)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                r = pending;
                pending = null;
            }
            Write(r);
        }
    }

    private void Write(Request r)
    {
        try
        {
            string text = r.Body;
            // The rewrite after a value change starts with an empty line exactly when the file
            // it replaces did not.
            if (r.LeadingBlankRule && FirstLineIsNotEmpty(r.Path)) text = "\n" + text;
            AtomicFile.WriteAllText(r.Path, text);
            lock (gate) writes++;
        }
        catch (Exception e)
        {
            // The table keeps the new values; the next rewrite tries again.
            r.Log.Write(LogLevel.Error, $"[Config] could not write {r.Path}: {e.Message}");
        }
    }

    private static bool FirstLineIsNotEmpty(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            using var reader = new StreamReader(path);
            var line = reader.ReadLine();
            return !string.IsNullOrEmpty(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
