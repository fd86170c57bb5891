/*
 * Checks a chase from the moment the zombie notices the player to its return to the route. Each
 * test builds its own ZombieScene, puts the player at an offset from the zombie's starting point
 * with Place, and then either runs frames so that the zombie acts by itself or calls AttackPlayer
 * to test one blow alone. Results are read from the zombie's state, its animator flags, the
 * player's health and the recorded sounds. Distances tuned on the zombie are read from it where a
 * case depends on them, so those cases follow a change of tuning.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Npc;
using Xunit;

namespace Vesk.Game.Tests.Npc;

/// Chasing and striking: how near the player is decides running or standing, and the blow's
/// sweep decides whether it lands; the sounds play either way.
public sealed class ZombieChaseTests
{
    [Theory]
    [InlineData(0.1f, true, false)]    // just outside its standing distance: runs, in reach
    [InlineData(-0.1f, false, true)]   // inside it: stands
    [InlineData(1.5f, true, false)]
    public void Close_up_it_runs_or_stands_and_strikes_only_after_a_moment(float beyondStand, bool running, bool standing)
    {
        using var s = new ZombieScene();
        // Measured from the zombie's own chaseAttackDistance: with a distance of 1.5, for example,
        // the rows would put the player at 1.6, 1.4 and 3 m.
        float ahead = s.Zombie.chaseAttackDistance + beyondStand;
        s.Place(new Vector3(0f, 0f, ahead));
        Assert.True(s.Zombie.chasing);
        Assert.Equal(running, s.Body.GetBool("isRunning"));
        Assert.Equal(standing, s.Body.GetBool("Patrol"));
        Assert.Equal(standing, s.Zombie.navAgent!.isStopped);
        // Noticed just now: the player gets a moment before the first blow.
        Assert.False(s.Body.GetBool("isAttacking"));
        s.Seconds(s.Zombie.firstBlowDelay + 0.05f);
        // The zombie may have moved or turned during the delay. Place counts from ZombieAt, so the
        // distance it has covered is added to keep the player exactly `ahead` in front of it:
        // after 1 m along +Z with `ahead` at 2, the offset is 3 m.
        s.Place(s.Zombie.transform.position - ZombieScene.ZombieAt + s.Zombie.transform.forward * ahead);
        // Reach is judged by attackDistance, a separate setting from the standing distance that
        // chose between running and standing above.
        Assert.Equal(ahead <= s.Zombie.attackDistance, s.Body.GetBool("isAttacking"));
    }

    [Fact]
    public void A_player_behind_it_at_arms_length_is_turned_to_and_struck()
    {
        // Without the opening delay, the 2.5 s below are left for turning round and striking.
        using var s = new ZombieScene(setup: z => z.firstBlowDelay = 0f);
        s.Place(new Vector3(0f, 0f, -1.1f));
        float before = s.Health.Health;
        s.Seconds(2.5f);
        Assert.True(s.Health.Health < before, "no blow landed on a player standing behind it");
        // `with` binds tighter than the minus, so it is the zombie's position that takes the
        // player's height. The difference is then level, and a height gap cannot spoil the facing
        // check.
        var toPlayer = Vector3.Normalize(s.Rig.Player.transform.position - s.Zombie.transform.position with { Y = s.Rig.Player.transform.position.Y });
        // A dot product above 0.9 means facing within about 26 degrees of the player.
        Assert.True(Vector3.Dot(s.Zombie.transform.forward, toPlayer) > 0.9f, "it strikes without facing the player");
        float gap = Vector2.Distance(new Vector2(s.Zombie.transform.position.X, s.Zombie.transform.position.Z),
            new Vector2(s.Rig.Player.transform.position.X, s.Rig.Player.transform.position.Z));
        Assert.True(gap >= 0.7f, $"its body overlaps the player's: {gap:0.00} m apart");
    }

    [Fact]
    public void A_player_out_of_its_reach_above_it_is_never_struck_at_from_an_endless_attack()
    {
        using var s = new ZombieScene(setup: z =>
        {
            z.firstBlowDelay = 0f;
            // A crate 1.6 m high right in front of it.
            var crate = new SceneObject("Crate");
            // The centre is at half the crate's height, so it stands on the floor with its top at
            // 1.6 m, which is where the player's feet are put below.
            crate.transform.position = ZombieScene.ZombieAt + new Vector3(0f, 0.8f, 1.4f);
            crate.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.6f, 1.2f);
        });
        s.Place(new Vector3(0f, 1.6f, 1.4f));
        float before = s.Health.Health;
        for (int i = 0; i < 180; i++)
        {
            s.Step();
            // Checked on each of the 180 frames (3 s), because an attack that began and ended in
            // between would not show in a single check at the end.
            Assert.NotEqual("Attack", s.Zombie.stateName);
        }
        Assert.True(s.Zombie.chasing);
        Assert.Equal(before, s.Health.Health);
    }

    [Fact]
    public void A_blow_that_meets_the_player_hurts_within_the_damage_range()
    {
        // X is the least and Y the greatest damage of one blow.
        using var s = new ZombieScene(setup: z => z.AttackDamage = new Vector2(12f, 15f));
        s.Place(new Vector3(0f, 0f, 1f));
        float before = s.Health.Health;
        // Called directly, so neither the opening delay nor the attack clip plays a part, and the
        // health lost is that of exactly one blow.
        s.Zombie.AttackPlayer();
        Assert.InRange(before - s.Health.Health, 12f, 15f);
    }

    [Fact]
    public void A_blow_that_misses_still_plays_both_sounds()
    {
        using var s = new ZombieScene();
        s.Place(new Vector3(0f, 0f, -6f));
        float before = s.Health.Health;
        // Sounds played before the blow are counted here and skipped below, so that they cannot
        // pass for its own.
        int plays = s.Audio.Plays.Count;
        s.Zombie.AttackPlayer();
        s.Step();
        Assert.Equal(before, s.Health.Health);
        var names = s.Audio.Plays.Skip(plays).Select(p => p.clip.name).ToList();
        Assert.Contains(names, n => n.StartsWith("ZombieSwipe", StringComparison.Ordinal));
        Assert.Contains("ZombieSnarl", names);
    }

    [Fact]
    public void Standing_still_in_front_of_it_the_player_is_run_down_and_hit_by_the_attack_clip()
    {
        using var s = new ZombieScene();
        s.Place(new Vector3(0f, 0f, 5f));
        float before = s.Health.Health;
        // Gives it 5 s and stops at the first loss of health. AttackPlayer is not called here, so
        // the blow has to come out of the chase itself.
        for (int i = 0; i < 300 && s.Health.Health >= before; i++) s.Step();
        Assert.True(s.Health.Health < before);
        Assert.True(s.Zombie.transform.position.Z > ZombieScene.ZombieAt.Z + 2f, "it struck from where it stood");
    }

    [Fact]
    public void Losing_the_player_it_walks_to_where_they_were_then_back_to_its_route()
    {
        using var s = new ZombieScene();
        s.Place(new Vector3(3f, 0f, 4f));
        Assert.True(s.Zombie.chasing);
        // 30 m away is out of its sight, while the place where it last saw the player is 5 m from
        // its route point (3 across, 4 ahead).
        s.Place(new Vector3(0f, 0f, 30f));
        s.Seconds(10f);
        Assert.False(s.Zombie.chasing);
        Assert.True(s.Zombie.stateName == "Patrol", s.Zombie.stateName + " " + s.Zombie.transform.position);
        // Either end of the walk will do, since after 10 s it may be near the place of loss or
        // already back at its route point.
        Assert.True(Vector3.Distance(s.Zombie.transform.position, ZombieScene.ZombieAt + new Vector3(3f, 0f, 4f)) < 3f
            || Vector3.Distance(s.Zombie.transform.position, ZombieScene.ZombieAt) < 3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequential_route_goes_round_in_order_a_random_one_never_repeats(bool random)
    {
        var z0 = ZombieScene.ZombieAt;
        Vector3[] route = [z0, z0 + new Vector3(2f, 0f, 0f), z0 + new Vector3(2f, 0f, 2f), z0 + new Vector3(0f, 0f, 2f)];
        using var s = new ZombieScene(route, z => z.randomPatrol = random);
        // It starts on waypoint 0, and the scene has already run two frames, so the sequential
        // route is heading for waypoint 1 by now.
        int last = s.Zombie.currentWaypoint;
        var visits = new List<int> { last };
        for (int i = 0; i < 60 * 40 && visits.Count < 6; i++)
        {
            s.Step();
            // Frames spent on the way to the same waypoint add nothing, so the list holds one
            // entry for each change of target.
            if (s.Zombie.currentWaypoint == last) continue;
            last = s.Zombie.currentWaypoint;
            visits.Add(last);
        }
        Assert.Equal(6, visits.Count);
        // After the last index, 3, the route wraps to 0. A random route has no fixed order to
        // compare with.
        if (!random) Assert.Equal([1, 2, 3, 0, 1, 2], visits);
        for (int i = 1; i < visits.Count; i++) Assert.NotEqual(visits[i - 1], visits[i]);
    }
}
