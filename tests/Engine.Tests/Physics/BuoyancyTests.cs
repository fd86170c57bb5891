/*
 * Checks that a box with Buoyancy floats in a trigger volume of water and that the state clears
 * when it leaves. The builder passed to PhysicsScene creates the pool and bodies and fills the
 * captured references, so they are usable once the scene exists. The tests then step the
 * simulation and compare the component's isFloating, submergedFraction and waterVolume with where
 * the bodies ended up.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Xunit;

namespace Vesk.Engine.Tests.Physics;

public class BuoyancyTests
{
    [Theory]
    [InlineData(true)]  // marked with a WaterVolume
    [InlineData(false)] // on the Water layer
    public void A_light_box_floats_half_under_the_surface_and_a_plain_one_sinks(bool marked)
    {
        Rigidbody floater = null!, stone = null!;
        Buoyancy buoyancy = null!;
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Bottom", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var pool = PhysicsScene.Box("Pool", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f)); // surface at 2 m
            pool.isTrigger = true;
            if (marked) pool.sceneObject.AddComponent<WaterVolume>();
            else pool.sceneObject.layer = 4;
            floater = PhysicsScene.DynamicBox("Floater", new Vector3(-2f, 4f, 0f), new Vector3(0.5f), mass: 62.5f); // 500 kg/m3
            buoyancy = floater.sceneObject.AddComponent<Buoyancy>();
            // 250 kg in 0.125 m3 is 2000 kg/m3, and no Buoyancy is added, so nothing holds the
            // stone up inside the trigger.
            stone = PhysicsScene.DynamicBox("Stone", new Vector3(2f, 4f, 0f), new Vector3(0.5f), mass: 250f);
        });
        s.Steps(400);
        Assert.True(buoyancy.isFloating, $"floater at {floater.transform.position}, {buoyancy.submergedFraction} under, water {buoyancy.waterVolume}");
        Assert.InRange(floater.transform.position.Y, 1.9f, 2.1f); // centre near the surface: half under
        // With its centre at 2 m the box has 0.25 of its 0.5 m under water, a fraction of 0.5.
        // This range is tighter than the height check: it allows about 7.5 cm either way.
        Assert.InRange(buoyancy.submergedFraction, 0.35f, 0.65f);
        Assert.InRange(stone.transform.position.Y, 0.2f, 0.3f);   // on the bottom
        Assert.True(floater.velocity.Length() < 0.2f, $"still moving at {floater.velocity}");
    }

    [Fact]
    public void Leaving_the_water_stops_floating()
    {
        Rigidbody floater = null!;
        Buoyancy buoyancy = null!;
        using var s = new PhysicsScene(() =>
        {
            var pool = PhysicsScene.Box("Pool", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
            pool.isTrigger = true;
            pool.sceneObject.AddComponent<WaterVolume>();
            floater = PhysicsScene.DynamicBox("Floater", new Vector3(0f, 2f, 0f), new Vector3(0.5f), mass: 62.5f);
            buoyancy = floater.sceneObject.AddComponent<Buoyancy>();
        });
        s.Steps(60);
        Assert.True(buoyancy.isFloating);
        // The pool ends at x = 2, so x = 10 is well outside; the height stays at the surface
        // level, so only the sideways move can end the floating.
        floater.position = new Vector3(10f, 2f, 0f);
        s.Steps(5);
        Assert.False(buoyancy.isFloating);
        Assert.Null(buoyancy.waterVolume);
    }
}
