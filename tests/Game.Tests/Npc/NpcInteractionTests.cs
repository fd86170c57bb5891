/*
 * Walks a zombie through a food trigger lying on its patrol route and checks that it stops to eat
 * only while it is wandering. Scene hands ZombieScene a two-point route and a setup callback that
 * builds the spot, and the tests then advance the game frame by frame.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Npc;
using Xunit;

namespace Vesk.Game.Tests.Npc;

/// A spot on the route where a wandering zombie stops to eat, unless it is after the player.
public sealed class NpcInteractionTests
{
    private static ZombieScene Scene(Action<NPCIntraction>? spot = null)
    {
        // The trigger is centred on the second waypoint, 4 m ahead, and is 1.5 m deep, so it
        // covers 3.25 to 4.75 m along the walk.
        var z0 = ZombieScene.ZombieAt;
        return new ZombieScene([z0, z0 + new Vector3(0f, 0f, 4f)], z =>
        {
            var o = new SceneObject("Food");
            o.transform.position = z0 + new Vector3(0f, 0.5f, 4f);
            var box = o.AddComponent<BoxCollider>();
            box.size = new Vector3(1.5f, 1f, 1.5f);
            box.isTrigger = true;
            var s = o.AddComponent<NPCIntraction>();
            s.itemType = NPCIntraction.ItemType.food;
            s.interactionTime = 5f;
            s.allowedTags = ["Zombie"];
            spot?.Invoke(s);
        });
    }

    [Fact]
    public void A_wandering_zombie_that_walks_into_the_spot_eats_there_then_searches()
    {
        using var s = Scene();
        // Allows up to 12 s at 60 frames a second, and stops on the first frame of the interaction
        // so that the asserts below see it under way.
        for (int i = 0; i < 60 * 12 && !s.Zombie.interacting; i++) s.Step();
        Assert.True(s.Zombie.interacting, $"it walked past: {s.Zombie.transform.position}");
        Assert.True(s.Body.GetBool("isEating"));
        Assert.Contains(s.Host.Log.Captured, l => l.Text == "triggerd with chir now lets eat");
        // 6 s outlasts the spot's interactionTime of 5 s.
        s.Seconds(6f);
        Assert.False(s.Zombie.interacting);
        Assert.Contains(s.Host.Log.Captured, l => l.Text == "starting petrol");
    }

    [Fact]
    public void A_zombie_after_the_player_walks_past_the_spot()
    {
        using var s = Scene();
        // 8 m ahead is beyond the spot, so the straight way to the player leads through the
        // trigger.
        s.Place(new Vector3(0f, 0f, 8f));
        for (int i = 0; i < 60 * 6; i++)
        {
            s.Step();
            Assert.False(s.Zombie.interacting);
        }
        Assert.True(s.Zombie.chasing);
    }
}
