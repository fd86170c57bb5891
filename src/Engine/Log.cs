namespace Vesk.Engine;

/// The log the game writes to. Lines go to the logger of the host that is running on this
/// thread, so tests that run hosts side by side never see each other's lines.
public static class Log
{
    private static readonly Logger Fallback = new();

    [ThreadStatic] private static Logger? current;

    public static Logger Current => current ?? Fallback;

    internal static void SetCurrent(Logger? logger) => current = logger;

    public static void Info(string text) => Current.Write(LogLevel.Info, text);
    public static void Warning(string text) => Current.Write(LogLevel.Warning, text);
    public static void Error(string text) => Current.Write(LogLevel.Error, text);
}
