/*
 * Builds each quad on the CPU from the camera's right and up axes and feeds it to raylib's shared
 * batch. Draw flushes earlier geometry, turns culling and depth writes off, flushes again after
 * each emitter it draws, and finally restores the state; Corner emits one vertex.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Vesk.Engine.Raylib;

/// Draws live particles as camera-facing quads in one immediate-mode batch per emitter, with
/// the emitter's blend and no depth writes. Fog is applied here on the CPU (the batch uses
/// raylib's unlit shader): a far spark fades into the dark like everything else.
internal static class ParticleDrawer
{
    private const int Quads = 7;

    public static void Draw(IReadOnlyList<ParticleEmitter> emitters, CameraFrame frame, int cullingMask,
        Matrix4x4 cameraWorld, RenderEnvironment env, GpuResources gpu)
    {
        if (emitters.Count == 0) return;
        // Rows one and two of the matrix are the camera's own axes in world space; normalizing
        // removes any scale, so `size` alone sets a quad's extent.
        var right = Vector3.Normalize(new Vector3(cameraWorld.M11, cameraWorld.M12, cameraWorld.M13));
        var up = Vector3.Normalize(new Vector3(cameraWorld.M21, cameraWorld.M22, cameraWorld.M23));
        // State changes act at once while geometry waits in the batch, so what is already queued
        // must be drawn first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if ((cullingMask & (1 << em.sceneObject.layer)) == 0) continue;
            var ps = em.particles;
            if (ps.Length == 0) continue;
            bool additive = em.blendMode == BlendMode.Additive;
            Rlgl.SetBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture(gpu.Texture(em.texture).Id);
            Rlgl.Begin(Quads);
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly var p = ref ps[i];
                float fog = env.FogFactor(Vector3.Distance(p.position, frame.position));
                var c = p.color;
                // Additive quads only brighten, so they fade toward black. Others mix: fog 0.25,
                // red 0.8 and fog red 0.4 give 0.2 + 0.3 = 0.5.
                if (additive) c = c * fog;
                else c = new Color(c.r * fog + env.fogColor.r * (1 - fog), c.g * fog + env.fogColor.g * (1 - fog),
                    c.b * fog + env.fogColor.b * (1 - fog), c.a);
                Rlgl.Color4f(c.r, c.g, c.b, c.a);
                float h = p.size * 0.5f;
                var r = right * h;
                var u = up * h;
                Corner(p.position - r - u, 0, 1);
                Corner(p.position + r - u, 1, 1);
                Corner(p.position + r + u, 1, 0);
                Corner(p.position - r + u, 0, 0);
            }
            Rlgl.End();
            // Must precede the next emitter's blend change and the depth mask's return.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
