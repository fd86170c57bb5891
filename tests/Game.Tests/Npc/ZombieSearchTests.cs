using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Npc;
using Xunit;

namespace Vesk.Game.Tests.Npc;

/// Where a zombie goes when it cannot see the player: the patrol point the player was lost
/// by, and a loud impact it hears.
public sealed class ZombieSearchTests
{
    /// A thrown thing that has just hit the floor hard.
    private sealed class Clatter : Behaviour, IImpactNoise
    {
        public bool Impact { get; set; }
    }

    [Theory]
    [InlineData(0.5f, 1f, true)]   // the point is by where the player was last seen
    [InlineData(4f, 3f, false)]    // too far from it: back to the route
    public void Losing_the_player_by_a_patrol_point_sends_it_to_search_there(float dx, float dz, bool searches)
    {
        PatrolPoint point = null!;
        using var s = new ZombieScene(setup: z =>
        {
            z.intelligence = 1;
            var o = new SceneObject("Point");
            o.transform.position = ZombieScene.ZombieAt + new Vector3(dx, 0f, 5f + dz);
            point = o.AddComponent<PatrolPoint>();
            point.radius = 6f;
        });
        s.Place(new Vector3(0f, 0f, 5f));
        s.Step(10);
        Assert.True(s.Zombie.chasing);
        // Out of its reach now (a safe room), though still standing by the point.
        s.Zombie.SafeZone = true;
        s.Seconds(6f);
        Assert.False(s.Zombie.chasing);
        Assert.Equal(searches, s.Zombie.searching);
        Assert.Equal(searches, s.Host.Log.Captured.Any(l => l.Text == "Setting Destination to Patrol Point"));
    }

    [Theory]
    [InlineData(1, NoiseKind.Impact, 6f, false)]  // does not listen
    [InlineData(2, NoiseKind.Impact, 6f, true)]
    [InlineData(2, NoiseKind.Gunshot, 6f, true)]
    [InlineData(2, NoiseKind.Running, 6f, true)]
    [InlineData(2, NoiseKind.Running, 11f, false)]  // feet do not carry that far
    [InlineData(2, NoiseKind.Door, 9f, true)]
    public void A_noise_in_its_hearing_draws_it_there_when_it_listens(int intelligence, NoiseKind kind, float ahead, bool goes)
    {
        Clatter noise = null!;
        var at = ZombieScene.ZombieAt + new Vector3(-2f, 0.15f, ahead);
        using var s = new ZombieScene(setup: z =>
        {
            z.intelligence = intelligence;
            var o = new SceneObject("Bottle");
            o.transform.position = at;
            o.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
            noise = o.AddComponent<Clatter>();
        });
        noise.Impact = true;
        NoiseBoard.Post(kind, at, 1f, noise);
        s.Seconds(8f);
        float left = Vector2.Distance(new Vector2(s.Zombie.transform.position.X, s.Zombie.transform.position.Z), new Vector2(at.X, at.Z));
        Assert.Equal(goes, left < 1.6f);
        Assert.Equal(goes, !noise.Impact);
    }

    [Theory]
    [InlineData(4.5f, true)]   // close enough to carry through the wall
    [InlineData(8f, false)]    // in the open it would be heard; the wall muffles it to nothing
    public void A_wall_between_muffles_a_noise(float ahead, bool goes)
    {
        // The wall stands 2.5 m ahead of it; the noise is made past it.
        using var s = new ZombieScene(wall: true, setup: z => z.intelligence = 2);
        NoiseBoard.Post(NoiseKind.Impact, ZombieScene.ZombieAt + new Vector3(0f, 0.15f, ahead));
        s.Step(2);
        Assert.Equal(goes, s.Zombie.attracted);
    }

    [Fact]
    public void A_thrown_thing_landing_hard_in_its_hearing_draws_it_there()
    {
        Vesk.Interaction.ImpactEffect tin = null!;
        var at = ZombieScene.ZombieAt + new Vector3(-2f, 0.15f, 6f);
        using var s = new ZombieScene(setup: z =>
        {
            z.intelligence = 2;
            // Falls from 8 m, so it lands after the first second in which nothing rings.
            var o = new SceneObject("Tin");
            o.transform.position = at + new Vector3(0f, 8f, 0f);
            o.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
            o.AddComponent<Rigidbody>();
            tin = o.AddComponent<Vesk.Interaction.ImpactEffect>();
        });
        s.Seconds(10f);
        Assert.Contains(s.Host.Log.Captured, l => l.Text == "Impact: True");
        float left = Vector2.Distance(new Vector2(s.Zombie.transform.position.X, s.Zombie.transform.position.Z),
            new Vector2(tin.transform.position.X, tin.transform.position.Z));
        Assert.True(left < 1.6f, $"{left:0.00} m from the tin");
    }
}
