/*
 * Checks what a landing costs, by two routes. The first theory writes the controller's fall state
 * directly, which gives exact heights and reaches the threshold itself; the second walks the
 * player off real towers and lets the physics run. In both, damage is the fallen height times a
 * multiplier, charged past a threshold of 8 m standing or 4 m crouched or prone.
 */
using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class PlayerFallTests
{
    private static HealthManager Health(PlayerRoom room) => room.Rig.Player.GetComponent<HealthManager>()!;

    // The height fallen as the controller measures it, judged on the next grounded frame.
    [Theory]
    [InlineData(StanceRules.Standing, 7.9f, 0f, true)] // soft landing: a small kick, no damage
    [InlineData(StanceRules.Standing, 8f, 0f, false)] // exactly the threshold: nothing at all
    [InlineData(StanceRules.Standing, 8.5f, 42.5f, true)]
    [InlineData(StanceRules.Crouching, 4.5f, 22.5f, true)] // crouched, judged against 4
    [InlineData(StanceRules.Prone, 4.5f, 22.5f, true)]
    public void Landings_hurt_and_kick_by_the_height_fallen(int stance, float height, float damage, bool kick)
    {
        using var room = new PlayerRoom();
        var c = room.Controller;
        float before = Health(room).Health;
        c.state = stance;
        // Lets the stance settle first, so that the landing is judged by it and the player is on
        // the ground.
        room.Step(40);
        Assert.True(c.grounded);

        // Fakes a fall for a player who stays on the ground: the distance is the highest point
        // less the current height, which is set to 0 here. So 8.5 is charged as 8.5 × 5 = 42.5.
        c.falling = true;
        c.highestPoint = height;
        c.currentPosition = new Vector3(room.Body.position.X, 0f, room.Body.position.Z);
        room.Step(3);

        Assert.False(c.falling);
        Assert.Equal(height, c.fallDistance);
        Assert.Equal(before - damage, Health(room).Health, 3);
        float tilt = Rotation.Angle(c.fallEffect!.localRotation, Quaternion.Identity);
        if (kick) Assert.True(tilt > 1f, $"no landing kick ({tilt}°)");
        else Assert.Equal(0f, tilt, 3);
    }

    [Theory]
    [InlineData(4.5f, false, false)]
    [InlineData(8f, false, false)]
    [InlineData(8.5f, false, true)]
    [InlineData(4.5f, true, true)]
    public void Walking_off_a_tower_hurts_only_past_the_stance_threshold(float height, bool crouched, bool hurt)
    {
        using var room = new PlayerRoom();
        float before = Health(room).Health;
        room.PlaceAt(PlaygroundRoom.DropTop(height));
        if (crouched)
        {
            room.Tap(KeyCode.C);
            room.Step(30);
        }
        room.Keys.Down(KeyCode.W);
        // The order matters: the player starts out grounded on the tower, so waiting for the
        // landing first would succeed at once.
        Assert.True(room.Until(() => !room.Controller.grounded, 5f), "never left the tower");
        Assert.True(room.Until(() => room.Controller.grounded, 5f), "never landed");
        // The fall is judged on the grounded frame, and one more step lets the damage and blood
        // follow.
        room.Step();
        Assert.InRange(room.FeetY, -0.01f, 0.05f);
        // The last airborne frame's travel is not counted, so the measure falls a little short.
        Assert.InRange(room.Controller.fallDistance, height - 0.5f, height);
        // Uses the measured distance, not the tower's height, because the measure falls slightly
        // short.
        float expected = hurt ? before - room.Controller.fallDistance * room.Controller.fallDamageMultiplier : before;
        Assert.Equal(expected, Health(room).Health, 3);
        Assert.Equal(hurt, Health(room).bloodAmount > 0f);
    }
}
