namespace Vesk.Engine.Net;

/// What a content package may cost: the download, what it unpacks to, and how long a server may
/// keep us waiting. A package over any of these is refused before it can fill the disk.
public sealed record PackageLimits
{
    public long MaxDownloadBytes { get; init; } = 64L << 20;
    public long MaxUnpackedBytes { get; init; } = 256L << 20;
    public int MaxEntries { get; init; } = 2_000;
    /// Unpacked size over packed size, per entry. Real levels and sounds stay far below this;
    /// a zip bomb is far above.
    public double MaxCompressionRatio { get; init; } = 100;
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);
    /// A download that receives nothing for this long is given up.
    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(15);

    public static readonly PackageLimits Default = new();
}
