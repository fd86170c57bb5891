/*
 * Checks two springy offsets on the player rig: the rotation kick that a landing gives the two
 * fall-effect holders, and the sideways sway of the held item when the view turns. Each is
 * provoked, seen to move, then given seconds to return to its exact rest value.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Input;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class SwayAndKickTests
{
    [Fact]
    public void A_landing_kick_is_eased_back_to_rest_on_both_holders()
    {
        using var room = new PlayerRoom();
        var c = room.Controller;
        // Sets up a 5 m fall by hand while the player stands on the floor, so the next frames
        // handle a landing without a real drop.
        c.falling = true;
        c.highestPoint = 5f;
        c.currentPosition = new Vector3(0f, 0f, 0f);
        room.Step(6);
        Assert.True(Rotation.Angle(c.fallEffect!.localRotation, Quaternion.Identity) > 1f);
        Assert.True(Rotation.Angle(c.fallEffectWeap!.localRotation, Quaternion.Identity) > 1f);
        room.Seconds(4f);
        // Exact equality means the easing has to end on identity, not merely come near it.
        Assert.Equal(Quaternion.Identity, c.fallEffect.localRotation);
        Assert.Equal(Quaternion.Identity, c.fallEffectWeap.localRotation);
    }

    [Fact]
    public void The_held_item_holder_trails_a_look_and_settles_back_unless_switched_off()
    {
        using var room = new PlayerRoom();
        Cursor.lockState = CursorLockMode.Locked;
        var sway = room.Rig.Sway;
        for (int i = 0; i < 10; i++)
        {
            room.Keys.Look(1f, 0f);
            room.Step();
        }
        // Turning right pushes the holder left, never further than the limit.
        Assert.InRange(sway.transform.localPosition.X, -sway.maxAmount, -0.001f);
        room.Seconds(5f);
        Assert.Equal(sway.def, sway.transform.localPosition);

        // With the sway off, the same look input must leave the holder at def after a frame.
        sway.isEnabled = false;
        room.Keys.Look(1f, 0f);
        room.Step();
        Assert.Equal(sway.def, sway.transform.localPosition);
    }
}
