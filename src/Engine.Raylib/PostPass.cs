/*
 * Finishes a frame in two steps: Prepare shrinks and softens it into the glow targets when bloom
 * is on, then Draw picks the shader form for the effects in use, sets its uniforms and draws the
 * frame as one quad. Load comes first; until it succeeds Prepare does nothing and Draw shows the
 * frame plainly. Draw only samples what Prepare left behind, so with bloom enabled Prepare has to
 * run earlier in the frame with the same profile. Dispose frees the targets and shaders and
 * returns the object to its unloaded behaviour.
 */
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
    // One compiled form per set of effects in use (see PostShader), each made when first needed.
    private sealed class Form
    {
        public Raylib_cs.Shader shader;
        public bool ok;
        /// <summary>
        /// A location is -1 when the form's compiled code does not use that uniform; the setters
        /// skip those.
        /// </summary>
        public int bloodTex, bloodBump, bloodAmount, distortion, vignette, vignetteColor, grain, bloom, bloomTex, resolution, brightness;
    }

    /// <summary>
    /// Indexed by the effect bits, 0 to 31: blood with vignette is 1 + 4 = 5.
    /// </summary>
    private readonly Form?[] forms = new Form?[PostShader.Forms];
    /// <summary>
    /// True once the form without effects has compiled, the one Draw falls back on.
    /// </summary>
    private bool ok;

    public bool ready => ok;
    // The glow is taken from the frame shrunk twice (to a quarter, then a sixteenth): far
    // cheaper on software GL than a full mip chain every frame, and just as soft.
    private Raylib_cs.RenderTexture2D quarter, sixteenth, glow;
    /// <summary>
    /// Id 0 means there is no softening shader; Draw then samples `sixteenth` in place of `glow`.
    /// </summary>
    private Raylib_cs.Shader glowShader;
    private int glowTexel = -1;
    /// <summary>
    /// Made on the first frame that shows blood, then kept.
    /// </summary>
    private Texture2D? defaultBlood, defaultBump;

    public void Load()
    {
        ok = Get(0).ok;
        if (!ok)
        {
            Log.Error("[Renderer] the post shader did not compile; the frame is shown without effects");
            return;
        }
        glowShader = RL.LoadShaderFromMemory((string?)null, PostShader.Glow);
        if (RL.IsShaderValid(glowShader) && glowShader.Id != Rlgl.GetShaderIdDefault()) glowTexel = RL.GetShaderLocation(glowShader, "texel");
        else glowShader = default;
    }

    private Form Get(int effects)
    {
        if (forms[effects] is { } made) return made;
        var f = new Form();
        // Stored before compiling, so a form that fails is remembered and not tried again every
        // frame.
        forms[effects] = f;
        f.shader = RL.LoadShaderFromMemory((string?)null, PostShader.Source(effects));
        // Raylib hands back its default shader when compilation fails, which passes the validity
        // test, so the id is compared as well.
        f.ok = RL.IsShaderValid(f.shader) && f.shader.Id != Rlgl.GetShaderIdDefault();
        if (!f.ok)
        {
            // Load reports a failure of form 0 itself.
            if (effects != 0) Log.Error($"[Renderer] the post shader with effects {effects} did not compile; those effects are left out");
            return f;
        }
        int L(string n) => RL.GetShaderLocation(f.shader, n);
        f.bloodTex = L("bloodTex");
        f.bloodBump = L("bloodBump");
        f.bloodAmount = L("bloodAmount");
        f.distortion = L("distortion");
        f.vignette = L("vignette");
        f.vignetteColor = L("vignetteColor");
        f.grain = L("grain");
        f.bloom = L("bloom");
        f.bloomTex = L("bloomTex");
        f.resolution = L("resolution");
        f.brightness = L("brightness");
        return f;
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
        // Enabled blood with an amount of 0 leaves the blood bit unset, so its code and textures
        // cost nothing.
        float amount = blood != null ? Math.Clamp(blood.amount, 0f, 1f) : 0f;
        float gamma = QualitySettings.brightness;
        // Bloom, vignette and a brightness of 1.2 give 2 + 4 + 16 = 22. Brightness within 0.001 of
        // 1 counts as none, and zero or less is left out because the shader divides by it.
        int effects = (amount > 0f ? PostShader.Blood : 0) | (bl != null ? PostShader.Bloom : 0) | (vig != null ? PostShader.Vignette : 0)
            | (gr != null ? PostShader.Grain : 0) | (gamma > 0f && MathF.Abs(gamma - 1f) > 0.001f ? PostShader.Gamma : 0);
        var f = Get(effects);
        // The fallback drops the whole set of effects, not just the one that failed.
        if (!f.ok) f = Get(0);
        var shader = f.shader;
        // Extra textures stay bound only until raylib's next batch flush, and switching shader
        // flushes, so they are set between this call and the draw.
        RL.BeginShaderMode(shader);
        Set(shader, f.bloodAmount, amount);
        Set(shader, f.distortion, blood?.distortion ?? 0f);
        if (amount > 0f)
        {
            defaultBlood ??= ProceduralTextures.BloodOverlay();
            defaultBump ??= ProceduralTextures.SlopeOf(defaultBlood);
            RL.SetShaderValueTexture(shader, f.bloodTex, gpu.Texture(blood!.texture ?? defaultBlood));
            // The default slope matches only the default drops, so a custom texture without its
            // own bump map does not get it.
            RL.SetShaderValueTexture(shader, f.bloodBump, gpu.Texture(blood.bumpTexture ?? (blood.texture == null ? defaultBump : null)));
        }
        Set(shader, f.vignette, vig != null ? new Vector4(vig.intensity, vig.smoothness, 1f, 0f) : Vector4.Zero);
        Set(shader, f.vignetteColor, vig != null ? vig.color.ToVector3() : Vector3.Zero);
        Set(shader, f.grain, gr != null ? new Vector4(gr.intensity, gr.size, 1f, time) : Vector4.Zero);
        Set(shader, f.bloom, bl != null ? new Vector4(bl.intensity, bl.threshold, 1f, 0f) : Vector4.Zero);
        if (bl != null && f.bloomTex >= 0) RL.SetShaderValueTexture(shader, f.bloomTex, glowShader.Id != 0 ? glow.Texture : sixteenth.Texture);
        // Output of 640x360 stretched over a 1280x720 window passes 1280x720, so grain size counts
        // window pixels. Unless both screen sizes are positive, the output's size is used.
        Set(shader, f.resolution, screenWidth > 0 && screenHeight > 0 ? new Vector2(screenWidth, screenHeight) : new Vector2(width, height));
        Set(shader, f.brightness, gamma);
        // Every pixel is written whole: blending would only read the target back for nothing.
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(frame, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        // The quad is only queued until this call flushes it, so blending has to stay off until
        // afterwards.
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// Must run outside any texture mode: it draws into its own targets.
    public void Prepare(RlTexture frame, PostProcessProfile? profile)
    {
        if (!ok || profile == null || !profile.TryGetSettings<BloomSettings>(out var b) || !b.enabled) return;
        // A 1280x720 frame gives 320x180, then 80x45; the floor of 1 keeps tiny frames from asking
        // for an empty target.
        int qw = Math.Max(1, frame.Width / 4), qh = Math.Max(1, frame.Height / 4);
        int sw = Math.Max(1, qw / 4), sh = Math.Max(1, qh / 4);
        // The smaller sizes follow from the quarter's, so checking it covers all three. Before the
        // first use its width is 0, which never matches.
        if (quarter.Texture.Width != qw || quarter.Texture.Height != qh)
        {
            ReleaseTargets();
            quarter = RL.LoadRenderTexture(qw, qh);
            sixteenth = RL.LoadRenderTexture(sw, sh);
            glow = RL.LoadRenderTexture(sw, sh);
            // Bilinear filtering blends neighbouring texels while shrinking, and smooths the glow
            // when Draw enlarges it.
            RL.SetTextureFilter(quarter.Texture, Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureFilter(sixteenth.Texture, Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureFilter(glow.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        Copy(frame, quarter);
        Copy(quarter.Texture, sixteenth);
        if (glowShader.Id == 0) return;
        RL.BeginShaderMode(glowShader);
        // In texture coordinates: a width of 80 gives 0.0125.
        float texel = 1f / sw;
        if (glowTexel >= 0) RL.SetShaderValue(glowShader, glowTexel, &texel, Raylib_cs.ShaderUniformDataType.Float);
        // A separate target is needed because a texture cannot be sampled while it is being drawn
        // into. Copy flushes before returning, while the glow shader is still active.
        Copy(sixteenth.Texture, glow);
        RL.EndShaderMode();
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
        if (glow.Id != 0) RL.UnloadRenderTexture(glow);
        // Zeroed handles make a second release harmless and force Prepare to allocate again.
        quarter = default;
        sixteenth = default;
        glow = default;
    }

    /// <summary>
    /// The setters take the address of their own by-value parameter, which lives on the stack and
    /// needs no pinning.
    /// </summary>
    private static void Set(Raylib_cs.Shader shader, int loc, float v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, Raylib_cs.ShaderUniformDataType.Float);
    }

    private static void Set(Raylib_cs.Shader shader, int loc, Vector2 v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, Raylib_cs.ShaderUniformDataType.Vec2);
    }

    private static void Set(Raylib_cs.Shader shader, int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, Raylib_cs.ShaderUniformDataType.Vec3);
    }

    private static void Set(Raylib_cs.Shader shader, int loc, Vector4 v)
    {
        if (loc >= 0) RL.SetShaderValue(shader, loc, &v, Raylib_cs.ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        ReleaseTargets();
        for (int i = 0; i < forms.Length; i++)
        {
            // A failed form may hold raylib's default shader, so only forms that compiled are
            // unloaded.
            if (forms[i] is { ok: true } f) RL.UnloadShader(f.shader);
            forms[i] = null;
        }
        if (glowShader.Id != 0) RL.UnloadShader(glowShader);
        glowShader = default;
        ok = false;
    }
}
