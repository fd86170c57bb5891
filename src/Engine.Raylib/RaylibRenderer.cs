using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Vesk.Engine.Raylib;

/// Draws a frame: the flashlight's shadow map, then every camera in depth order (cameras with
/// a target texture into it, the others into the scene target, where a camera that clears
/// only depth, such as the arms camera, draws over what the main camera left), then the post
/// pass to the window, then the HUD. What is drawn was decided by the engine's `RenderWorld`
/// in `BeforeRender`; this only turns it into GL calls.
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly LitShaderProgram lit = new();
    private readonly ShadowMap shadowMap = new();
    private readonly PostPass post = new();
    private readonly DepthProgram depth = new();
    private readonly RenderProfile profile = new();
    private LitUniforms uniforms = LitUniforms.Create();
    private Raylib_cs.Material drawMaterial;
    private RlRenderTexture sceneTarget, captureTarget; // the capture target holds screenshot frames
    // The post pass's output at the world's own scale, when that is below the window's.
    private RlRenderTexture postTarget;
    private bool postAtScale;
    // The world's last picture, kept while a screen it only shows through is up.
    private bool holdWorld;
    private int heldFrames, heldW, heldH, heldScreenW, heldScreenH;
    private int targetW, targetH, screenW, screenH;
    private bool litOk;
    private readonly Material placeholder = new("Missing") { color = new Color(1f, 0f, 1f), unlit = true };
    private Host? host;
    private string? pendingScreenshot;
    private bool screenshotWritten;
    private bool redrawing;
    private CameraFrame? currentFrame;
    private long lastFrameStart;
    private bool lastFrameDrewWorld = true;

    /// Window keys (full screen, screenshot) are read here, once a frame.
    public Action<Host>? beforeFrame;

    /// Drawing after the post pass, on top of the finished frame (the HUD); called once a frame.
    public Action<Host>? drawOverlay;

    internal GpuResources gpuResources => gpu;

    /// Time per pass, for the render benchmark (off unless switched on).
    public RenderProfile passes => profile;

    public int width => Math.Max(1, RL.GetScreenWidth());
    public int height => Math.Max(1, RL.GetScreenHeight());

    public void Load()
    {
        gpu.Init();
        litOk = lit.Load();
        depth.Load();
        shadowMap.Load(depth);
        post.Load();
        drawMaterial = RL.LoadMaterialDefault();
    }

    public void Attach(Host owner) => host = owner;

    public void Render(Host h)
    {
        host = h;
        if (!redrawing) beforeFrame?.Invoke(h);
        gpu.BeginFrame(h.TryGetSystem<RenderWorld>());
        if (RL.IsWindowMinimized())
        {
            // Nothing to draw, but the window's events are read when a frame ends.
            RL.BeginDrawing();
            RL.EndDrawing();
            return;
        }
        var world = h.TryGetSystem<RenderWorld>();
        EnsureTargets(world != null ? RenderScale(world) : 1f);
        profile.BeginFrame();
        bool drawsWorld = !ShowsLastWorld(world);
        if (drawsWorld) DrawWorld(h, world);
        if (!redrawing) lastFrameDrewWorld = drawsWorld;
        if (pendingScreenshot != null)
        {
            // Reading the window back is not reliable everywhere (virtual displays give black),
            // so a screenshot frame is also composed into a target and read from there.
            RL.BeginTextureMode(captureTarget);
            ComposeToCurrentTarget(h, world);
            RL.EndTextureMode();
            screenshotWritten = WriteTarget(captureTarget, pendingScreenshot);
            pendingScreenshot = null;
        }
        RL.BeginDrawing();
        ComposeToCurrentTarget(h, world);
        profile.Mark(RenderPass.Hud);
        RL.EndDrawing();
        profile.Mark(RenderPass.Swap);
        profile.EndFrame();
    }

    /// Whether this frame shows the world's last picture again: a screen the world only shows
    /// through is up (the inventory), and the picture is younger than that screen's refresh.
    /// A screenshot, a new size or a first frame under the screen always draw.
    private bool ShowsLastWorld(RenderWorld? world)
    {
        int every = world?.worldRefreshEvery ?? 1;
        holdWorld = every > 1;
        if (!holdWorld)
        {
            heldFrames = 0;
            return false;
        }
        bool reuse = heldFrames > 0 && heldFrames < every && pendingScreenshot == null
            && heldW == targetW && heldH == targetH && heldScreenW == screenW && heldScreenH == screenH;
        heldFrames = reuse ? heldFrames + 1 : 1;
        return reuse;
    }

    private void DrawWorld(Host h, RenderWorld? world)
    {
        heldW = targetW;
        heldH = targetH;
        heldScreenW = screenW;
        heldScreenH = screenH;
        bool shadowOn = false;
        if (world != null && litOk) shadowOn = shadowMap.Render(world.shadow, gpu);
        profile.Mark(RenderPass.Shadow);

        bool sceneCleared = false;
        if (world != null)
        {
            var env = world.activeEnvironment;
            var cams = world.cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                var cam = cams[i];
                if (cam.targetTexture == null) continue;
                var rt = gpu.Target(cam.targetTexture);
                DrawCamera(cam, world, env, rt, clear: cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor, shadowOn);
                cam.targetTexture.MarkRendered();
            }
            profile.Mark(RenderPass.Targets);
            for (int i = 0; i < cams.Count; i++)
            {
                var cam = cams[i];
                if (cam.targetTexture != null) continue;
                bool clears = cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
                if (!sceneCleared || clears)
                {
                    DrawCamera(cam, world, env, sceneTarget, clear: true, shadowOn);
                    sceneCleared = true;
                }
                else
                {
                    // Clearing only depth (the arms camera): glClear honours the colour mask,
                    // so with colour writes off raylib's clear wipes the depth buffer alone.
                    DrawCamera(cam, world, env, sceneTarget, clear: false, shadowOn, depthOnlyClear: true);
                }
            }
        }
        if (!sceneCleared)
        {
            RL.BeginTextureMode(sceneTarget);
            RL.ClearBackground(Raylib_cs.Color.Black);
            RL.EndTextureMode();
        }

        // The glow shrinks the frame with filtering; the post pass reads it one pixel to one
        // (at the world's own size, when that is smaller), where the nearest texel is the same
        // colour and far cheaper on software GL.
        if (post.ready) RL.SetTextureFilter(sceneTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
        post.Prepare(sceneTarget.Texture, world?.activeProfile);
        if (post.ready) RL.SetTextureFilter(sceneTarget.Texture, Raylib_cs.TextureFilter.Point);
        profile.Mark(RenderPass.Bloom);
        PostAtScale(h, world);
    }

    /// The whole frame's wall time, from one frame's drawing to the next (logic, drawing and
    /// the swap: what the player waits for), goes to the budget, which picks this frame's scale.
    private float RenderScale(RenderWorld world)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!redrawing)
        {
            // Frames that only showed the world's last picture again (under the inventory) say
            // nothing about what drawing it costs: the scale is judged on the frames that drew it.
            if (lastFrameStart != 0 && lastFrameDrewWorld)
                world.resolution.Report((now - lastFrameStart) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
            lastFrameStart = now;
        }
        return world.resolution.Resolve(world.quality.active);
    }

    /// With the world drawn at fewer pixels than the window, the post pass runs at those pixels
    /// too and only a plain stretch runs at the window's: its effects cost what the world's
    /// scale saves. Grain keeps its size in window pixels.
    private void PostAtScale(Host h, RenderWorld? world)
    {
        // A world held under a screen keeps its finished picture here too, to show again.
        postAtScale = post.ready && (targetW < screenW || targetH < screenH || holdWorld);
        if (!postAtScale) return;
        if (postTarget.Texture.Width != targetW || postTarget.Texture.Height != targetH)
        {
            if (postTarget.Id != 0) RL.UnloadRenderTexture(postTarget);
            postTarget = RL.LoadRenderTexture(targetW, targetH);
            RL.SetTextureFilter(postTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        RL.BeginTextureMode(postTarget);
        RL.ClearBackground(Raylib_cs.Color.Black);
        post.Draw(sceneTarget.Texture, targetW, targetH, world?.activeProfile, h.Time.realtimeSinceStartup, gpu, screenW, screenH);
        RL.EndTextureMode();
    }

    /// The finished frame: the post pass over the scene, then the HUD.
    private void ComposeToCurrentTarget(Host h, RenderWorld? world)
    {
        RL.ClearBackground(Raylib_cs.Color.Black);
        if (postAtScale)
        {
            var t = postTarget.Texture;
            RL.DrawTexturePro(t, new Raylib_cs.Rectangle(0, 0, t.Width, -t.Height), new Raylib_cs.Rectangle(0, 0, screenW, screenH),
                Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        else
        {
            post.Draw(sceneTarget.Texture, screenW, screenH, world?.activeProfile, h.Time.realtimeSinceStartup, gpu);
        }
        profile.Mark(RenderPass.Post);

        // The HUD, over the post pass (on a screenshot frame this runs twice: once for the file).
        drawOverlay?.Invoke(h);
    }

    private void DrawCamera(Camera cam, RenderWorld world, RenderEnvironment env, RlRenderTexture target, bool clear,
        bool shadowOn, bool depthOnlyClear = false)
    {
        var f = cam.frame;
        currentFrame = f;
        RL.BeginTextureMode(target);
        if (clear) RL.ClearBackground(ToRl(cam.backgroundColor));
        if (depthOnlyClear)
        {
            Rlgl.DrawRenderBatchActive();
            // glClear leaves depth alone while depth writes are off: whatever pass last turned
            // them off, they are on for this clear, or the world's depth would stay and a lamp
            // nearer than the hands would be drawn over them.
            Rlgl.EnableDepthMask();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DrawRenderBatchActive();
        // The projection must match this target's shape even if the engine assumed another.
        var proj = f.width == target.Texture.Width && f.height == target.Texture.Height
            ? f.projection
            : Camera.Perspective(cam.fieldOfView, (float)target.Texture.Width / target.Texture.Height, cam.nearClipPlane, cam.farClipPlane);
        // Set outright (see ShadowMap); EndTextureMode puts the 2-D matrices back.
        Rlgl.SetMatrixProjection(Handedness.GlProjection(proj));
        Rlgl.SetMatrixModelView(Handedness.GlView(f.view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0); // see Handedness: the engine's back faces are OpenGL's front faces

        if (litOk)
        {
            uniforms.PackFrame(f, env, shadowOn ? world.shadow : null);
            lit.BeginCamera();
            drawMaterial.Maps[1].Texture = shadowOn ? shadowMap.texture : gpu.white;
        }

        // Small targets (a CCTV feed) shade too few pixels for the pre-pass to pay.
        if (depth.ready && f.opaque.Count > 1 && target.Texture.Width >= 640)
        {
            // Depth first, colour second: the lit shader then runs once per pixel however
            // many crates stand behind each other (the depth test passes on equal depth).
            Rlgl.ColorMask(false, false, false, false);
            for (int i = 0; i < f.opaque.Count; i++) DrawDepth(f.opaque[i]);
            Rlgl.ColorMask(true, true, true, true);
        }
        bool counted = target.Id == sceneTarget.Id;
        if (counted) profile.Mark(RenderPass.DepthPrePass);
        for (int i = 0; i < f.opaque.Count; i++) DrawRenderer(f.opaque[i]);
        if (counted) profile.Mark(RenderPass.Opaque);
        if (f.transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < f.transparent.Count; i++) DrawRenderer(f.transparent[i]);
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        var camWorld = Matrix4x4.CreateFromQuaternion(cam.transform.rotation);
        ParticleDrawer.Draw(world.emitters, f, cam.cullingMask, camWorld, env, gpu);
        WorldTextDrawer.Draw(world.texts, f, cam.cullingMask, env);
        if (cam.targetTexture == null && world.lines.Count > 0) DrawLines(world.lines);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        RL.EndTextureMode();
        if (counted) profile.Mark(RenderPass.Transparent);
    }

    private static void DrawLines(IReadOnlyList<DebugLine> lines)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(1); // lines
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            Rlgl.Color4f(l.color.r, l.color.g, l.color.b, l.color.a);
            Rlgl.Vertex3f(l.from.X, l.from.Y, l.from.Z);
            Rlgl.Vertex3f(l.to.X, l.to.Y, l.to.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawDepth(Renderer r)
    {
        if (r is not MeshRenderer mr || mr.mesh is not { } mesh) return;
        var m = r.GetSharedMaterial(0);
        if (m != null && m.doubleSided) return;
        var model = Handedness.ToRaylib(r.transform.localToWorldMatrix);
        foreach (var part in gpu.Mesh(mesh)) RL.DrawMesh(part, depth.material, model);
    }

    private void DrawRenderer(Renderer r)
    {
        if (r is not MeshRenderer mr || mr.mesh is not { } mesh) return;
        var parts = gpu.Mesh(mesh);
        if (parts.Length == 0) return;
        var model = Handedness.ToRaylib(r.transform.localToWorldMatrix);
        if (litOk)
        {
            uniforms.PackDraw(currentFrame!, r);
            lit.BeginDraw();
            profile.CountDraw(uniforms.lightCount);
        }
        int slots = Math.Max(1, r.materialCount);
        for (int s = 0; s < slots; s++)
        {
            var m = r.GetSharedMaterial(s) ?? placeholder;
            if (litOk)
            {
                uniforms.PackMaterial(m);
                if (lit.Use(ref uniforms) is not { } form) continue;
                drawMaterial.Shader = form.shader;
                drawMaterial.Maps[0].Color = Raylib_cs.Color.White;
            }
            else
            {
                drawMaterial.Maps[0].Color = ToRl(m.color);
            }
            drawMaterial.Maps[0].Texture = gpu.Texture(m.mainTexture);
            if (m.blendMode == BlendMode.Additive) Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
            else Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            if (m.doubleSided) Rlgl.DisableBackfaceCulling();
            foreach (var part in parts) RL.DrawMesh(part, drawMaterial, model);
            if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        }
    }

    /// The world is drawn at `scale` of the window's pixels (a quality setting for slow
    /// machines) and the post pass stretches it; the HUD and screenshots keep full size.
    private void EnsureTargets(float scale)
    {
        int sw = Math.Max(1, RL.GetRenderWidth()), sh = Math.Max(1, RL.GetRenderHeight());
        scale = Math.Clamp(scale, 0.25f, 1f);
        int w = Math.Max(1, (int)MathF.Round(sw * scale)), h = Math.Max(1, (int)MathF.Round(sh * scale));
        if (sw != screenW || sh != screenH || captureTarget.Id == 0)
        {
            if (captureTarget.Id != 0) RL.UnloadRenderTexture(captureTarget);
            captureTarget = RL.LoadRenderTexture(sw, sh);
            if (!RL.IsRenderTextureValid(captureTarget)) Log.Error($"[Renderer] the {sw}x{sh} screenshot target could not be made");
            screenW = sw;
            screenH = sh;
        }
        if (w == targetW && h == targetH && sceneTarget.Id != 0) return;
        if (sceneTarget.Id != 0) RL.UnloadRenderTexture(sceneTarget);
        sceneTarget = RL.LoadRenderTexture(w, h);
        if (!RL.IsRenderTextureValid(sceneTarget)) Log.Error($"[Renderer] the {w}x{h} frame target could not be made");
        RL.SetTextureFilter(sceneTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
        targetW = w;
        targetH = h;
    }

    private void ReleaseTargets()
    {
        if (sceneTarget.Id != 0) RL.UnloadRenderTexture(sceneTarget);
        if (captureTarget.Id != 0) RL.UnloadRenderTexture(captureTarget);
        if (postTarget.Id != 0) RL.UnloadRenderTexture(postTarget);
        sceneTarget = default;
        captureTarget = default;
        postTarget = default;
        targetW = targetH = screenW = screenH = 0;
    }

    /// Writes the frame as the player sees it: draws it once more and reads the window back.
    public bool SaveScreenshot(string path)
    {
        if (host == null) return false;
        pendingScreenshot = path;
        screenshotWritten = false;
        redrawing = true;
        try
        {
            Render(host);
        }
        finally
        {
            redrawing = false;
        }
        return screenshotWritten;
    }

    /// F12: a screenshot of the next frame into the data folder.
    public void RequestScreenshot(string path) => pendingScreenshot = path;

    private static bool WriteTarget(RlRenderTexture target, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Renderer] screenshot {path}: {e.Message}");
            return false;
        }
        var img = RL.LoadImageFromTexture(target.Texture);
        bool ok = img.Data != null;
        if (ok)
        {
            RL.ImageFlipVertical(ref img);
            RL.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8);
            ok = RL.ExportImage(img, path);
        }
        RL.UnloadImage(img);
        if (ok) Log.Info($"[Renderer] screenshot written to {path}");
        else Log.Error($"[Renderer] screenshot {path} could not be written");
        return ok;
    }

    private static Raylib_cs.Color ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        ReleaseTargets();
        if (drawMaterial.Maps != null)
        {
            RL.MemFree(drawMaterial.Maps);
            drawMaterial.Maps = null;
        }
        post.Dispose();
        shadowMap.Dispose();
        depth.Dispose();
        lit.Dispose();
        gpu.Dispose();
    }
}
