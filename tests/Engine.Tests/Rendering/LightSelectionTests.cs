/*
 * Checks which lights end up in a camera's frame, in what order, and that choosing them allocates
 * no memory. The tests place lights around a camera at the origin that looks along +Z, then
 * compare the first lightCount entries of frame.lights; slots from lightCount on are not part of
 * the choice. Order is asserted as well as membership.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using Xunit;

namespace Vesk.Engine.Tests.Rendering;

public class LightSelectionTests
{
    [Fact]
    public void With_more_lamps_than_the_shader_takes_the_nearest_are_chosen_and_the_moon_always()
    {
        var lamps = new List<Light>();
        Light? moon = null;
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            // 30 lamps down a corridor ahead, 2 m apart, each reaching 3 m.
            for (int i = 0; i < 30; i++) lamps.Add(RenderTestScene.MakeLight(new Vector3(0f, 2f, 2f + i * 2f), range: 3f, name: $"Lamp{i}"));
            // A directional light has no distance falloff, so standing 50 m up must not cost the
            // moon its place.
            moon = RenderTestScene.MakeLight(new Vector3(0f, 50f, 0f), LightType.Directional, name: "Moon");
        });
        var f = Camera.main!.frame;
        Assert.Equal(LightSelection.MaxLights, f.lightCount);
        var chosen = f.lights.Take(f.lightCount).ToList();
        Assert.Same(moon, chosen[0]);
        // The moon takes one slot, leaving MaxLights - 1 for lamps. They were added nearest first,
        // so the head of the list is the expected choice in the expected order.
        Assert.Equal(lamps.Take(LightSelection.MaxLights - 1), chosen.Skip(1));
    }

    [Fact]
    public void A_lamp_whose_light_holds_the_camera_beats_a_brighter_one_further_off()
    {
        Light? big = null, small = null;
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            // The camera is 2 m away, inside this light's range of 4. Big reaches from z = 30 back
            // to z = 10, so the camera stays outside it despite the larger range.
            small = RenderTestScene.MakeLight(new Vector3(0f, 0f, 2f), range: 4f, name: "Small");
            big = RenderTestScene.MakeLight(new Vector3(0f, 0f, 30f), range: 20f, name: "Big");
        });
        var f = Camera.main!.frame;
        Assert.Equal(new[] { small!, big! }, f.lights.Take(f.lightCount).ToArray());
    }

    [Fact]
    public void Lights_that_cannot_reach_the_view_or_add_nothing_are_skipped_and_the_flashlight_comes_first()
    {
        Light? behind = null, black = null, lamp = null, flashlight = null, off = null;
        using var scene = new RenderTestScene(() =>
        {
            var cam = RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            // Its light spans z = -25 to -15 and never gets in front of the camera.
            behind = RenderTestScene.MakeLight(new Vector3(0f, 0f, -20f), range: 5f, name: "Behind");
            black = RenderTestScene.MakeLight(new Vector3(0f, 0f, 3f), name: "Black");
            // Well within view, but black light adds nothing to a surface, so it must not use up a
            // slot.
            black.color = Color.black;
            lamp = RenderTestScene.MakeLight(new Vector3(0f, 0f, 1f), name: "Lamp");
            // Stands exactly where Lamp does, so being disabled is what keeps it out.
            off = RenderTestScene.MakeLight(new Vector3(0f, 0f, 1f), name: "Off");
            off.enabled = false;
            flashlight = RenderTestScene.MakeLight(new Vector3(0f, 0f, 0f), LightType.Spot, range: 20f, name: "Flashlight");
            flashlight.shadows = LightShadows.Hard;
            flashlight.transform.SetParent(cam.transform);
        });
        var f = Camera.main!.frame;
        Assert.Equal(new[] { flashlight!, lamp! }, f.lights.Take(f.lightCount).ToArray());
        // The flashlight also becomes the light that the world's shadow pass is drawn for.
        Assert.Same(flashlight, scene.world.shadow.light);
    }

    [Fact]
    public void Choosing_lights_every_frame_allocates_nothing()
    {
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            // i / 10 is an integer division, so this is a grid of ten rows 3 m apart: i = 57 gives
            // x = 7, z = 15.
            for (int i = 0; i < 100; i++) RenderTestScene.MakeLight(new Vector3(i % 10, 1f, i / 10 * 3f), range: 4f);
            for (int i = 0; i < 100; i++) RenderTestScene.MakeBox(new Vector3(i % 10, 0f, i / 10 * 3f));
        });
        var world = scene.world;
        // Warm up well past tiering so the runtime's own one-off work is not counted.
        for (int i = 0; i < 200; i++) world.Cull();
        // The quietest of three passes counts: a per-frame allocation shows in all of them.
        long least = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            // The counter covers the current thread only, so allocations made by other threads do
            // not disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) world.Cull();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
