using System.Numerics;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Npc;

/// What the zombie sees: the view widens all round when the player is close (closer still when
/// crouched), narrows by stance farther off, and walls block it.
public sealed class ZombieSightTests
{
    [Theory]
    [InlineData(StanceRules.Crouching, 1.9f, true)]   // close enough to be felt from behind
    [InlineData(StanceRules.Crouching, 2.1f, false)]  // only inside the 130-degree cone now
    [InlineData(StanceRules.Standing, 7.5f, true)]
    [InlineData(StanceRules.Standing, 8.5f, false)]
    [InlineData(StanceRules.Prone, 1f, false)]
    public void Behind_it_the_player_is_seen_only_close_up(int stance, float behind, bool seen)
    {
        using var s = new ZombieScene();
        s.Place(new Vector3(0f, 0f, -behind), stance);
        Assert.Equal(seen, s.Zombie.targetSeen);
    }

    [Theory]
    [InlineData(StanceRules.Crouching, 5f)]
    [InlineData(StanceRules.Prone, 5f)]
    [InlineData(StanceRules.Standing, 12f)]
    public void In_front_of_it_the_player_is_seen_in_any_stance(int stance, float ahead)
    {
        using var s = new ZombieScene();
        s.Place(new Vector3(0.5f, 0f, ahead), stance);
        Assert.True(s.Zombie.targetSeen);
    }

    [Fact]
    public void Beyond_its_sight_nothing_is_seen()
    {
        using var s = new ZombieScene();
        s.Place(new Vector3(0f, 0f, 16f));
        Assert.False(s.Zombie.targetSeen);
    }

    [Fact]
    public void A_wall_between_the_heads_hides_the_player()
    {
        using var s = new ZombieScene(wall: true);
        s.Place(new Vector3(0f, 0f, 5f));
        Assert.False(s.Zombie.targetSeen);
        s.Wall!.SetActive(false);
        s.Step(2);
        Assert.True(s.Zombie.targetSeen);
    }

    [Fact]
    public void A_dead_player_is_not_seen()
    {
        using var s = new ZombieScene();
        s.Health.ApplyDamage(1000f);
        s.Step(2);
        s.Place(new Vector3(0f, 0f, 3f));
        Assert.False(s.Zombie.targetSeen);
    }
}
