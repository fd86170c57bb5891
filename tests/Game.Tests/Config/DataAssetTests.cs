/*
 * Checks the input map asset from two sides: the shipped one must be complete and free of clashes,
 * and faulty JSON must be refused with a message that leads to the fault. `DataAsset.Parse` throws
 * a `DataAssetException`, while `DataAsset.Load` turns the same kind of fault into a log line and
 * a null result. The tests call both directly, with no scene running.
 */
using Vesk.Config;
using Vesk.Core.DataAssets;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class DataAssetTests
{
    [Fact]
    public void The_shipped_input_map_binds_every_action_the_game_reads_once()
    {
        var map = ConfigWorld.ShippedMap();
        string[] actions =
        {
            "Forward", "Backward", "Left", "Right", "Run", "Jump", "Crouch", "Prone", "LeanLeft", "LeanRight",
            "Use", "Pickup", "Throw", "Fire", "Zoom", "Reload", "Flashlight", "Inventory",
        };
        // Compares order as well as names, so adding, removing or moving an action in the asset
        // means changing this list too.
        Assert.Equal(actions, map.inputMap.Select(m => m.InputName));
        // Two actions sharing a default key would make the distinct count smaller than the list.
        Assert.Equal(map.inputMap.Count, map.inputMap.Select(m => m.DefaultKey).Distinct().Count());
        Assert.DoesNotContain(map.inputMap, m => m.DefaultKey is KeyCode.None or KeyCode.Escape);
        Assert.Equal(KeyCode.Mouse0, map.inputMap.Single(m => m.InputName == "Fire").DefaultKey);
        Assert.False(map.RewriteConfig);
    }

    [Theory]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Use\", \"DefaultKey\": \"Ff\" } ] }", "line 1")]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Use\", \"DefaultKey\": 102 } ] }", "line 1")]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Use\", \"Key\": \"F\" } ] }", "Key")]
    [InlineData("{ \"inputMap\": [\n { \"InputName\": \"Use\", \"DefaultKey\": \"F\" }\n  oops ] }", "line 3")]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Use\", \"DefaultKey\": \"F\" }, { \"InputName\": \"Use\", \"DefaultKey\": \"G\" } ] }", "listed twice")]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Use\", \"DefaultKey\": \"F\" }, { \"InputName\": \"Pickup\", \"DefaultKey\": \"F\" } ] }", "both default to F")]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Pause\", \"DefaultKey\": \"Escape\" } ] }", "Escape is never bindable")]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Run\", \"DefaultKey\": \"W, S\" } ] }", "is not a KeyCode")]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Use\", \"DefaultKey\": \"F\", \"DefaultPadButton\": \"G\" } ] }", "not a pad button")]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Use\", \"DefaultKey\": \"F\", \"DefaultPadButton\": \"JoystickButton6\" } ] }", "pad's Back")]
    [InlineData("{ \"inputMap\": [ { \"InputName\": \"Use\", \"DefaultKey\": \"F\", \"DefaultPadButton\": \"JoystickButton2\" }, { \"InputName\": \"Jump\", \"DefaultKey\": \"Space\", \"DefaultPadButton\": \"JoystickButton2\" } ] }", "both default to JoystickButton2")]
    [InlineData("{ \"inputMap\": [] }", "no actions")]
    [InlineData("null", "null")]
    public void A_faulty_asset_is_refused_with_a_message_that_says_where(string json, string expected)
    {
        var e = Assert.Throws<DataAssetException>(() => DataAsset.Parse<InputScriptable>(json, "InputMap.json"));
        // The message opens with the name handed to `Parse`, which tells the reader which asset to
        // open.
        Assert.StartsWith("InputMap.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Load_logs_the_fault_and_gives_nothing()
    {
        // `Load` is not given a host, yet its error lands in this host's log, so the host must
        // exist before the call.
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        Assert.Null(DataAsset.Load<InputScriptable>("{", "InputMap.json"));
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.True(host.Log.Contains("[Data] InputMap.json: "));
    }
}
