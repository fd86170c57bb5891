using Vesk.Content.Scenes;
using Vesk.Player;

namespace Vesk.Game.Tests.Player;

public class PlayerFallTests
{
    private const string DamageLine = "[PlayerController] fall of ";

    // The height fallen as the controller measures it, judged on the next grounded frame.
    [Theory]
    [InlineData(StanceRules.Standing, 7.9f, null, true)] // soft landing: a small kick, no damage
    [InlineData(StanceRules.Standing, 8f, null, false)] // exactly the threshold: nothing at all
    [InlineData(StanceRules.Standing, 8.5f, "42.5", true)]
    [InlineData(StanceRules.Crouching, 4.5f, "22.5", true)] // crouched, judged against 4
    [InlineData(StanceRules.Prone, 4.5f, "22.5", true)]
    public void Landings_hurt_and_kick_by_the_height_fallen(int stance, float height, string? damage, bool kick)
    {
        using var room = new PlayerRoom();
        var c = room.Controller;
        c.state = stance;
        room.Step(40);
        Assert.True(c.grounded);

        c.falling = true;
        c.highestPoint = height;
        c.currentPosition = new Vector3(room.Body.position.X, 0f, room.Body.position.Z);
        room.Step(3);

        Assert.False(c.falling);
        Assert.Equal(height, c.fallDistance);
        if (damage != null) Assert.True(room.Host.Log.Contains($"would deal {damage} damage"), "no damage line");
        else Assert.False(room.Host.Log.Contains(DamageLine), "a landing below the threshold hurt");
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
        room.PlaceAt(PlaygroundRoom.DropTop(height));
        if (crouched)
        {
            room.Tap(KeyCode.C);
            room.Step(30);
        }
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => !room.Controller.grounded, 5f), "never left the tower");
        Assert.True(room.Until(() => room.Controller.grounded, 5f), "never landed");
        room.Step();
        Assert.InRange(room.FeetY, -0.01f, 0.05f);
        // The last airborne frame's travel is not counted, so the measure falls a little short.
        Assert.InRange(room.Controller.fallDistance, height - 0.5f, height);
        Assert.Equal(hurt, room.Host.Log.Contains(DamageLine));
    }
}
