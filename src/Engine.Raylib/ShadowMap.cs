using System.Numerics;
using Vesk.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlTexture = Raylib_cs.Texture2D;

namespace Vesk.Engine.Raylib;

/// The flashlight's shadow map: the depth of everything in its cone, seen from the light,
/// drawn before the cameras and sampled by the lit shader.
internal sealed unsafe class ShadowMap : IDisposable
{
    private uint fbo;
    private uint depthId;
    private int size;
    private DepthProgram depth = null!;
    private bool failed;
    // What the map was last drawn from: the light's view and every caster's place and shape.
    // A torch held still over a still room draws its map once, not sixty times a second.
    private Matrix4x4 drawnViewProjection;
    private long drawnCasters;
    private bool drawn;

    /// Times the map was drawn since it was made, and times it was reused as it was.
    public int draws { get; private set; }
    public int reuses { get; private set; }

    public RlTexture texture => new() { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayscale };

    public bool ready => depthId != 0 && !failed;

    public void Load(DepthProgram program)
    {
        depth = program;
        failed = !program.ready;
    }

    private bool Ensure(int wanted)
    {
        if (failed) return false;
        if (wanted == size && depthId != 0) return true;
        Release();
        fbo = Rlgl.LoadFramebuffer();
        depthId = Rlgl.LoadTextureDepth(wanted, wanted, false);
        Rlgl.FramebufferAttach(fbo, depthId, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || depthId == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Log.Warning("[Renderer] no shadow map could be made; the flashlight casts no shadows");
            Release();
            failed = true;
            return false;
        }
        size = wanted;
        drawn = false;
        Rlgl.TextureParameters(depthId, 0x2802, 0x812F); // wrap s: clamp to edge
        Rlgl.TextureParameters(depthId, 0x2803, 0x812F); // wrap t: clamp to edge
        return true;
    }

    /// Draws the casters' depth; false when there is no shadow this frame.
    public bool Render(ShadowFrame shadow, GpuResources gpu)
    {
        if (shadow.light == null || shadow.casters.Count == 0) return false;
        if (!Ensure(shadow.resolution)) return false;
        long casters = CastersSignature(shadow);
        if (drawn && casters == drawnCasters && shadow.viewProjection == drawnViewProjection)
        {
            reuses++;
            return true;
        }
        drawn = true;
        drawnCasters = casters;
        drawnViewProjection = shadow.viewProjection;
        draws++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        // Set outright, not pushed: rlgl's matrix stack redirects a pushed model-view into its
        // immediate-mode transform. The next texture mode puts the 2-D matrices back.
        Rlgl.SetMatrixProjection(Handedness.GlProjection(shadow.projection));
        Rlgl.SetMatrixModelView(Handedness.GlView(shadow.view));
        Rlgl.EnableDepthTest();
        // Depth of the faces turned away from the light: surfaces facing it do not shadow themselves.
        Rlgl.SetCullFace(1);
        foreach (var r in shadow.casters)
        {
            if (r is not MeshRenderer mr || mr.mesh == null) continue;
            var model = Handedness.ToRaylib(r.transform.localToWorldMatrix);
            foreach (var part in gpu.Mesh(mr.mesh)) RL.DrawMesh(part, depth.material, model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        return true;
    }

    private static long CastersSignature(ShadowFrame shadow)
    {
        unchecked
        {
            long h = shadow.casters.Count;
            foreach (var r in shadow.casters)
            {
                int mesh = r is MeshRenderer { mesh: { } m } ? m.version * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m) : 0;
                h = h * 1_000_003 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r);
                h = h * 1_000_003 + r.transform.version;
                h = h * 1_000_003 + mesh;
            }
            return h;
        }
    }

    private void Release()
    {
        if (depthId != 0) Rlgl.UnloadTexture(depthId);
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        depthId = 0;
        fbo = 0;
        size = 0;
        drawn = false;
    }

    public void Dispose() => Release();
}
