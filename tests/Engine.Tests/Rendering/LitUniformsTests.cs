/*
 * Checks how LitUniforms turns a camera's frame, the scene's environment and a material into the
 * values the lit shader reads. PackFrame fills in what holds for the whole view, such as lights,
 * fog, ambient and shadow; PackDraw then narrows the lights to those reaching one renderer, and
 * PackMaterial handles colour, texture transform and emission. The light arrays run in parallel,
 * so one index means the same light in each, and lightDirType.W tells the type: 0 spot, 1
 * directional, 2 point. Several tests pack the same instance repeatedly, so values left from an
 * earlier pack would show.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using Xunit;

namespace Vesk.Engine.Tests.Rendering;

public class LitUniformsTests
{
    [Fact]
    public void Lights_pack_position_range_direction_type_colour_and_cone()
    {
        Light? spot = null, point = null;
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            spot = RenderTestScene.MakeLight(new Vector3(1f, 2f, 0.5f), LightType.Spot, range: 12f, name: "Spot");
            // A yaw of 90 degrees turns forward from +Z to +X, which is the direction expected
            // below.
            spot.transform.rotation = Rotation.Euler(0f, 90f, 0f);
            spot.spotAngle = 60f;
            spot.innerSpotAngle = 20f;
            spot.color = new Color(1f, 0.5f, 0.25f);
            spot.intensity = 2f;
            point = RenderTestScene.MakeLight(new Vector3(0f, 0f, 6f), range: 4f, name: "Point");
        });
        var u = LitUniforms.Create();
        u.PackFrame(Camera.main!.frame, scene.world.activeEnvironment, null);
        Assert.Equal(2, u.lightCount);
        // The slot order is decided by light selection, so the spot is looked up; with two lights
        // the point light is then at 1 - s.
        int s = Camera.main.frame.lights[0] == spot ? 0 : 1;
        Assert.Equal(new Vector4(1f, 2f, 0.5f, 12f), u.lightPosRange[s]);
        // The direction comes out of a rotation and carries rounding error, so it is compared by
        // distance and not for equality.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), new Vector3(u.lightDirType[s].X, u.lightDirType[s].Y, u.lightDirType[s].Z)) < 1e-5f);
        Assert.Equal(0f, u.lightDirType[s].W);
        // Colour is multiplied by intensity before packing: (1, 0.5, 0.25) times 2 gives (2, 1,
        // 0.5).
        Assert.Equal(new Vector4(2f, 1f, 0.5f, 1f), u.lightColor[s]);
        // The cone holds cosines of half angles, outer in X and inner in Y: 60 degrees gives cos
        // 30, about 0.866, and 20 degrees gives cos 10, about 0.985.
        Assert.Equal(MathF.Cos(30f * Mathf.Deg2Rad), u.lightCone[s].X, 5);
        Assert.Equal(MathF.Cos(10f * Mathf.Deg2Rad), u.lightCone[s].Y, 5);
        // Z flags the shadow casting light; no shadow was passed to PackFrame, so it stays 0.
        Assert.Equal(0f, u.lightCone[s].Z);
        Assert.Equal(2f, u.lightDirType[1 - s].W);
        // Slots past the count are zeroed so a stale light never lingers in the shader.
        Assert.Equal(Vector4.Zero, u.lightColor[2]);
    }

    [Fact]
    public void Each_draw_gets_only_the_lights_that_reach_it_moon_first_and_no_light_of_the_draw_before_lingers()
    {
        MeshRenderer? near = null, far = null;
        Light? moon = null, lamp = null, spot = null;
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            near = RenderTestScene.MakeBox(new Vector3(0f, 0f, 4f), name: "Near");
            far = RenderTestScene.MakeBox(new Vector3(0f, 0f, 30f), name: "Far");
            // About 1.4 m from the near box's centre, within its range of 3, but 26 m short of the
            // far box.
            lamp = RenderTestScene.MakeLight(new Vector3(1f, 1f, 4f), range: 3f, name: "Lamp");
            // Shines along +Z from z = 1 to z = 7, so it covers the near box at 4 and not the far
            // one at 30.
            spot = RenderTestScene.MakeLight(new Vector3(0f, 0f, 1f), LightType.Spot, range: 6f, name: "Spot");
            spot.spotAngle = 40f;
            moon = RenderTestScene.MakeLight(new Vector3(0f, 50f, 0f), LightType.Directional, name: "Moon");
        });
        var frame = Camera.main!.frame;
        var u = LitUniforms.Create();
        u.PackFrame(frame, scene.world.activeEnvironment, null);
        u.PackDraw(frame, near!);
        Assert.Equal(3, u.lightCount);
        // The moon leads, then the spot, then the lamp: the shader's cheap bodies go by slot.
        Assert.Equal(new[] { 1f, 0f, 2f }, u.lightDirType.Take(3).Select(d => d.W));
        Assert.Equal((1, 1), (u.directionalLights, u.fullLights));
        Assert.Equal(new Vector4(lamp!.transform.position, 3f), u.lightPosRange[2]);
        // Packs over the previous draw on purpose: the count drops from 3 to 1, and slots 1 and 2
        // must be wiped of the spot and the lamp.
        u.PackDraw(frame, far!);
        Assert.Equal(1, u.lightCount);
        Assert.Equal(1f, u.lightDirType[0].W);
        Assert.All(u.lightColor.Skip(1), c => Assert.Equal(Vector4.Zero, c));
        Assert.All(u.lightPosRange.Skip(1), c => Assert.Equal(Vector4.Zero, c));
    }

    [Fact]
    public void Fog_and_ambient_follow_the_scene_and_fog_off_means_no_density()
    {
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(new Vector3(0f, 1f, 0f), Quaternion.Identity);
            RenderSettings.ambientLight = new Color(0.1f, 0.2f, 0.3f);
            RenderSettings.fogColor = new Color(0.4f, 0.5f, 0.6f);
            RenderSettings.fogDensity = 0.08f;
        });
        var env = scene.world.activeEnvironment;
        var u = LitUniforms.Create();
        u.PackFrame(Camera.main!.frame, env, null);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), u.ambientColor);
        Assert.Equal(new Vector4(0.4f, 0.5f, 0.6f, 1f), u.fogColor);
        Assert.Equal(0.08f, u.fogParams.X);
        Assert.Equal(new Vector3(0f, 1f, 0f), u.viewPos);
        // env is the live environment, so the switch shows at the next pack without a step. The
        // stored density is still 0.08, but the packed one must be 0.
        RenderSettings.fog = false;
        u.PackFrame(Camera.main.frame, env, null);
        Assert.Equal(0f, u.fogColor.W);
        Assert.Equal(0f, u.fogParams.X);
    }

    [Fact]
    public void Emission_reaches_the_shader_only_with_its_keyword()
    {
        var m = new Material { color = new Color(0.5f, 0.5f, 0.5f, 0.8f), mainTextureScale = new Vector2(2f, 3f), mainTextureOffset = new Vector2(0.1f, 0.2f) };
        // The colour alone is not enough: until the _EMISSION keyword is enabled, the packed
        // emission stays zero.
        m.SetColor("_EmissionColor", new Color(1f, 0.9f, 0.8f));
        var u = LitUniforms.Create();
        u.PackMaterial(m);
        Assert.Equal(Vector3.Zero, u.emission);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 0.8f), u.materialColor);
        // Scale goes into X and Y, offset into Z and W.
        Assert.Equal(new Vector4(2f, 3f, 0.1f, 0.2f), u.uvTransform);
        m.EnableKeyword("_EMISSION");
        u.PackMaterial(m);
        Assert.Equal(new Vector3(1f, 0.9f, 0.8f), u.emission);
        m.SetColor("_EmissionColor", Color.black);
        u.PackMaterial(m);
        Assert.Equal(Vector3.Zero, u.emission);
    }

    [Fact]
    public void The_shadow_casting_light_is_flagged_with_its_matrix()
    {
        Light? flashlight = null;
        using var scene = new RenderTestScene(() =>
        {
            var cam = RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            flashlight = RenderTestScene.MakeLight(Vector3.Zero, LightType.Spot, range: 15f);
            flashlight.shadows = LightShadows.Soft;
            // Moves with the camera from here on; both are at the origin with no rotation, so the
            // beam runs along +Z.
            flashlight.transform.SetParent(cam.transform);
            RenderTestScene.MakeBox(new Vector3(0f, 0f, 4f));
        });
        var shadow = scene.world.shadow;
        Assert.Same(flashlight, shadow.light);
        Assert.Single(shadow.casters);
        var u = LitUniforms.Create();
        u.PackFrame(Camera.main!.frame, scene.world.activeEnvironment, shadow);
        Assert.Equal(1, u.shadowOn);
        Assert.Equal(1f, u.lightCone[0].Z);
        // A point straight down the beam lands in the middle of the shadow map.
        var clip = Vector4.Transform(new Vector4(0f, 0f, 5f, 1f), u.shadowMatrix);
        // The matrix is a perspective projection, so X and Y mean a place in the map only after
        // dividing by W; 0 is the middle of the -1 to 1 range.
        Assert.Equal(0f, clip.X / clip.W, 4);
        Assert.Equal(0f, clip.Y / clip.W, 4);
        // The light still asks for soft shadows, but the quality setting overrules it from the
        // next step on.
        QualitySettings.shadows = ShadowQuality.Disable;
        scene.host.Step();
        Assert.Null(scene.world.shadow.light);
    }
}
