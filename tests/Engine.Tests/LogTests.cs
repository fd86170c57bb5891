/*
 * Checks that rich text tags are stripped from log output and that nothing else in a line is
 * touched. Strip is tested directly first, then through a Logger that writes to string writers, a
 * file and an in-memory capture at once. The capture keeps the tags, so searches with Contains
 * must include them.
 */
using Xunit;

namespace Vesk.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Nothing here creates the folder up front, and the tests that only strip text leave it
        // absent, where Delete would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("<color=yellow>No section with this name found</color>", "No section with this name found")]
    [InlineData("<color=green>Game Saved: </color> /x/Save0.sav", "Game Saved:  /x/Save0.sav")]
    [InlineData("<color=#ff000080>a</color> <COLOR=\"red\">b</Color>", "a b")]
    [InlineData("<b>bold</b>, <i>slanted</i>, <size=24>big</size>", "bold, slanted, big")]
    [InlineData("<b><i>both</i></b>", "both")]
    // Not tags: they are text and stay as written.
    [InlineData("<none> a < b > c <color> <size=> </bold> <br>", "<none> a < b > c <color> <size=> </bold> <br>")]
    [InlineData("<<b>x</b>> <color=red", "<x> <color=red")]
    [InlineData("", "")]
    public void Rich_text_tags_come_out_and_other_angle_brackets_stay(string text, string plain)
    {
        Assert.Equal(plain, RichTextMarkup.Strip(text));
    }

    [Fact]
    public void A_line_without_tags_is_passed_on_as_it_is()
    {
        const string line = "[Storage] removed 2 temporary file(s) <none> left";
        // Same compares references: a line without tags must come back as the very same string,
        // not an equal copy.
        Assert.Same(line, RichTextMarkup.Strip(line));
    }

    [Fact]
    public void The_console_and_the_file_get_plain_text_and_a_capture_gets_the_line_as_given()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var path = Path.Combine(dir, "vesk.log");
        // The block ends before the file is read, so the logger has been disposed and has let go
        // of it.
        using (var log = new Logger { consoleOut = stdout, consoleError = stderr })
        {
            log.Capture();
            log.OpenFile(path);
            log.Write(LogLevel.Info, "<color=red>Config File Removed:</color> /d/GameConfig.cfg");
            log.Write(LogLevel.Warning, "<color=yellow>[SaveGameHandler]</color> Could not find load file: Save7.sav");
            log.Write(LogLevel.Error, "<b>Wrong</b> <i>UnlockCode</i> format!");

            Assert.Equal(new[]
            {
                "<color=red>Config File Removed:</color> /d/GameConfig.cfg",
                "<color=yellow>[SaveGameHandler]</color> Could not find load file: Save7.sav",
                "<b>Wrong</b> <i>UnlockCode</i> format!",
            }, log.Captured.Select(l => l.Text));
            Assert.True(log.Contains("<color=yellow>[SaveGameHandler]</color> Could not"));
        }

        Assert.Equal(new[]
        {
            "Config File Removed: /d/GameConfig.cfg",
            "WARNING: [SaveGameHandler] Could not find load file: Save7.sav",
            "ERROR: Wrong UnlockCode format!",
        }, File.ReadAllLines(path));
        // Info and warnings share standard output and errors go to standard error, while the file
        // holds all three in order. Info gets no prefix.
        Assert.Equal("Config File Removed: /d/GameConfig.cfg\nWARNING: [SaveGameHandler] Could not find load file: Save7.sav\n",
                     stdout.ToString().Replace("\r\n", "\n"));
        Assert.Equal("ERROR: Wrong UnlockCode format!\n", stderr.ToString().Replace("\r\n", "\n"));
    }
}
