using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vesk.Engine.Storage;

/// Reads the files the game keeps (preferences, configuration, saves, the save key) without
/// trusting what sits at the path: only a regular file is read, opened so that a named pipe
/// cannot block the game, and never more than a cap counted in bytes actually read (a device
/// such as /dev/zero reports a size of 0 and never ends).
public static partial class SafeFile
{
    private const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    // S_IFMT and S_IFREG: the file-type bits of st_mode, and the value for a regular file.
    private const uint FileTypeMask = 0xF000, RegularFileType = 0x8000;

    /// The whole file, or `FileRefusedException` when it is not a regular file or holds more
    /// than `maxBytes`. A missing file is the usual `FileNotFoundException`.
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRegular(path);
        var buffer = new byte[(int)Math.Min(maxBytes + 1, 64 * 1024)];
        int used = 0;
        while (true)
        {
            if (used == buffer.Length)
            {
                if (used > maxBytes) throw new FileRefusedException(path, $"it holds more than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
            }
            int n = stream.Read(buffer, used, buffer.Length - used);
            if (n == 0) break;
            used += n;
            if (used > maxBytes) throw new FileRefusedException(path, $"it holds more than {maxBytes} bytes");
        }
        return used == buffer.Length ? buffer : buffer.AsSpan(0, used).ToArray();
    }

    private static FileStream OpenRegular(string path)
    {
        if (Directory.Exists(path)) throw new FileRefusedException(path, "it is a folder");
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        int fd;
        try
        {
            fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2) throw new FileNotFoundException("the file does not exist", path);
            if (errno == 13) throw new UnauthorizedAccessException($"{path}: permission denied");
            throw new IOException($"{path}: cannot be opened (error {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (KindOf(fd) is { } kind && kind != RegularFileType) throw new FileRefusedException(path, "it is not a regular file");
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // The file type bits of an open descriptor; null where the layout of `struct stat` is not
    // known, and the managed checks have to do.
    private static unsafe uint? KindOf(int fd)
    {
        int offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (offset < 0) return null;
        byte* buf = stackalloc byte[256];
        try
        {
            if (fstat(fd, buf) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return *(uint*)(buf + offset) & FileTypeMask;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int fstat(int fd, byte* buf);
}
