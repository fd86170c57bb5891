using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Vesk.App;

namespace Vesk.KillLoop;

/// Starts the Lodge headless over one data folder, saves again and again (the quick save key,
/// the cellar's autosave, the options' Apply), kills the process with SIGKILL at a random moment, and then checks
/// the folder as the next start of the game meets it: every file either loads or is set aside
/// as ".bad", no temporary file outlives the next start, and no save that once loaded is lost
/// or changed. CI runs a few dozen rounds within a time limit; `--iterations 500` is the long run.
public static class Program
{
    public static int Main(string[] args)
    {
        int iterations = 30;
        double maxSeconds = 150;
        int seed = Environment.TickCount;
        string? root = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--iterations": iterations = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--max-seconds": maxSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--data-dir": root = args[++i]; break;
                default:
                    Console.Error.WriteLine("usage: Vesk.KillLoop [--iterations N] [--max-seconds S] [--seed N] [--data-dir DIR]");
                    return 2;
            }
        }
        bool own = root == null;
        root ??= Path.Combine(Path.GetTempPath(), "vesk-killloop-" + Guid.NewGuid().ToString("N"));
        var loop = new Loop(root, seed);
        try
        {
            return loop.Run(iterations, TimeSpan.FromSeconds(maxSeconds));
        }
        finally
        {
            if (own && Directory.Exists(root)) Directory.Delete(root, true);
        }
    }
}
