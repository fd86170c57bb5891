using Vesk.Engine.Storage;

namespace Vesk.Engine.Hosting;

public sealed class HostOptions
{
    /// Headless at 60 frames a second when not given.
    public IBackend? Backend { get; init; }

    /// Where files go. Without folders, preferences stay in memory and no log file is written.
    public GameFolders? Folders { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// Keep every log line in memory (tests assert on them).
    public bool CaptureLog { get; init; }
}
