/*
 * Runs the whole program in-process through Program.Run and judges it by exit code, captured
 * output and the files it leaves. Tests that need files write them to a temporary folder, which is
 * also passed as the data folder so that the game's own files land there. Scripted tests write a
 * short input script, run it headless and read back the JSON that its state command saved.
 */
using Vesk.App;
using Xunit;

namespace Vesk.Content.Tests.CommandLine;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder, and Dispose
    /// removes it with everything the run wrote.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        // jitProfile keeps its default of false, so the test process does not start writing a
        // startup profile into a folder that is about to be deleted.
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void The_default_scene_runs_headless_for_300_frames_without_an_error_line()
    {
        // Without --fixed-dt a headless frame lasts 1/60 second, so 300 frames are 5 seconds of
        // game time. The captured error text is the assertion message, which shows why a run
        // failed.
        var (code, _, err) = Run("--headless", "--frames", "300", "--fail-on-error", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(dir, "data", "vesk.log")));
    }

    [Fact]
    public void List_scenes_prints_the_build_order()
    {
        // No data folder is needed: the scenes are listed and the program returns before it
        // prepares any folders.
        var (code, output, _) = Run("--list-scenes");
        Assert.Equal(0, code);
        // Trimming removes the carriage return that WriteLine adds on Windows, which would make
        // the name comparison fail.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.NotEmpty(lines);
        Assert.Equal(Vesk.Content.GameSetup.DefaultScene, lines[0]);
    }

    [Theory]
    [InlineData("--frames", "ten", "--frames")]
    [InlineData("--fixed-dt", "0", "--fixed-dt")]
    [InlineData("--bogus", null, "unknown option '--bogus'")]
    [InlineData("--data-dir", null, "--data-dir needs a value")]
    [InlineData("--adverts", "maybe", "--adverts takes on or off")]
    public void Bad_options_name_the_option_and_exit_with_2(string option, string? value, string message)
    {
        // A null value puts the option last with nothing after it, which is how the missing-value
        // case for --data-dir arises. Each row fails while parsing, so no game starts.
        var args = value == null ? new[] { "--headless", option } : new[] { "--headless", option, value };
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void A_bad_script_line_names_its_line_and_exits_with_2()
    {
        var script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, "wait 1\ntap NoSuchKey\n");
        var (code, _, err) = Run("--headless", "--script", script, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("line 2", err);
        Assert.Contains("NoSuchKey", err);
    }

    [Fact]
    public void An_unknown_scene_exits_with_2()
    {
        var (code, _, err) = Run("--headless", "--scene", "Nowhere", "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("Nowhere", err);
    }

    [Fact]
    public void A_script_writes_the_state_file_and_the_game_quits_when_it_ends()
    {
        var script = Path.Combine(dir, "s.txt");
        var state = Path.Combine(dir, "state.json");
        // The script has no quit command and the run no --frames limit, so the test finishes only
        // if the end of the script stops the game. After `wait 5` the saved frame must be exactly
        // 5.
        File.WriteAllText(script, $"wait 5\nstate {state}\n");
        var (code, _, err) = Run("--headless", "--script", script, "--data-dir", dir, "--fail-on-error");
        Assert.True(code == 0, err);
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(state))!;
        Assert.Equal(Vesk.Content.GameSetup.DefaultScene, (string)json["scene"]!);
        Assert.Equal(5, (int)json["frame"]!);
    }

    [Fact]
    public void Fail_on_error_turns_a_logged_error_into_exit_code_3()
    {
        var script = Path.Combine(dir, "s.txt");
        // Writing into a folder that does not exist and cannot be made logs an error line.
        File.WriteAllText(script, $"state {Path.Combine(dir, "file.txt", "x.json")}\n");
        File.WriteAllText(Path.Combine(dir, "file.txt"), "a file, not a folder");
        // The script parses well and fails only while running, so the code 3 comes from the logged
        // error count and not from a usage error.
        var (code, _, _) = Run("--headless", "--script", script, "--data-dir", dir, "--fail-on-error");
        Assert.Equal(3, code);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("on", true)]
    public void Adverts_are_off_as_shipped_and_on_for_a_run_that_asks(string? adverts, bool on)
    {
        var script = Path.Combine(dir, "s.txt");
        var state = Path.Combine(dir, "state.json");
        File.WriteAllText(script, $"wait 5\nstate {state}\n");
        var args = new List<string> { "--headless", "--script", script, "--data-dir", dir, "--fail-on-error" };
        // The null row leaves the option out altogether, which tests the shipped setting rather
        // than an explicit off.
        if (adverts != null) args.AddRange(["--adverts", adverts]);
        var (code, _, err) = Run(args.ToArray());
        Assert.True(code == 0, err);
        var ads = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(state))!["ads"]!;
        Assert.Equal(on, (bool)ads["on"]!);
        Assert.Equal(on, (bool)ads["initialised"]!);
    }
}
