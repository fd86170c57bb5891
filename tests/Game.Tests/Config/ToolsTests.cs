/*
 * Checks the text helpers that put keys into messages, cut out or replace delimited parts, and
 * name a scene object by its path. The key helpers need a started world, because the keys come
 * from its input map; the others work on their arguments alone.
 */
using System.Numerics;
using Corvalen.Utility;
using Vesk.Config;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class ToolsTests : IDisposable
{
    private readonly ConfigWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An unknown action reads None. Text without a complete placeholder gives an empty string, not
    /// the text itself, so a caller has to handle that case.
    /// </summary>
    [Theory]
    [InlineData("Press {Use} to open", "Press F to open")]
    [InlineData("{Use} opens, {Pickup} grabs", "F opens, G grabs")]
    [InlineData("{Nothing} here", "None here")]
    [InlineData("no placeholder", "")]
    [InlineData("half {Use", "")]
    public void Action_names_become_their_keys(string text, string expected)
    {
        world.Start();
        Assert.Equal(expected, Tools.GetStringWithInput(text, '{', '}', world.Input));
        // Without a map argument the helper finds the running world's own, so both calls must
        // agree.
        Assert.Equal(expected, Tools.GetStringWithInput(text, '{', '}'));
    }

    [Fact]
    public void The_framed_form_wraps_each_key_and_leaves_plain_text_alone()
    {
        world.Start();
        Assert.Equal("Press [F] or [G]", Tools.GetStringWithInput("Press {Use} or {Pickup}", '{', '}', "[", "]", world.Input));
        // Unlike the unframed form, this one returns text without placeholders unchanged.
        Assert.Equal("plain", Tools.GetStringWithInput("plain", '{', '}', "[", "]", world.Input));
    }

    /// <summary>
    /// The delimiters count as plain characters even where a regular expression gives them a
    /// meaning, as with the dot. Text without them comes back whole.
    /// </summary>
    [Theory]
    [InlineData("a[b]c[d]", '[', ']', "b")]
    [InlineData("a.b.c", '.', '.', "b")]
    [InlineData("xdyd", 'd', 'd', "y")] // a letter delimiter is a letter, not a pattern class
    [InlineData("none", '[', ']', "none")]
    public void Between_finds_the_shortest_delimited_text(string str, char start, char end, string expected) =>
        Assert.Equal(expected, Tools.RegexBetween(str, start, end));

    [Fact]
    public void The_other_string_helpers_do_what_messages_need()
    {
        Assert.Equal("Use", Tools.GetBetween("Press {Use} now", '{', '}'));
        // Gives an empty string when nothing is delimited, where RegexBetween returns its input.
        Assert.Equal("", Tools.GetBetween("nothing", '{', '}'));
        Assert.Equal(new[] { "a", "b" }, Tools.RegexBetweens("{a} and {b}", '{', '}'));
        Assert.Empty(Tools.RegexBetweens("none", '{', '}'));
        // The last argument is a pattern for the text inside the delimiters, so 12 matches and x
        // does not.
        Assert.True(Tools.RegexMatch("Use {Key:12}", '{', '}', "Key:[0-9]+"));
        Assert.False(Tools.RegexMatch("Use {Key:x}", '{', '}', "Key:[0-9]+"));
        Assert.Equal("Open with K, K", Tools.ReplacePart("Open with {X}, {X}", '{', '}', "K"));
        Assert.Equal("no close {X", Tools.ReplacePart("no close {X", '{', '}', "K"));
        // The replacement goes in literally, so $1 is no group reference, and an empty pair of
        // delimiters is left as it stands.
        Assert.Equal("a $1 b $1 {}", Tools.RegexReplace("a {x} b {yy} {}", '{', '}', "$1"));
        Assert.Equal("Item: 3 left", Tools.RegexReplaceTag("Item: {count} left", '{', '}', "count", "3"));
        Assert.Equal("Rusty Key", Tools.TitleCase("rusty key"));
        Assert.Equal(new Vector3(-1, 0.5f, 1), Tools.Clamp(new Vector3(-5, 0.5f, 9), -1, 1));
    }

    [Fact]
    public void An_object_path_runs_from_the_root()
    {
        world.Start();
        // The first row of the bindings list is Forward, which ends the expected path.
        var row = world.Input.inputsContent!.GetChild(0).sceneObject;
        Assert.Equal("OptionsCanvas/ControlsPage/InputsContent/Forward", Tools.ObjectPath(row));
    }
}
