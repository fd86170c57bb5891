using Vesk.Engine.Rendering;

namespace Vesk.Engine.Raylib;

/// The one lit and fogged shader of the world (GLSL 330). Its uniform contract is written in
/// the header of the fragment source and mirrored field for field by
/// `Vesk.Engine.Rendering.LitUniforms`; `LitShaderProgram` caches each location once.
///
/// The sources are compiled in variants (`Source`): how many lights a draw gets, the shadow
/// filter, the fog's formula and unlit are fixed when a variant is compiled, not tested per
/// pixel. A software rasteriser runs every side of a branch and pays for a loop it cannot
/// count in advance, so a draw lit by two lamps without fog runs two lamps' worth of code and
/// nothing else.
public static class LitShader
{
    public const string Vertex = """
        #version 330
        // Lit world shader, vertex stage. Positions arrive in engine (left-handed) space and stay
        // there: fragPosition is the world position all lighting uses. Only mvp carries the
        // mirror into OpenGL's clip space (see Handedness).
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;          // set by raylib per draw
        uniform mat4 matModel;     // set by raylib per draw: object to world
        uniform mat4 matNormal;    // set by raylib per draw: transpose(inverse(matModel))
        uniform vec4 uvTransform;  // xy texture scale, zw offset
        uniform mat4 shadowMatrix; // world to the shadow light's clip space

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        #if SHADOW > 0
        // The shadow map's coordinates are a straight transform of the world position, so they
        // are made per vertex and interpolated; the nudge off the surface is added per pixel,
        // on the side the pixel faces.
        out vec4 shadowClip;
        out vec4 shadowNudge;
        #endif

        // The depth pre-pass computes the same position; both must agree to the last bit.
        invariant gl_Position;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
        #if SHADOW > 0
            shadowClip = shadowMatrix * vec4(fragPosition, 1.0);
            shadowNudge = shadowMatrix * vec4(fragNormal * 0.03, 0.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        // Lit world shader, fragment stage.
        //
        // UNIFORM CONTRACT (mirrored by Vesk.Engine.Rendering.LitUniforms; keep both in step)
        //   per draw: the lights that reach it, from slot 0 (LIGHTS of them in this variant)
        //     vec4  lightPosRange[MAX_LIGHTS]   xyz world position, w range (metres)
        //     vec4  lightDirType[MAX_LIGHTS]    xyz direction the light shines (unit),
        //                                       w type: 0 spot, 1 directional, 2 point
        //     vec4  lightColor[MAX_LIGHTS]      rgb colour x intensity, a unused
        //     vec4  lightCone[MAX_LIGHTS]       x cos(outer half angle), y cos(inner half angle)
        //                                       (a point or directional light: a cone that
        //                                       takes in everything), z 1 for the
        //                                       shadow-casting light, w unused
        //   per camera
        //     vec3  ambientColor                added to every lit surface
        //     vec4  fogColor                    rgb colour, a 1 when fog is on
        //     vec4  fogParams                   x density, y mode (1 linear, 2 exp, 3 exp2),
        //                                       z start, w end (linear fog)
        //     vec3  viewPos                     camera position, world space
        //     mat4  shadowMatrix                (vertex stage) world to the shadow light's clip space
        //     vec4  shadowParams                x strength 0..1, y depth bias, z texel size, w unused
        //   per material
        //     vec4  materialColor               colour (may exceed 1)
        //     vec3  emission                    added after lighting, black = none
        //     vec4  uvTransform                 (vertex stage) xy scale, zw offset
        //   samplers
        //     texture0                          main texture (white when none)
        //     shadowMap                         depth of the flashlight's view
        //   fixed per variant
        //     LIGHTS   lights summed (slots past the draw's own are black)
        //     DIRECTIONAL_LIGHTS  leading slots lit by direction alone (0 or 1)
        //     FULL_LIGHTS  the slots after those with a cone and the shadow (or of any kind,
        //              when a draw has several); the rest are point lights
        //     SHADOW   0 no shadow map, 2 or 4 taps a side of its filter (4 for soft edges)
        //     FOG      0 none, 1 linear, 2 exp, 3 exp2
        //     UNLIT    1 = colour and texture only, no lights
        //
        // Distances fade a light smoothly to exactly nothing at its range; spot cones fade
        // from the inner to the outer angle. Fog is applied last, to emission too, so glowing
        // signs still vanish in the distance.
        #define MAX_LIGHTS 16

        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        #if SHADOW > 0
        in vec4 shadowClip;
        in vec4 shadowNudge;
        #endif

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;

        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightDirType[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightCone[MAX_LIGHTS];
        uniform vec3 ambientColor;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform vec3 viewPos;
        uniform vec4 shadowParams;

        uniform vec4 materialColor;
        uniform vec3 emission;

        out vec4 finalColor;

        #if SHADOW > 0
        // Light reaching a point from the shadow-casting light, 0..1. A square of taps of the
        // depth map (2x2, or 4x4 for a softer edge), taken from a point nudged along the normal
        // so lit faces do not shadow themselves.
        float shadowLight(bool front)
        {
            vec4 clip = shadowClip + (front ? -shadowNudge : shadowNudge);
            if (clip.w <= 0.0) return 1.0;
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float texel = shadowParams.z;
            float z = p.z - shadowParams.y;
            const float weight = 1.0 / float(SHADOW * SHADOW);
            const float centre = 0.5 * float(SHADOW - 1);
            float lit = 0.0;
            for (int i = 0; i < SHADOW; i++)
            {
                for (int j = 0; j < SHADOW; j++)
                {
                    vec2 o = (vec2(float(i), float(j)) - centre) * texel;
                    lit += (z > texture(shadowMap, p.xy + o).r) ? 0.0 : weight;
                }
            }
            return mix(1.0, lit, shadowParams.x);
        }
        #endif

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * materialColor * fragColor;
        #if UNLIT
            vec3 rgb = albedo.rgb;
        #else
            // The mirror into OpenGL space inverts which side the rasteriser calls front.
            vec3 n = normalize(gl_FrontFacing ? -fragNormal : fragNormal);
        #if SHADOW > 0
            float shadow = shadowLight(gl_FrontFacing);
        #else
            float shadow = 1.0;
        #endif
            vec3 light = ambientColor;
            // The full body serves every kind: a point light's cone takes in everything, and a
            // directional light swaps its direction in and its fall-off out.
            for (int k = 0; k < DIRECTIONAL_LIGHTS; k++)
                light += lightColor[k].rgb * max(dot(n, -lightDirType[k].xyz), 0.0);
            for (int k = DIRECTIONAL_LIGHTS; k < DIRECTIONAL_LIGHTS + FULL_LIGHTS; k++)
            {
                vec4 dt = lightDirType[k];
                vec4 cone = lightCone[k];
                vec3 d = lightPosRange[k].xyz - fragPosition;
                float d2 = max(dot(d, d), 1e-8);
                float inv = inversesqrt(d2);
                vec3 L = d * inv;
                float x = d2 * inv / lightPosRange[k].w;
                float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
                float att = window * window / (1.0 + 8.0 * x * x);
                att *= smoothstep(cone.x, max(cone.y, cone.x + 1e-4), dot(-L, dt.xyz));
                att *= mix(1.0, shadow, cone.z);
                float directional = float(dt.w > 0.5 && dt.w < 1.5);
                L = mix(L, -dt.xyz, directional);
                att = mix(att, 1.0, directional);
                light += lightColor[k].rgb * (max(dot(n, L), 0.0) * att);
            }
            for (int k = DIRECTIONAL_LIGHTS + FULL_LIGHTS; k < LIGHTS; k++)
            {
                vec3 d = lightPosRange[k].xyz - fragPosition;
                float d2 = max(dot(d, d), 1e-8);
                float inv = inversesqrt(d2);
                float x = d2 * inv / lightPosRange[k].w;
                float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
                float att = window * window / (1.0 + 8.0 * x * x);
                light += lightColor[k].rgb * (max(dot(n, d * inv), 0.0) * att);
            }
            vec3 rgb = albedo.rgb * light;
        #endif
            rgb += emission;
        #if FOG > 0
            float dist = length(viewPos - fragPosition);
        #if FOG == 1
            float f = (fogParams.w - dist) / max(fogParams.w - fogParams.z, 1e-4);
        #elif FOG == 3
            float f = exp(-(fogParams.x * dist) * (fogParams.x * dist));
        #else
            float f = exp(-fogParams.x * dist);
        #endif
            rgb = mix(fogColor.rgb, rgb, clamp(f, 0.0, 1.0));
        #endif
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    /// Depth only, for the flashlight's shadow map.
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        invariant gl_Position;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// Light counts a variant is compiled for: every count up to eight, then twelve and
    /// sixteen (a draw of ten lamps runs the twelve-lamp variant with two black ones).
    public static int LightsFor(int count) => count <= 8 ? Math.Max(0, count) : count <= 12 ? 12 : LitUniforms.MaxLights;

    /// One variant's source: `stage` with its switches defined after the version line.
    public static string Source(string stage, LitVariant variant)
    {
        int eol = stage.IndexOf('\n', StringComparison.Ordinal);
        string defines = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"#define LIGHTS {variant.lights}\n#define DIRECTIONAL_LIGHTS {variant.directionalLights}\n#define FULL_LIGHTS {variant.fullLights}\n#define SHADOW {variant.shadowTaps}\n#define FOG {variant.fog}\n#define UNLIT {(variant.unlit ? 1 : 0)}\n");
        return stage[..(eol + 1)] + defines + stage[(eol + 1)..];
    }
}
