using Vesk.Engine.Hosting;

namespace Vesk.Frontend;

/// A per-run override of the build's package list (the command line's `--content-index URL`).
public sealed class DownloadOptions : EngineSystem
{
    public string? contentIndexUrl;
}
