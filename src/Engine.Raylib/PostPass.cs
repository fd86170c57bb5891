using System.Numerics;
using Vesk.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlTexture = Raylib_cs.Texture2D;

namespace Vesk.Engine.Raylib;

/// Puts the finished frame on the screen through the post shader, with the active profile's
/// blood overlay, bloom, vignette and grain.
internal sealed unsafe class PostPass : IDisposable
{
    private Raylib_cs.Shader shader;
    private bool ok;

    public bool ready => ok;
    private int bloodTex, bloodBump, bloodAmount, distortion, vignette, vignetteColor, grain, bloom, bloomTex, resolution, brightness;
    // The glow is taken from the frame shrunk twice (to a quarter, then a sixteenth): far
    // cheaper on software GL than a full mip chain every frame, and just as soft.
    private Raylib_cs.RenderTexture2D quarter, sixteenth;
    private Texture2D? defaultBlood, defaultBump;

    public void Load()
    {
        shader = RL.LoadShaderFromMemory((string?)null, PostShader.Fragment);
        ok = RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ok)
        {
            Log.Error("[Renderer] the post shader did not compile; the frame is shown without effects");
            return;
        }
        int L(string n) => RL.GetShaderLocation(shader, n);
        bloodTex = L("bloodTex");
        bloodBump = L("bloodBump");
        bloodAmount = L("bloodAmount");
        distortion = L("distortion");
        vignette = L("vignette");
        vignetteColor = L("vignetteColor");
        grain = L("grain");
        bloom = L("bloom");
        bloomTex = L("bloomTex");
        resolution = L("resolution");
        brightness = L("brightness");
    }

    /// Draws `frame` (a render target's texture, upside down as raylib keeps them) over the
    /// whole `width` x `height` output, scaling it when the world was drawn smaller. The grain
    /// and the vignette's shape are laid out for `screenWidth` x `screenHeight` (the window's
    /// pixels, when this output is stretched over it afterwards).
    public void Draw(RlTexture frame, int width, int height, PostProcessProfile? profile, float time, GpuResources gpu,
        int screenWidth = 0, int screenHeight = 0)
    {
        var src = new Raylib_cs.Rectangle(0, 0, frame.Width, -frame.Height);
        var dst = new Raylib_cs.Rectangle(0, 0, width, height);
        if (!ok)
        {
            RL.DrawTexturePro(frame, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
            return;
        }
        BloodOverlaySettings? blood = null;
        VignetteSettings? vig = null;
        GrainSettings? gr = null;
        BloomSettings? bl = null;
        if (profile != null)
        {
            if (profile.TryGetSettings<BloodOverlaySettings>(out var b) && b.enabled) blood = b;
            if (profile.TryGetSettings<VignetteSettings>(out var v) && v.enabled) vig = v;
            if (profile.TryGetSettings<GrainSettings>(out var g) && g.enabled) gr = g;
            if (profile.TryGetSettings<BloomSettings>(out var bb) && bb.enabled) bl = bb;
        }
        RL.BeginShaderMode(shader);
        float amount = blood != null ? Math.Clamp(blood.amount, 0f, 1f) : 0f;
        Set(bloodAmount, amount);
        Set(distortion, blood?.distortion ?? 0f);
        if (amount > 0f)
        {
            defaultBlood ??= ProceduralTextures.BloodOverlay();
            defaultBump ??= ProceduralTextures.SlopeOf(defaultBlood);
            RL.SetShaderValueTexture(shader, bloodTex, gpu.Texture(blood!.texture ?? defaultBlood));
            RL.SetShaderValueTexture(shader, bloodBump, gpu.Texture(blood.bumpTexture ?? (blood.texture == null ? defaultBump : null)));
        }
        Set(vignette, vig != null ? new Vector4(vig.intensity, vig.smoothness, 1f, 0f) : Vector4.Zero);
        Set(vignetteColor, vig != null ? vig.color.ToVector3() : Vector3.Zero);
        Set(grain, gr != null ? new Vector4(gr.intensity, gr.size, 1f, time) : Vector4.Zero);
        Set(bloom, bl != null ? new Vector4(bl.intensity, bl.threshold, 1f, 1f / Math.Max(1, sixteenth.Texture.Width)) : Vector4.Zero);
        if (bl != null) RL.SetShaderValueTexture(shader, bloomTex, sixteenth.Texture);
        Set(resolution, screenWidth > 0 && screenHeight > 0 ? new Vector2(screenWidth, screenHeight) : new Vector2(width, height));
        Set(brightness, QualitySettings.brightness);
        RL.DrawTexturePro(frame, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    /// Must run outside any texture mode: it draws into its own targets.
    public void Prepare(RlTexture frame, PostProcessProfile? profile)
    {
        if (!ok || profile == null || !profile.TryGetSettings<BloomSettings>(out var b) || !b.enabled) return;
        int qw = Math.Max(1, frame.Width / 4), qh = Math.Max(1, frame.Height / 4);
        int sw = Math.Max(1, qw / 4), sh = Math.Max(1, qh / 4);
        if (quarter.Texture.Width != qw || quarter.Texture.Height != qh)
        {
            ReleaseTargets();
            quarter = RL.LoadRenderTexture(qw, qh);
            sixteenth = RL.LoadRenderTexture(sw, sh);
            RL.SetTextureFilter(quarter.Texture, Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureFilter(sixteenth.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        Copy(frame, quarter);
        Copy(quarter.Texture, sixteenth);
    }

    // A negative source height keeps render targets the same way up as each other.
    private static void Copy(RlTexture from, Raylib_cs.RenderTexture2D to)
    {
        RL.BeginTextureMode(to);
        RL.DrawTexturePro(from, new Raylib_cs.Rectangle(0, 0, from.Width, -from.Height),
            new Raylib_cs.Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndTextureMode();
    }

    private void ReleaseTargets()
    {
        if (quarter.Id != 0) RL.UnloadRenderTexture(quarter);
        if (sixteenth.Id != 0) RL.UnloadRenderTexture(sixteenth);
        quarter = default;
        sixteenth = default;
    }

    private void Set(int loc, float v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, Raylib_cs.ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector2 v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, Raylib_cs.ShaderUniformDataType.Vec2);
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, Raylib_cs.ShaderUniformDataType.Vec3);
    }

    private void Set(int loc, Vector4 v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, Raylib_cs.ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        ReleaseTargets();
        if (ok) RL.UnloadShader(shader);
        ok = false;
    }
}
