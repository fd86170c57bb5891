/*
 * Kills a running game at random moments and checks that its data folder survives. Run writes one
 * input script and repeats Round until the count or the time budget runs out. Each Round launches
 * the game on the shared root folder, kills it after a random delay, then calls Check, which
 * starts the game twice more and compares the saves with goodSaves. The folder and goodSaves carry
 * over from round to round, so damage to a save accepted many rounds ago is still noticed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Vesk.App;

namespace Vesk.KillLoop;

internal sealed class Loop(string root, int seed)
{
    private readonly Random random = new(seed);
    /// <summary>
    /// File name to SHA-256 of each save that has parsed once; Check holds later rounds to these
    /// hashes.
    /// </summary>
    private readonly Dictionary<string, string> goodSaves = new(StringComparer.Ordinal);
    private readonly string script = Path.Combine(Path.GetTempPath(), "vesk-killloop-" + Guid.NewGuid().ToString("N") + ".txt");
    private int killedWhileSaving, clean, setAside, failures;

    private string Saves => Path.Combine(root, "saves");

    /// <summary>
    /// The budget is read only between rounds, so a round under way finishes past it. Returns 0
    /// only when nothing failed and at least one round ran; a zero budget therefore gives 1.
    /// </summary>
    public int Run(int iterations, TimeSpan budget)
    {
        File.WriteAllText(script, Script());
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"kill loop: up to {iterations} rounds within {budget.TotalSeconds:0} s, seed {seed}, folder {root}");
        int done = 0;
        try
        {
            for (; done < iterations && clock.Elapsed < budget; done++) Round(done);
        }
        finally
        {
            File.Delete(script);
        }
        Console.WriteLine($"kill loop: {done} rounds in {clock.Elapsed.TotalSeconds:0.0} s: {clean} clean, {setAside} with a damaged file set aside, " +
                          $"{failures} failed; {killedWhileSaving} kills cut a write short; {goodSaves.Count} saves kept");
        if (done == 0) Console.WriteLine("kill loop: no round ran");
        return failures == 0 && done > 0 ? 0 : 1;
    }

    // The quick save again and again, a walk, the cellar's autosave point, and now and then the
    // options applied from the pause menu (a rewrite of the configuration).
    private static string Script()
    {
        var lines = new List<string> { "wait 20", "down W" };
        for (int i = 0; i < 400; i++)
        {
            lines.Add("tap F5");
            lines.Add("wait 40");
            if (i == 40) lines.Add("teleport 0 -3 30.9");
            // True at i = 3, 15, 27 and so on, so the options are applied once in every twelve
            // saves.
            if (i % 12 == 3)
                lines.AddRange(["tap Escape", "wait 40", "click OptionsButton", "wait 3", "click ApplyButton", "wait 3",
                    "tap Escape", "wait 10", "tap Escape", "wait 10"]);
        }
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>
    /// The caller owns the returned process and must dispose it. Both redirected streams are read
    /// even when the text is dropped, because a full pipe would block the game.
    /// </summary>
    private static Process Launch(IEnumerable<string> args, StringWriter? err = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vesk.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) =>
        {
            // Lines arrive on another thread, so the writer is locked here and again in StartGame.
            if (err != null && e.Data != null) lock (err) err.WriteLine(e.Data);
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    private static (int Code, string Err) StartGame(string[] args)
    {
        var err = new StringWriter();
        using var game = Launch(args, err);
        // Without a timeout this also waits for the redirected streams to end, so err is complete
        // when read.
        game.WaitForExit();
        lock (err) return (game.ExitCode, err.ToString());
    }

    private void Round(int n)
    {
        using var game = Launch(["--headless", "--scene", "Lodge", "--data-dir", root, "--script", script]);
        // Anywhere from the first start's files to the middle of a run of saves.
        int after = random.Next(150, 3500);
        // False means the game was still running after the delay. A game that ended by itself is
        // not killed, but its folder is checked all the same.
        if (!game.WaitForExit(after))
        {
            game.Kill(entireProcessTree: true);
            // Kill only requests the end; the folder must not be examined while the process may
            // still write.
            game.WaitForExit();
            // A write cut short leaves its temporary file: the kill landed mid-write.
            if (Directory.EnumerateFiles(root, ".*.tmp", SearchOption.AllDirectories).Any()) killedWhileSaving++;
        }
        string? problem = Check();
        if (problem != null)
        {
            failures++;
            Console.WriteLine($"round {n}: killed after {after} ms: FAILED: {problem}");
        }
    }

    /// What the next start of the game makes of the folder; null when all is well.
    private string? Check()
    {
        // Files set aside in earlier rounds stay in the folder, so only a rise in the count
        // belongs to this round.
        int badBefore = BadFiles();
        // The next start is a process of its own, as a player's is: temporary files older than
        // it are the killed run's, and it sweeps them.
        var (code, err) = StartGame(["--headless", "--frames", "4", "--data-dir", root]);
        if (code != 0) return $"the next start exited with {code}: {err.Trim()}";
        int badAfter = BadFiles();
        if (badAfter > badBefore) setAside++;
        else clean++;
        if (Directory.EnumerateFiles(root, ".*.tmp", SearchOption.AllDirectories).Any())
            return "a temporary file outlived the next start";

        // A second start must find nothing more to set aside: what is left all loads.
        var (code2, err2) = RunGame();
        if (code2 != 0) return $"the start after that exited with {code2}: {err2.Trim()}";
        if (BadFiles() != badAfter) return "a file set aside by one start was damaged again for the next";

        // Known saves are compared before new ones are added, so each hash tested here comes from
        // an earlier round.
        foreach (var (save, hash) in goodSaves)
        {
            var path = Path.Combine(Saves, save);
            if (!File.Exists(path)) return $"{save} loaded before and is gone";
            if (Hash(path) != hash) return $"{save} loaded before and has changed";
        }
        if (Directory.Exists(Saves))
            foreach (var path in Directory.EnumerateFiles(Saves, "Save*.sav"))
            {
                var name = Path.GetFileName(path);
                if (goodSaves.ContainsKey(name)) continue;
                try
                {
                    Corvalen.JsonManager.JsonManager.Json(File.ReadAllText(path));
                }
                catch (Exception e)
                {
                    return $"{name} is listed but does not load: {e.Message}";
                }
                // The first successful parse fixes the content this save must keep from now on.
                goodSaves[name] = Hash(path);
            }
        Prune();
        return null;
    }

    // A player deletes old saves now and then; it keeps the folder (and each check) small.
    private void Prune()
    {
        if (goodSaves.Count <= 40) return;
        // Cuts "Save" and ".sav", four characters each: "Save12.sav" has 10, leaving 2, "12".
        // Sorting as numbers puts 9 before 10.
        var numbered = goodSaves.Keys.Select(k => (Number: long.Parse(k.AsSpan(4, k.Length - 8), CultureInfo.InvariantCulture), Name: k))
            .OrderBy(p => p.Number).ToList();
        // With 43 saves the three lowest numbers go. Each leaves both disk and goodSaves, or the
        // next Check would report it gone.
        foreach (var (_, name) in numbered.Take(numbered.Count - 40))
        {
            File.Delete(Path.Combine(Saves, name));
            goodSaves.Remove(name);
        }
    }

    /// <summary>
    /// Runs the game inside this process; an exception becomes code -1, so it fails the round
    /// instead of ending the loop.
    /// </summary>
    private (int Code, string Err) RunGame()
    {
        var o = new StringWriter();
        var e = new StringWriter();
        try
        {
            int code = Vesk.App.Program.Run(["--headless", "--frames", "4", "--data-dir", root], o, e);
            return (code, e.ToString());
        }
        catch (Exception x)
        {
            return (-1, x.ToString());
        }
    }

    private int BadFiles() => Directory.Exists(root)
        ? Directory.EnumerateFiles(root, "*.bad*", SearchOption.AllDirectories).Count()
        : 0;

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
}
