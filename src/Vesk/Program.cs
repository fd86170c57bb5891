using Vesk.Content;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Storage;

namespace Vesk.App;

public static class Program
{
    /// <summary>
    /// Scripts and tests compare these numbers. Run returns 1 when the backend cannot be created, 2
    /// for bad options, a bad or unreadable script or an unknown scene, and 3 when --fail-on-error
    /// is set and errors were logged.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitErrorLogged = 3;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, jitProfile: true);

    /// `jitProfile` only for the game's own process: the runtime keeps one profile a process and
    /// writes it in the background, so a host that runs the game in-process (a test) would have
    /// its own methods written into the game's cache folder while it goes on.
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, bool jitProfile = false)
    {
        CommandLine cl;
        try
        {
            cl = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine("vesk: " + e.Message);
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (cl.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (cl.Pack is { } pack) return Pack(pack.Folder, pack.Output, stdout, stderr);

        List<ScriptCommand>? script = null;
        if (cl.ScriptFile != null)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(cl.ScriptFile));
            }
            catch (InputScriptException e)
            {
                stderr.WriteLine($"vesk: {cl.ScriptFile}: {e.Message}");
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"vesk: cannot read script {cl.ScriptFile}: {e.Message}");
                return ExitUsage;
            }
        }

        Vesk.Content.Levels.LevelSource? levelFile = null;
        string? levelName = null;
        if (cl.LevelFile != null)
        {
            // Checked before anything opens: a designer sees every problem at once, and a bad
            // file never gets as far as a window.
            levelFile = Vesk.Content.Levels.LevelSource.FromPath(cl.LevelFile);
            try
            {
                levelName = levelFile.Read().Name;
            }
            catch (Vesk.Content.Levels.LevelFileException e)
            {
                foreach (var p in e.Problems) stderr.WriteLine("vesk: " + p);
                stderr.WriteLine($"vesk: {cl.LevelFile}: {e.Problems.Count} problem(s); the level was not opened");
                return ExitUsage;
            }
        }

        if (cl.ListScenes)
        {
            using var lister = new Host(new HostOptions { LogToConsole = false });
            GameSetup.Register(lister);
            if (levelFile != null && AddLevel(lister, levelFile, levelName!, stderr) is { } refused) return refused;
            foreach (var n in lister.Scenes.sceneNames) stdout.WriteLine(n);
            return ExitOk;
        }

        GameFolders folders;
        try
        {
            folders = cl.DataDir != null ? GameFolders.Under(cl.DataDir) : GameFolders.ForUser();
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            stderr.WriteLine($"vesk: cannot use the data folder \"{cl.DataDir}\": {e.Message}");
            return ExitUsage;
        }
        // The game cannot keep a single file without its folders: say so once, plainly.
        if (folders.Prepare() is { } problem)
        {
            stderr.WriteLine("vesk: " + problem);
            return ExitUsage;
        }
        if (jitProfile) StartJitProfile(folders);
        IBackend backend;
        try
        {
            backend = cl.Headless
                ? new HeadlessBackend(cl.FixedDt ?? 1.0 / 60.0)
                : BackendFactory.CreateWindow(cl.FixedDt, folders, cl.MaxFps);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            stderr.WriteLine($"vesk: could not open the window ({e.Message}); try --headless");
            return ExitFailure;
        }

        using var host = new Host(new HostOptions { Backend = backend, Folders = folders });
        GameSetup.Register(host);
        if (cl.Adverts != null) host.GetSystem<Vesk.Frontend.AdsOptions>().adverts = cl.Adverts;
        if (cl.ContentIndex != null) host.GetSystem<Vesk.Frontend.DownloadOptions>().contentIndexUrl = cl.ContentIndex;
        if (levelFile != null && AddLevel(host, levelFile, levelName!, stderr) is { } clash) return clash;
        string first = cl.Scene ?? levelName ?? GameSetup.DefaultScene;
        if (host.Scenes.GetBuildIndex(first) < 0)
        {
            stderr.WriteLine($"vesk: unknown scene '{first}'; --list-scenes shows them");
            return ExitUsage;
        }
        if (script != null) host.RunScript(script);
        if (!host.Scenes.LoadSceneNow(first) && first == levelName)
        {
            // Its file read well but the level would not build (an event that reaches nothing); the log says why.
            stderr.WriteLine($"vesk: {cl.LevelFile}: the level was not opened");
            return ExitUsage;
        }
        host.Run(cl.Frames);

        if (cl.Screenshot != null)
        {
            if (host.Backend.Renderer is { } r) r.SaveScreenshot(cl.Screenshot);
            else Log.Warning("--screenshot needs a window; none was written");
        }
        int errors = host.Log.ErrorCount;
        if (cl.FailOnError && errors > 0)
        {
            stderr.WriteLine($"vesk: {errors} error line(s) were logged");
            return ExitErrorLogged;
        }
        return ExitOk;
    }

    // A level file named like a shipped level takes its place for this run (a designer trying a
    // change); it may not take the name of a scene the game builds in code.
    /// The methods the last start compiled are compiled again on spare cores while this start
    /// opens the window and builds its first scene, instead of one by one on the main thread
    /// as each is first called; the list is kept in the cache folder and refreshed every start.
    private static void StartJitProfile(GameFolders folders)
    {
        try
        {
            Directory.CreateDirectory(folders.cacheFolder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folders.cacheFolder);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a slower start: the game runs the same without it.
        }
    }

    private static int? AddLevel(Host host, Vesk.Content.Levels.LevelSource level, string name, TextWriter stderr)
    {
        if (Vesk.Content.Levels.DataLevels.Of(host).TryAdd(name, level, mayReplaceLevelFile: true)) return null;
        stderr.WriteLine($"vesk: {level.File}: the level is called \"{name}\", which is already a scene of the game; rename it");
        return ExitUsage;
    }

    private static int Pack(string folder, string output, TextWriter stdout, TextWriter stderr)
    {
        if (!Directory.Exists(folder))
        {
            stderr.WriteLine($"vesk: --pack: no folder {folder}");
            return ExitUsage;
        }
        try
        {
            var name = Path.GetFileName(Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar));
            var manifest = Vesk.Engine.Net.PackageWriter.Pack(folder, output, name, 1);
            var bytes = File.ReadAllBytes(output);
            stdout.WriteLine($"{output}: {manifest.entries.Count} file(s), {bytes.Length} bytes, sha256 " +
                             Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)));
            return ExitOk;
        }
        catch (Exception e) when (e is Vesk.Engine.Net.PackageException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("vesk: --pack: " + e.Message);
            return ExitUsage;
        }
    }
}
