/*
 * Checks the coins, levels, experience, act and sound switch that the static Constants class keeps
 * in the current Host's preferences. Every test therefore needs the host field, even where it
 * never names it, and a new Host per test gives the fresh-install defaults. Some tests go through
 * Constants and then read the raw keys, or the other way round, which pins the key names as well.
 */
using Vesk.Engine.Hosting;
using Vesk.Frontend;
using Xunit;

namespace Vesk.Game.Tests.Frontend;

public sealed class ProgressionTests : IDisposable
{
    private readonly Host host = new(new HostOptions { LogToConsole = false, CaptureLog = true });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Coins_never_go_below_zero_and_read_a_hundred_on_a_fresh_install()
    {
        Assert.Equal(100, Constants.Coins);
        Constants.Coins = -5;
        Assert.Equal(0, Constants.Coins);
        Constants.Coins = 250;
        Assert.Equal(250, host.Preferences.GetInt("Coins", 0));
    }

    [Fact]
    public void Level_zero_is_open_and_the_next_unlocks_once()
    {
        Assert.False(Constants.isLevelLocked(0));
        Assert.True(Constants.isLevelLocked(1));
        Assert.True(Constants.UnlockNextLevel(0));
        Assert.False(Constants.isLevelLocked(1));
        // The second call returns false because level 1 is already open, so a caller can tell a
        // new unlock from a repeat.
        Assert.False(Constants.UnlockNextLevel(0));
        Assert.Equal(1, host.Preferences.GetInt("Level1", 0));
    }

    [Fact]
    public void Experience_reads_ten_fresh_and_a_write_adds_to_what_is_stored()
    {
        Assert.Equal(10, Constants.playerXP);
        Assert.Equal(1, Constants.playerLevel);
        // The 10 read above is a default and is not stored, so this write adds 5 to nothing and
        // gives 5, below the first threshold of 10. The next one gives 5 + 300 = 305.
        Constants.playerXP = 5;
        Assert.Equal(5, Constants.playerXP);
        Assert.Equal(0, Constants.playerLevel);
        Constants.playerXP = 300;
        Assert.Equal(305, Constants.playerXP);
        Assert.True(Constants.isXpReached(2));
        Assert.False(Constants.isXpReached(4));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 1)]
    [InlineData(109, 1)]
    [InlineData(110, 2)]
    [InlineData(4999, 6)]
    [InlineData(20000, 10)]
    [InlineData(5000000, 11)]
    [InlineData(-1, -1)]
    public void The_player_level_is_the_highest_threshold_reached(int xp, int level)
    {
        // Written straight to the preference because the playerXP setter adds to the stored value
        // and could not set an exact amount.
        host.Preferences.SetInt("playerXP", xp);
        Assert.Equal(level, Constants.playerLevel);
    }

    [Fact]
    public void The_act_only_moves_forward_and_the_sound_switch_defaults_on()
    {
        Constants.CurrentActNO = 2;
        // A lower act is ignored, so the stored 2 survives.
        Constants.CurrentActNO = 1;
        Assert.Equal(2, Constants.CurrentActNO);
        Assert.True(Constants.IsSound);
        Constants.IsSound = false;
        Assert.Equal(0, host.Preferences.GetInt("Sound", 1));
        Assert.Equal(3, Constants.setLevelStars(0, 7));
        Assert.False(host.Preferences.HasKey("star0"));
    }
}
