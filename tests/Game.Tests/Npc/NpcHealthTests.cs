/*
 * Puts a zombie through limb hits, death, turning toward a hurt, and saving. Each test builds its
 * own ZombieScene, sometimes changing the zombie in the setup callback, then deals damage or loads
 * a state and steps the scene before reading the result. The limb colliders are triggers while the
 * zombie lives and become solid when it dies, which is how the tests recognise the ragdoll.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Npc;
using Xunit;

namespace Vesk.Game.Tests.Npc;

/// Hits by name on the limbs, death into the ragdoll, the turn toward a hurt, and the zombie's
/// own save.
public sealed class NpcHealthTests
{
    [Fact]
    public void Every_limb_is_a_flesh_hit_zone_that_takes_damage_by_name()
    {
        using var s = new ZombieScene();
        var zones = s.NpcHealth.ColliderCache;
        Assert.True(zones.Count >= 11);
        Assert.All(zones, c => Assert.Equal("Flesh", c.sceneObject.tag));
        Assert.All(zones, c => Assert.NotNull(c.GetComponent<NPCBodyPart>()));
        // A hit takes the zone's share: more on the head than the weapon's damage, less on a shin.
        var head = zones.Single(c => c.name == "Head").GetComponent<NPCBodyPart>()!;
        var shin = zones.Single(c => c.name == "ShinL").GetComponent<NPCBodyPart>()!;
        Assert.True(head.DamageFor(30) > 30 && shin.DamageFor(30) < 30, $"head {head.DamageFor(30)}, shin {shin.DamageFor(30)}");
        head.sceneObject.SendMessage("ApplyDamage", 30);
        // The zombie starts at 100, and each hit takes the limb's own DamageFor(30) off the one
        // shared health.
        Assert.Equal(100 - head.DamageFor(30), s.NpcHealth.Health);
        shin.sceneObject.SendMessage("ApplyDamage", 30);
        Assert.Equal(100 - head.DamageFor(30) - shin.DamageFor(30), s.NpcHealth.Health);
        Assert.True(s.NpcHealth.damageTaken);
    }

    [Fact]
    public void A_hit_past_its_health_kills_it_into_the_ragdoll_for_good()
    {
        // Health of 25 against a hit of 30 would leave -5; the checks below want it held at 0.
        using var s = new ZombieScene(setup: z => z.GetComponent<NPCHealth>()!.Health = 25);
        var hips = s.NpcHealth.Hips!.GetComponent<Rigidbody>()!;
        Assert.True(hips.isKinematic);
        Assert.All(s.NpcHealth.ColliderCache, c => Assert.True(c.isTrigger));

        s.NpcHealth.Damage(30);
        s.Step();
        Assert.Equal(0, s.NpcHealth.Health);
        Assert.True(s.Zombie.dead);
        Assert.False(hips.isKinematic);
        Assert.All(s.NpcHealth.ColliderCache, c => Assert.False(c.isTrigger));
        Assert.False(s.Body.enabled);
        Assert.Equal("Dead", s.Zombie.stateName);

        // A hit on the dead body changes nothing, and the 60 steps give the ragdoll time to fall.
        s.NpcHealth.Damage(10);
        s.Step(60);
        Assert.Equal(0, s.NpcHealth.Health);
        // The body fell: the hips are no longer where a standing man's are.
        Assert.True(s.NpcHealth.Hips.position.Y < 0.7f, $"{s.NpcHealth.Hips.position}");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Hurt_from_behind_it_turns_round_when_it_is_clever_enough(int intelligence, bool turns)
    {
        using var s = new ZombieScene(setup: z => z.intelligence = intelligence);
        s.Place(new Vector3(0f, 0f, -12f));
        s.NpcHealth.Damage(5);
        s.Seconds(2f);
        // The player stands behind at z = -12, so the product is 1 when the zombie faces straight
        // at them; above 0.9 means within about 26 degrees.
        float facing = Vector3.Dot(s.Zombie.transform.forward, -Vector3.UnitZ);
        Assert.Equal(turns, facing > 0.9f);
    }

    [Fact]
    public void Its_state_is_saved_and_restored_and_a_dead_one_lies_dead_where_it_was()
    {
        using var s = new ZombieScene();
        s.NpcHealth.Damage(40);
        s.Zombie.transform.position = ZombieScene.ZombieAt + new Vector3(1f, 0f, 2f);
        s.Zombie.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        // Goes out to text and back, so loading works from plain JSON and not from the objects
        // OnSave made.
        var saved = JsonNode.Parse(s.Zombie.OnSave()!.ToJsonString())!;
        Assert.Equal(60, (int)saved["npcHealth"]!);

        // Health, place and facing are all changed first, so the values checked after the load
        // have to come from the saved state.
        s.NpcHealth.Health = 100;
        s.Zombie.transform.position = ZombieScene.ZombieAt;
        s.Zombie.transform.rotation = Quaternion.Identity;
        s.Zombie.OnLoad(saved);
        s.Step();
        Assert.Equal(60, s.NpcHealth.Health);
        Assert.Equal(90f, s.Zombie.transform.eulerAngles.Y, 1);
        Assert.True(Vector3.Distance(ZombieScene.ZombieAt + new Vector3(1f, 0f, 2f), s.Zombie.transform.position) < 0.3f);

        // The saved health is still 60, yet the zombie must end at 0: the death flag outranks the
        // stored health.
        saved["isDead"] = true;
        s.Zombie.transform.position = ZombieScene.ZombieAt;
        s.Zombie.OnLoad(saved);
        s.Step(2);
        Assert.True(s.Zombie.dead);
        Assert.Equal(0, s.NpcHealth.Health);
        Assert.True(Vector3.Distance(ZombieScene.ZombieAt + new Vector3(1f, 0f, 2f), s.Zombie.transform.position) < 0.3f);
        Assert.All(s.NpcHealth.ColliderCache, c => Assert.False(c.isTrigger));
    }

    [Fact]
    public void A_look_at_without_a_head_says_so_and_stands_still()
    {
        // The head is removed during setup, and the look-at then logs the lack and switches itself
        // off.
        using var s = new ZombieScene(setup: z => z.GetComponent<NPCLookAt>()!.head = null);
        Assert.Contains(s.Host.Log.Captured, l => l.Text == "No head transform - LookAt disabled");
        Assert.False(s.Zombie.GetComponent<NPCLookAt>()!.enabled);
    }
}
