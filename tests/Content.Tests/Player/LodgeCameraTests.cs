using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Player;

/// The view in the shipped level: its near plane stays inside the player's body, the torch's
/// beam lands on the crosshair, and the hands stay in the view at a wall.
public sealed class LodgeCameraTests : LodgeLevel
{
    private Camera View => Camera.main!;

    /// The corners of the view's near plane, in the world.
    private IEnumerable<Vector3> NearCorners()
    {
        var cam = View;
        float h = cam.nearClipPlane * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        // The widest screen the game is played on, 16:9.
        float w = h * 16f / 9f;
        foreach (float x in new[] { -w, w })
            foreach (float y in new[] { -h, h })
                yield return cam.transform.TransformPoint(new Vector3(x, y, cam.nearClipPlane));
    }

    private static float OutsideCapsule(CharacterController capsule, Vector3 p)
    {
        var c = capsule.worldCapsule;
        float y = Math.Clamp(p.Y, c.bottomSphere.Y, c.topSphere.Y);
        return Vector3.Distance(p, new Vector3(c.center.X, y, c.center.Z)) - c.radius;
    }

    [Theory]
    [InlineData("stand", KeyCode.None)]
    [InlineData("crouch", KeyCode.C)]
    [InlineData("prone", KeyCode.Z)]
    public void In_every_stance_the_near_plane_of_the_view_lies_inside_the_players_capsule(string stance, KeyCode key)
    {
        qa.Teleport(new Vector3(0f, PlayerPrefab.StandingOriginHeight, 5f), 0f, 0f);
        Steps(3);
        if (key != KeyCode.None) input.Tap(key);
        Steps(120);
        Assert.Equal(stance, (string?)State()["player"]!["stance"]);
        var capsule = player.GetComponent<CharacterController>()!;
        // Looking level, up and down: the corners swing about the eye.
        foreach (float pitch in new[] { 0f, 70f, -70f })
        {
            qa.Teleport(player.position, 0f, pitch);
            Steps(2);
            foreach (var corner in NearCorners())
                Assert.True(OutsideCapsule(capsule, corner) < -0.02f,
                    $"{stance}, pitch {pitch}: a near corner is {OutsideCapsule(capsule, corner):0.000} m outside the capsule");
        }
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(1.2f)]
    [InlineData(0.4f)]
    public void The_torch_beam_lands_on_the_crosshair_near_and_far_and_the_torch_stays_in_view_at_a_wall(float wallAt)
    {
        qa.Teleport(new Vector3(0.2f, PlayerPrefab.StandingOriginHeight, 2.7f), null, null);
        qa.Face(LodgeBuilder.FlashlightAt);
        Steps(2);
        input.Tap(KeyCode.F);
        Steps(20);
        input.Tap(KeyCode.L);
        Steps(60);
        // Facing the hall's west wall (x = -4) from `wallAt` metres, at the eye's height.
        qa.Teleport(new Vector3(-4f + wallAt, PlayerPrefab.StandingOriginHeight, 5f), -90f, 0f);
        Steps(60);
        var beam = EngineObject.FindObjectsOfType<Light>().Single(l => l.type == LightType.Spot && l.isActiveAndEnabled);
        var eye = View.transform.position;
        // Where the beam's axis meets the wall, or passes the crosshair's 3 m mark.
        float reach = MathF.Min(wallAt, 3f);
        var crosshair = eye + View.transform.forward * reach;
        var b = beam.transform;
        float along = Vector3.Dot(crosshair - b.position, b.forward);
        Assert.True(along > 0f, $"the beam leaves from beyond the crosshair's point ({along:0.00} m)");
        float miss = Vector3.Distance(b.position + b.forward * along, crosshair);
        Assert.True(miss < 0.05f * reach + 0.02f, $"the beam passes {miss:0.000} m from the crosshair at {reach} m");
        // The beam leaves from this side of the wall.
        Assert.True(b.position.X > -4f, $"the beam leaves from inside the wall at {b.position}");
        // The torch is still on the screen.
        var torch = SceneObject.Find("Lens")!.transform.position;
        var onScreen = View.WorldToViewportPoint(torch);
        Assert.True(onScreen.X is > 0f and < 1f && onScreen.Y is > 0f and < 1f, $"the torch's lens is off the screen at {onScreen}");
    }
}
