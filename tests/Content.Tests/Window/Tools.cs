/*
 * Looks a program up in the `PATH` folders in their order: the first file of that name wins, null
 * means none.
 */
namespace Vesk.Content.Tests.Window;

/// Finding the programs the window tests run.
internal static class Tools
{
    public static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
