/*
 * Pins down the text format of input scripts by parsing snippets and reading the resulting
 * commands; no host or device takes part. Good input is checked through the fields that each verb
 * fills, such as Frames, Numbers, Names and Text. Bad input must throw an InputScriptException
 * that carries the line and a message naming the problem.
 */
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Engine.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void A_script_parses_every_command_and_keeps_log_text_whole()
    {
        var cmds = InputScript.Parse("""
            # a comment
            wait 3
            seconds 0.5   # trailing comment
            down W
            up W
            tap Mouse0
            look 4 -2
            mouse 30 -10
            axis Horizontal 0.5
            button Jump down
            pointer 960 540
            click 10 20
            teleport 1 2 3 90 10
            face 0 1 5
            state out.json Door Key
            screenshot shot.png
            log hello # world
            quit
            """);
        // Eighteen lines go in and the comment line yields no command, so 17 come out and indexes
        // run one behind the script's lines.
        Assert.Equal(17, cmds.Count);
        Assert.Equal(ScriptVerb.Wait, cmds[0].Verb);
        Assert.Equal(3, cmds[0].Frames);
        Assert.Equal(2, cmds[0].Line);
        Assert.Equal(ScriptVerb.Mouse, cmds[6].Verb);
        Assert.Equal(new[] { 30f, -10f }, cmds[6].Numbers);
        Assert.Equal(new[] { "Door", "Key" }, cmds[13].Names);
        // A # starts a comment after other commands, as on the seconds line, but in log it belongs
        // to the text.
        Assert.Equal("hello # world", cmds[15].Text);
    }

    [Fact]
    public void An_axis_name_may_hold_spaces_and_the_value_is_the_last_word()
    {
        var c = Assert.Single(InputScript.Parse("axis Mouse ScrollWheel -1"));
        Assert.Equal("Mouse ScrollWheel", c.Name);
        Assert.Equal(-1f, c.Numbers[0]);
        Assert.Throws<InputScriptException>(() => InputScript.Parse("axis Horizontal"));
    }

    [Theory]
    [InlineData("axis Horizontal -1", "Horizontal", -1f)]
    [InlineData("axis Mouse ScrollWheel 0.5", "Mouse ScrollWheel", 0.5f)]
    public void An_axis_name_is_every_word_before_the_value(string text, string name, float value)
    {
        var c = Assert.Single(InputScript.Parse(text));
        Assert.Equal(name, c.Name);
        Assert.Equal(value, c.Numbers[0]);
    }

    [Theory]
    [InlineData("axis Horizontal", 1, "usage: axis")]
    [InlineData("wait", 1, "usage: wait N")]
    [InlineData("wait -1", 1, "not a frame count")]
    [InlineData("\n\ntap Banana", 3, "unknown key 'Banana'")]
    [InlineData("jump", 1, "unknown command 'jump'")]
    [InlineData("button Jump sideways", 1, "'down' or 'up'")]
    [InlineData("teleport 1 2", 1, "usage: teleport")]
    [InlineData("seconds NaN", 1, "not a valid seconds")]
    [InlineData("look 1 x", 1, "'x'")]
    [InlineData("mouse 5", 1, "usage: mouse DX DY")]
    public void Bad_lines_are_reported_with_their_line_number(string text, int line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
    }
}
