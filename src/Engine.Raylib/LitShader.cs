namespace Vesk.Engine.Raylib;

/// The one lit and fogged shader of the world (GLSL 330). Its uniform contract is written in
/// the header of the fragment source and mirrored field for field by
/// `Vesk.Engine.Rendering.LitUniforms`; `LitShaderProgram` caches each location once.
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

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        // The depth pre-pass computes the same position; both must agree to the last bit.
        invariant gl_Position;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        // Lit world shader, fragment stage.
        //
        // UNIFORM CONTRACT (mirrored by Vesk.Engine.Rendering.LitUniforms; keep both in step)
        //   per camera
        //     int   lightCount                  lights in use, 0..MAX_LIGHTS
        //     vec4  lightPosRange[MAX_LIGHTS]   xyz world position, w range (metres)
        //     vec4  lightDirType[MAX_LIGHTS]    xyz direction the light shines (unit),
        //                                       w type: 0 spot, 1 directional, 2 point
        //     vec4  lightColor[MAX_LIGHTS]      rgb colour x intensity, a unused
        //     vec4  lightCone[MAX_LIGHTS]       x cos(outer half angle), y cos(inner half angle),
        //                                       z 1 for the shadow-casting light, w unused
        //     vec3  ambientColor                added to every lit surface
        //     vec4  fogColor                    rgb colour, a 1 when fog is on
        //     vec4  fogParams                   x density, y mode (1 linear, 2 exp, 3 exp2),
        //                                       z start, w end (linear fog)
        //     vec3  viewPos                     camera position, world space
        //     int   shadowOn                    1 when shadowMap holds the flashlight's depth
        //     mat4  shadowMatrix                world to the shadow light's clip space
        //     vec4  shadowParams                x strength 0..1, y depth bias, z texel size,
        //                                       w taps a side of the filter (2, or 4 for soft edges)
        //   per draw
        //     int   drawLightCount              lights that reach this draw
        //     int   drawLights[MAX_LIGHTS]      their indices into the light arrays
        //   per material
        //     vec4  materialColor               colour (may exceed 1)
        //     vec3  emission                    added after lighting, black = none
        //     vec4  uvTransform                 (vertex stage) xy scale, zw offset
        //     int   unlit                       1 = colour and texture only, no lights
        //   samplers
        //     texture0                          main texture (white when none)
        //     shadowMap                         depth of the flashlight's view
        //
        // Distances fade a light smoothly to exactly nothing at its range; spot cones fade
        // from the inner to the outer angle. Fog is applied last, to emission too, so glowing
        // signs still vanish in the distance.
        #define MAX_LIGHTS 16

        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;

        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightDirType[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightCone[MAX_LIGHTS];
        uniform int drawLightCount;
        uniform int drawLights[MAX_LIGHTS];
        uniform vec3 ambientColor;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform vec3 viewPos;
        uniform int shadowOn;
        uniform mat4 shadowMatrix;
        uniform vec4 shadowParams;

        uniform vec4 materialColor;
        uniform vec3 emission;
        uniform int unlit;

        out vec4 finalColor;

        // Light reaching a point from the shadow-casting light, 0..1. A square of taps of the
        // depth map (2x2, or 4x4 for a softer edge), taken from a point nudged along the normal
        // so lit faces do not shadow themselves. The count is the same for every pixel, so the
        // loop costs a software rasteriser no more than the taps it takes.
        float shadowLight(vec3 worldPos, vec3 n)
        {
            vec4 clip = shadowMatrix * vec4(worldPos + n * 0.03, 1.0);
            if (clip.w <= 0.0) return 1.0;
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float texel = shadowParams.z;
            float z = p.z - shadowParams.y;
            int side = shadowParams.w > 3.5 ? 4 : 2;
            float weight = 1.0 / float(side * side);
            float centre = 0.5 * float(side - 1);
            float lit = 0.0;
            for (int i = 0; i < side; i++)
            {
                for (int j = 0; j < side; j++)
                {
                    vec2 o = (vec2(float(i), float(j)) - centre) * texel;
                    lit += (z > texture(shadowMap, p.xy + o).r) ? 0.0 : weight;
                }
            }
            return mix(1.0, lit, shadowParams.x);
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * materialColor * fragColor;
            // The mirror into OpenGL space inverts which side the rasteriser calls front.
            vec3 n = normalize(gl_FrontFacing ? -fragNormal : fragNormal);
            vec3 rgb;
            if (unlit == 1)
            {
                rgb = albedo.rgb;
            }
            else
            {
                // Software rasterisers run both sides of a branch, so the shadow is looked up
                // once here rather than inside the light loop.
                float shadow = shadowOn == 1 ? shadowLight(fragPosition, n) : 1.0;
                vec3 light = ambientColor;
                int count = min(drawLightCount, lightCount);
                for (int k = 0; k < count; k++)
                {
                    int i = drawLights[k];
                    vec4 dt = lightDirType[i];
                    vec3 L;
                    float att = 1.0;
                    if (dt.w > 0.5 && dt.w < 1.5)
                    {
                        L = -dt.xyz;
                    }
                    else
                    {
                        vec3 d = lightPosRange[i].xyz - fragPosition;
                        float dist = length(d);
                        L = d / max(dist, 1e-4);
                        float x = dist / lightPosRange[i].w;
                        float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
                        att = window * window / (1.0 + 8.0 * x * x);
                        if (dt.w < 0.5)
                        {
                            vec4 cone = lightCone[i];
                            att *= smoothstep(cone.x, max(cone.y, cone.x + 1e-4), dot(-L, dt.xyz));
                            att *= mix(1.0, shadow, cone.z);
                        }
                    }
                    light += lightColor[i].rgb * (max(dot(n, L), 0.0) * att);
                }
                rgb = albedo.rgb * light;
            }
            rgb += emission;
            if (fogColor.a > 0.5)
            {
                float dist = length(viewPos - fragPosition);
                float f;
                if (fogParams.y < 1.5) f = (fogParams.w - dist) / max(fogParams.w - fogParams.z, 1e-4);
                else if (fogParams.y > 2.5) f = exp(-(fogParams.x * dist) * (fogParams.x * dist));
                else f = exp(-fogParams.x * dist);
                rgb = mix(fogColor.rgb, rgb, clamp(f, 0.0, 1.0));
            }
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
}
