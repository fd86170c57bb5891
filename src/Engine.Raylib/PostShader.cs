namespace Vesk.Engine.Raylib;

/// The full-screen pass the finished frame goes through (GLSL 330, raylib's default vertex
/// stage). Blood overlay, bloom, vignette and film grain, each switched by its own uniform.
/// With `bloodAmount` 0 the blood branch is skipped, so the frame's pixels pass untouched.
public static class PostShader
{
    public const string Fragment = """
        #version 330
        // Post pass.
        //   texture0      the frame
        //   bloomTex      the frame shrunk to a sixteenth, for the glow
        //   bloodTex      rgb blood colour, a coverage (thick at the edges of the screen)
        //   bloodBump     rg the drops' slope, for the bending of the view through them
        //   bloodAmount   0 = no blood at all; 1 = as much as the texture holds
        //   distortion    how far the drops bend the image
        //   vignette      x intensity, y smoothness, z on, w unused; vignetteColor rgb
        //   grain         x intensity, y size in pixels, z on, w time (seconds)
        //   bloom         x intensity, y threshold, z on, w one texel of bloomTex
        //   resolution    the frame's size in pixels
        //   brightness    display gamma, applied last (1 = none)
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
            if (bloodAmount > 0.0)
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
            if (bloom.z > 0.5)
            {
                float t = bloom.w;
                vec3 glow = texture(bloomTex, uv + vec2(-t, -t)).rgb + texture(bloomTex, uv + vec2(t, -t)).rgb
                          + texture(bloomTex, uv + vec2(-t, t)).rgb + texture(bloomTex, uv + vec2(t, t)).rgb;
                col += max(glow * 0.25 - vec3(bloom.y), vec3(0.0)) * bloom.x;
            }
            if (vignette.z > 0.5)
            {
                vec2 d = (uv - 0.5) * vec2(resolution.x / resolution.y, 1.0);
                float r = length(d) * 1.25;
                float v = smoothstep(1.0 - vignette.y, 1.0 + vignette.y * 0.5, r);
                col = mix(col, vignetteColor, clamp(v * vignette.x, 0.0, 1.0));
            }
            if (grain.z > 0.5)
            {
                vec2 cell = floor(uv * resolution / max(grain.y, 1.0));
                float n = hash(cell + fract(grain.w * 7.13) * 311.0) - 0.5;
                float luma = dot(col, vec3(0.299, 0.587, 0.114));
                col += n * grain.x * (0.35 + 0.65 * (1.0 - luma)) * 0.5;
            }
            col = max(col, vec3(0.0));
            if (brightness > 0.0 && abs(brightness - 1.0) > 0.001) col = pow(col, vec3(1.0 / brightness));
            finalColor = vec4(col, 1.0);
        }
        """;
}
