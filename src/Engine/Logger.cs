namespace Vesk.Engine;

/// Where the engine's log lines go: the console, the log file and any capture a test holds.
/// One per host. A capture and `LineWritten` get each line's exact text, rich-text tags
/// included, because the game's behaviour is partly defined by what it logs; the console and
/// the file are read as plain text, so they get it with the tags taken out.
public sealed class Logger : IDisposable
{
    private readonly Lock gate = new();
    // The process's console unless a test puts its own writers here.
    internal TextWriter? consoleOut, consoleError;
    private StreamWriter? file;
    private List<(LogLevel Level, string Text)>? captured;

    public bool WriteToConsole { get; set; } = true;
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public event Action<LogLevel, string>? LineWritten;

    public IReadOnlyList<(LogLevel Level, string Text)> Captured =>
        captured ?? (IReadOnlyList<(LogLevel, string)>)Array.Empty<(LogLevel, string)>();

    /// Keeps every line in memory from now on so a test can assert on it.
    public void Capture() => captured ??= new List<(LogLevel, string)>();

    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
        }
    }

    public bool Contains(string text)
    {
        lock (gate)
        {
            if (captured == null) return false;
            foreach (var line in captured)
                if (line.Text.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public int Count(string text)
    {
        lock (gate)
        {
            int n = 0;
            if (captured == null) return 0;
            foreach (var line in captured)
                if (line.Text.Contains(text, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            captured?.Add((level, text));
            string prefix = level switch
            {
                LogLevel.Warning => "WARNING: ",
                LogLevel.Error => "ERROR: ",
                _ => "",
            };
            if (WriteToConsole || file != null)
            {
                string plain = prefix + RichTextMarkup.Strip(text);
                if (WriteToConsole)
                {
                    if (level == LogLevel.Error) (consoleError ?? Console.Error).WriteLine(plain);
                    else (consoleOut ?? Console.Out).WriteLine(plain);
                }
                file?.WriteLine(plain);
            }
        }
        LineWritten?.Invoke(level, text);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
