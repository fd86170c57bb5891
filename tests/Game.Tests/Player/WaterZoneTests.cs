/*
 * Puts triggers into the player's room and checks what they do to whoever enters: water that
 * forces the player upright and slows it, splashes and foam for floating bodies, a safe zone that
 * restrains a zombie, and a border that shows on contact. The zones are created in PlayerRoom's
 * extra callback, so they exist from the first frame, and the variables assigned there are set
 * once the constructor returns. PlaceAt then moves the player in and out and runs ten frames, in
 * which the triggers respond.
 */
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Npc;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Player;

public class WaterZoneTests
{
    private sealed class SplashMark : Behaviour { }

    // Knee-deep water two metres ahead of the spawn: surface y = 0.3, z 2.5..5.5.
    private static WaterTrigger Pool(float surface = 0.3f)
    {
        var o = new SceneObject("Pool");
        o.transform.position = new Vector3(0f, surface, 4f);
        // The box hangs from the object's origin: with surface 0.3 its center is 0.15 lower, so it
        // spans y 0 to 0.3 and its top is the water surface.
        var c = Solid.Box(o, new Vector3(3f, surface, 3f), new Vector3(0f, -surface / 2f, 0f));
        c.isTrigger = true;
        o.AddComponent<WaterVolume>().surfaceHeight = surface;
        var w = o.AddComponent<WaterTrigger>();
        var splash = new SceneObject("Splash");
        splash.AddComponent<SplashMark>();
        // The template stays inactive, so FindObjectsOfType does not find its SplashMark and a
        // search counts just the splashes spawned from it.
        splash.SetActive(false);
        w.WaterSplash = splash;
        var foam = new SceneObject("Foam");
        w.WaterFoam = foam.AddComponent<ParticleEmitter>();
        foam.SetActive(false);
        return w;
    }

    private static Rigidbody Box(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        Solid.Box(o, new Vector3(0.3f, 0.3f, 0.3f));
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = 5f;
        o.AddComponent<Buoyancy>();
        return rb;
    }

    [Fact]
    public void A_crouching_player_who_wades_in_stands_up_and_can_neither_crouch_nor_run_until_out()
    {
        WaterTrigger water = null!;
        using var room = new PlayerRoom(extra: () => water = Pool());
        var steps = room.Controller.GetComponent<Footsteps>()!;
        room.Tap(KeyCode.C);
        room.Seconds(0.6f);
        Assert.Equal(StanceRules.Crouching, room.Controller.state);
        room.Keys.Down(KeyCode.W);
        Assert.True(room.Until(() => steps.inWater, 5f));
        // The trigger gets two frames to raise the player after the footsteps report water.
        room.Step(2);
        Assert.Equal(StanceRules.Standing, room.Controller.state);
        Assert.True(water.playerInside);

        room.Keys.Down(KeyCode.LeftShift);
        room.Step(10);
        Assert.False(room.Controller.run);
        // W and Shift are both held here, so the speed would exceed the wading speed if running
        // were possible.
        Assert.InRange(room.Controller.controller!.velocity.Length(), 0f, room.Controller.inWaterSpeed + 0.05f);
        room.Keys.Up(KeyCode.LeftShift);
        // The wait rules out the half-second key delay, leaving the water as the reason why
        // crouching fails.
        room.Seconds(0.6f);
        room.Tap(KeyCode.C);
        room.Step(2);
        Assert.Equal(StanceRules.Standing, room.Controller.state);

        Assert.True(room.Until(() => !steps.inWater, 6f));
        // W has been down since before the pool, so a Z beyond 5 shows that the player left by the
        // far side.
        Assert.True(room.Body.position.Z > 5f);
        room.Keys.Up(KeyCode.W);
        room.Seconds(0.6f);
        room.Tap(KeyCode.C);
        Assert.Equal(StanceRules.Crouching, room.Controller.state);
    }

    [Fact]
    public void On_a_ladder_in_water_the_player_counts_as_dry()
    {
        using var room = new PlayerRoom(extra: () => Pool());
        var steps = room.Controller.GetComponent<Footsteps>()!;
        room.PlaceAt(new Vector3(0f, 0f, 4f));
        Assert.True(steps.inWater);
        // The flag is set directly, without a ladder in the scene; being on a ladder overrides the
        // water although the player has not moved.
        room.Controller.onLadder = true;
        room.Step(2);
        Assert.False(steps.inWater);
    }

    [Fact]
    public void Bodies_splash_only_after_the_first_second_and_each_floating_one_has_its_own_foam_until_it_leaves()
    {
        WaterTrigger water = null!;
        Rigidbody early = null!;
        using var room = new PlayerRoom(extra: () =>
        {
            water = Pool();
            // The box's bottom starts at 0.35 - 0.15 = 0.2, already below the surface at 0.3. It
            // therefore gets foam at once but no splash, as the room has run only 11 frames.
            early = Box("Early", new Vector3(1f, 0.35f, 4f));
        });
        Assert.Empty(room.Host.Scenes.FindObjectsOfType<SplashMark>());
        Assert.Single(water.WaterFoams);

        room.Seconds(1f);
        // By now the first second is over. The bottom of this box starts at 0.75 and falls 0.45 m
        // to the surface, well within the next half second.
        var late = Box("Late", new Vector3(-1f, 0.9f, 4f));
        room.Seconds(0.5f);
        Assert.Single(room.Host.Scenes.FindObjectsOfType<SplashMark>());
        Assert.Equal(2, water.WaterFoams.Count);
        Assert.NotSame(water.WaterFoams[0].Foam, water.WaterFoams[1].Foam);
        // Foam is looked up by the body it belongs to, because each entry pairs a floating object
        // with its own emitter.
        var lateFoam = water.WaterFoams.Single(f => f.FoamObject == late.sceneObject).Foam!;
        Assert.Equal("Foam_Late", lateFoam.name);
        Assert.Equal(water.surfaceHeight + water.foamHeight, lateFoam.transform.position.Y, 3);

        // Being kinematic keeps the body where it is put, outside the pool, instead of falling or
        // floating.
        late.isKinematic = true;
        late.transform.position = new Vector3(-1f, 3f, 9f);
        room.Step(3);
        Assert.Single(water.WaterFoams);
        Assert.Same(early.sceneObject, water.WaterFoams[0].FoamObject);
        // The local still holds a reference, so this is true only through the engine's own
        // equality, which treats a destroyed object as null; Assert.Null would fail.
        Assert.True(lateFoam == null);
    }

    [Fact]
    public void A_safe_zone_holds_its_creature_off_while_the_player_is_inside()
    {
        ZombieBehaviour zombie = null!;
        using var room = new PlayerRoom(extra: () =>
        {
            var z = new SceneObject("Zombie");
            z.SetActive(false);
            zombie = z.AddComponent<ZombieBehaviour>();
            // The zone covers z 4.5 to 7.5, so the player starts outside it, is inside at z = 6
            // and is out again at the origin.
            var zone = Solid.Trigger("Safe", new Vector3(0f, 1.5f, 6f), new Vector3(3f, 3f, 3f));
            zone.sceneObject.AddComponent<SafeZone>().Enemy = z;
        });
        Assert.False(zombie.SafeZone);
        room.PlaceAt(new Vector3(0f, 0f, 6f));
        Assert.True(zombie.SafeZone);
        Assert.False(zombie.targetSeen);
        room.PlaceAt(Vector3.Zero);
        Assert.False(zombie.SafeZone);
    }

    [Fact]
    public void A_level_border_shows_only_while_the_player_presses_against_it()
    {
        MeshRenderer mesh = null!;
        using var room = new PlayerRoom(extra: () =>
        {
            var border = Solid.Trigger("Border", new Vector3(0f, 1.5f, 6f), new Vector3(3f, 3f, 1f));
            mesh = border.sceneObject.AddComponent<MeshRenderer>();
            border.sceneObject.AddComponent<EnvBorders>();
        });
        Assert.False(mesh.enabled);
        room.PlaceAt(new Vector3(0f, 0f, 6f));
        Assert.True(mesh.enabled);
        room.PlaceAt(Vector3.Zero);
        Assert.False(mesh.enabled);
        // Enter and exit must each leave their line in the log, which the room's host captures.
        var lines = room.Host.Log.Captured.Select(l => l.Text).ToList();
        Assert.Contains("Collision", lines);
        Assert.Contains("CollisionExit", lines);
    }
}
