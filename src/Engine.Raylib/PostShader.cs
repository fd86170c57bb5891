namespace Vesk.Engine.Raylib;

/// The full-screen pass the finished frame goes through (GLSL 330, raylib's default vertex
/// stage). Blood overlay, bloom, vignette, film grain and the display's gamma, each compiled in
/// only in the forms that use it (`Source`): a software rasteriser pays for every branch it
/// meets, taken or not, so a frame without blood runs no blood code at all.
public static class PostShader
{
    /// The effects a compiled form has, as bits of its key.
    public const int Blood = 1, Bloom = 2, Vignette = 4, Grain = 8, Gamma = 16, Forms = 32;

    /// The source of the form with the effects in `effects` (bits above).
    public static string Source(int effects)
    {
        int eol = Fragment.IndexOf('\n', StringComparison.Ordinal);
        string defines = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"#define BLOOD {effects & Blood}\n#define BLOOM {effects & Bloom}\n#define VIGNETTE {effects & Vignette}\n#define GRAIN {effects & Grain}\n#define GAMMA {effects & Gamma}\n");
        return Fragment[..(eol + 1)] + defines + Fragment[(eol + 1)..];
    }

    /// Softens the sixteenth-size frame for the glow: four taps a texel apart on the diagonals,
    /// made once over its few thousand pixels rather than at every pixel of the window.
    public const string Glow = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float texel;   // one texel of the source, across
        out vec4 finalColor;
        void main()
        {
            float t = texel;
            vec2 uv = fragTexCoord;
            vec3 glow = texture(texture0, uv + vec2(-t, -t)).rgb + texture(texture0, uv + vec2(t, -t)).rgb
                      + texture(texture0, uv + vec2(-t, t)).rgb + texture(texture0, uv + vec2(t, t)).rgb;
            finalColor = vec4(glow * 0.25, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        // Post pass.
        //   texture0      the frame
        //   bloomTex      the frame shrunk to a sixteenth and softened (Glow), for the glow
        //   bloodTex      rgb blood colour, a coverage (thick at the edges of the screen)
        //   bloodBump     rg the drops' slope, for the bending of the view through them
        //   bloodAmount   0 = no blood at all; 1 = as much as the texture holds
        //   distortion    how far the drops bend the image
        //   vignette      x intensity, y smoothness, z on, w unused; vignetteColor rgb
        //   grain         x intensity, y size in pixels, z on, w time (seconds)
        //   bloom         x intensity, y threshold, z on, w unused
        //   resolution    the frame's size in pixels
        //   brightness    display gamma, applied last (1 = none)
        //   BLOOD, BLOOM, VIGNETTE, GRAIN, GAMMA   non-zero in the forms that have the effect
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform sampler2D bloodTex;
        uniform sampler2D bloodBump;
        uniform float bloodAmount;
        uniform float distortion;
        uniform vec4 vignette;
        uniform vec3 vignetteColor;
        uniform vec4 grain;
        uniform vec4 bloom;
        uniform sampler2D bloomTex;
        uniform vec2 resolution;
        uniform float brightness;

        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 col = texture(texture0, uv).rgb;
        #if BLOOD
            {
                // The overlay texture's v runs up the screen; the frame's is flipped by raylib.
                vec2 screenUv = vec2(uv.x, 1.0 - uv.y);
                vec4 b = texture(bloodTex, screenUv);
                float a = clamp(bloodAmount, 0.0, 1.0);
                float cover = smoothstep(1.0 - a, 1.0 - a + 0.25, b.a) * a;
                vec2 slope = texture(bloodBump, screenUv).rg * 2.0 - 1.0;
                vec2 bent = uv + vec2(slope.x, -slope.y) * distortion * 0.02 * cover;
                vec3 seen = texture(texture0, bent).rgb;
                vec3 tinted = seen * vec3(0.55, 0.08, 0.06) + b.rgb * 0.35;
                col = mix(col, tinted, cover);
            }
        #endif
        #if BLOOM
            {
                vec3 glow = texture(bloomTex, uv).rgb;
                col += max(glow - vec3(bloom.y), vec3(0.0)) * bloom.x;
            }
        #endif
        #if VIGNETTE
            {
                vec2 d = (uv - 0.5) * vec2(resolution.x / resolution.y, 1.0);
                float r = length(d) * 1.25;
                float v = smoothstep(1.0 - vignette.y, 1.0 + vignette.y * 0.5, r);
                col = mix(col, vignetteColor, clamp(v * vignette.x, 0.0, 1.0));
            }
        #endif
        #if GRAIN
            {
                vec2 cell = floor(uv * resolution / max(grain.y, 1.0));
                float n = hash(cell + fract(grain.w * 7.13) * 311.0) - 0.5;
                float luma = dot(col, vec3(0.299, 0.587, 0.114));
                col += n * grain.x * (0.35 + 0.65 * (1.0 - luma)) * 0.5;
            }
        #endif
            col = max(col, vec3(0.0));
        #if GAMMA
            col = pow(col, vec3(1.0 / brightness));
        #endif
            finalColor = vec4(col, 1.0);
        }
        """;
}
