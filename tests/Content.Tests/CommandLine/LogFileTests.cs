/*
 * Runs the Lodge headless with preferences that ask for a save which does not exist, then reads
 * the log file that the run left behind. The preferences are written before the start, at the path
 * under the data folder where the run looks for them.
 */
using Vesk.App;
using Vesk.Engine.Storage;
using Xunit;

namespace Vesk.Content.Tests.CommandLine;

public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-log-file-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_coloured_warning_of_the_game_reaches_the_log_file_as_plain_text()
    {
        // The menu chose a save that is gone by the time the level opens.
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        var prefs = new PreferencesStore(Path.Combine(dir, "data", "prefs.json"));
        prefs.SetInt(Vesk.Prefs.LOAD_STATE, 1);
        prefs.SetString(Vesk.Prefs.LOAD_SAVE_NAME, "Save7.sav");

        Assert.Equal(0, Program.Run(new[] { "--headless", "--frames", "30", "--scene", "Lodge", "--fail-on-error", "--data-dir", dir },
                                    new StringWriter(), new StringWriter()));

        var lines = File.ReadAllLines(Path.Combine(dir, "data", "vesk.log"));
        // The expected text must equal a whole line of the log, so leftover markup or an extra
        // prefix fails here too.
        Assert.Contains("WARNING: [SaveGameHandler] Could not find load file: Save7.sav", lines);
        Assert.DoesNotContain(lines, l => l.Contains("<color", StringComparison.OrdinalIgnoreCase) || l.Contains("</color>", StringComparison.Ordinal));
    }
}
