using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Scenes;

/// Each draw of the lodge is lit only by the lights that reach it; none that lights any of its
/// corners may be left out, or a wall would go dark the moment its lamp was culled.
public sealed class LodgeLightCullingTests : LodgeLevel
{
    [Fact]
    public void With_the_torch_lit_every_draw_keeps_each_light_that_reaches_its_vertices_and_drops_the_torch_outside_the_beam()
    {
        Vesk.Inventory.Inventory.Instance!.AddItem(LodgeBuilder.FlashlightId, 1, null);
        Steps(1);
        input.Tap(KeyCode.L);
        Steps(60);
        var world = host.GetSystem<RenderWorld>();
        var torch = world.shadow.light;
        Assert.NotNull(torch);

        int beside = 0, inBeam = 0;
        // Into the hall, then towards the side wall, so the beam takes in some draws and not others.
        foreach (float yaw in new[] { 0f, 60f, 180f })
        {
            qa.Teleport(new Vector3(0f, Vesk.Content.Prefabs.PlayerPrefab.StandingOriginHeight, 1.5f), yaw, 0f);
            Steps(10);
            var frame = Camera.main!.frame;
            var u = LitUniforms.Create();
            u.PackFrame(frame, world.activeEnvironment, world.shadow);
            foreach (var r in frame.opaque)
            {
                if (r is not MeshRenderer { mesh: { } mesh }) continue;
                u.PackDraw(frame, r);
                var packed = new List<Vector4>();
                for (int k = 0; k < u.lightCount; k++) packed.Add(u.lightPosRange[k]);
                var toWorld = r.transform.localToWorldMatrix;
                for (int i = 0; i < frame.lightCount; i++)
                {
                    var l = frame.lights[i];
                    if (!LightsAVertex(l, mesh, toWorld)) continue;
                    Assert.True(packed.Contains(new Vector4(l.transform.position, MathF.Max(l.range, 0.001f))),
                        $"{r.sceneObject.name} is reached by {l.sceneObject.name} but was drawn without it");
                }
                bool torchPacked = packed.Contains(new Vector4(torch.transform.position, torch.range));
                if (torchPacked) inBeam++;
                else beside++;
                // The shadow map is looked up only where the torch's light falls.
                Assert.Equal(torchPacked ? 2 : 0, u.shadowTaps);
            }
        }
        Assert.True(inBeam > 0, "no draw took the torch");
        Assert.True(beside > 0, "every draw took the torch, wherever it pointed");
    }

    // The shader's own reach: inside the range, and for a spot inside its outer cone.
    private static bool LightsAVertex(Light l, Mesh mesh, Matrix4x4 toWorld)
    {
        if (l.type == LightType.Directional) return true;
        var p = l.transform.position;
        float cosOuter = MathF.Cos(Math.Clamp(l.spotAngle, 0.1f, 179f) * 0.5f * Mathf.Deg2Rad);
        foreach (var v in mesh.vertices)
        {
            var d = Vector3.Transform(v, toWorld) - p;
            float dist = d.Length();
            if (dist >= l.range) continue;
            if (l.type == LightType.Spot && dist > 1e-4f && Vector3.Dot(d / dist, l.transform.forward) <= cosOuter) continue;
            return true;
        }
        return false;
    }
}
