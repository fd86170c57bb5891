namespace Vesk.Engine.Storage;

/// Something at a path the game reads that is not a file it will read: a folder, a device, a
/// pipe, or a file larger than the kind of file it should be.
public sealed class FileRefusedException(string path, string reason) : IOException($"{path}: {reason}")
{
    public string path { get; } = path;
    public string reason { get; } = reason;
}
