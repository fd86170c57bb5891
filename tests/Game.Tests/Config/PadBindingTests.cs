/*
 * Checks how pad buttons are loaded, defaulted and rebound through the world's input map. Each
 * test writes a configuration file or starts without one, calls world.Start to load it, and
 * compares the pad button with the keyboard key of the same action, since loading one must leave
 * the other alone.
 */
using Vesk.Config;
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Game.Tests.Config;

/// The pad buttons' own section: read beside the keys without touching them, written with the
/// input map's defaults when it is missing, and a stored text that is no bindable pad button
/// reads None with one line.
public sealed class PadBindingTests : IDisposable
{
    private readonly ConfigWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Has no pad section and names only two actions, so whatever a test finds beyond these came
    /// from the defaults.
    /// </summary>
    private const string Keys = "[Input]\nUse \"F\"\nJump \"Space\"\n";

    [Fact]
    public void A_file_from_before_the_pad_column_keeps_its_keys_and_gets_the_default_pad_buttons_once()
    {
        world.WriteFile(Keys);
        world.Start();
        Assert.Equal(KeyCode.F, world.Input.GetInput("Use"));
        Assert.Equal(KeyCode.JoystickButton2, world.Input.GetPadInput("Use"));
        Assert.Equal(KeyCode.JoystickButton0, world.Input.GetPadInput("Jump"));
        Assert.Equal(KeyCode.None, world.Input.GetPadInput("Forward"));
        var file = world.ReadFile();
        Assert.Contains("[InputPad]", file);
        Assert.Contains("Use \"JoystickButton2\"", file);
        Assert.Contains("Forward \"None\"", file);
        // Splitting on the entry gives one piece more than its occurrences, so this proves the key
        // was not written twice.
        Assert.Equal(1, file.Split("Use \"F\"").Length - 1);

        world.Start();
        // The first start completed the file, so a second one has nothing to add and must leave
        // the text identical.
        Assert.Equal(file, world.ReadFile());
    }

    /// <summary>
    /// Buttons 6 and 7 are real pad buttons but are refused, being Back and Start. The word None is
    /// a valid choice and logs nothing, unlike the refused texts that also end as None.
    /// </summary>
    [Theory]
    [InlineData("JoystickButton9", KeyCode.JoystickButton9, 0)]
    [InlineData("JoystickButton7", KeyCode.None, 1)]
    [InlineData("None", KeyCode.None, 0)]
    [InlineData("F", KeyCode.None, 1)]
    [InlineData("JoystickButton6", KeyCode.None, 1)]
    [InlineData("Pad A", KeyCode.None, 1)]
    public void A_stored_pad_button_is_read_or_reads_none_with_one_line(string stored, KeyCode expected, int lines)
    {
        world.WriteFile(Keys + $"\n[InputPad]\nUse \"{stored}\"\n");
        world.Start();
        Assert.Equal(expected, world.Input.GetPadInput("Use"));
        Assert.Equal(KeyCode.F, world.Input.GetInput("Use"));
        Assert.Equal(lines, world.Host.Log.Count($"\"{stored}\" stored for Use is not a pad button"));
        // The other actions were not in the section: they have none.
        Assert.Equal(KeyCode.None, world.Input.GetPadInput("Jump"));
    }

    [Fact]
    public void A_key_cell_passes_over_the_pads_Start_and_its_Back_cancels_the_wait()
    {
        world.Start();
        world.Input.Rebind("Use");
        // Start is ignored and the wait goes on; Back ends it with the old key kept in both the
        // map and the row's text.
        world.Tap(KeyCode.JoystickButton7);
        Assert.True(world.Input.rebind);
        world.Tap(KeyCode.JoystickButton6);
        Assert.False(world.Input.rebind);
        Assert.Equal(KeyCode.F, world.Input.GetInput("Use"));
        Assert.Equal("F", world.Row("Use").keyText);
    }
}
