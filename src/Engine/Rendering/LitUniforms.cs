using System.Numerics;

namespace Vesk.Engine.Rendering;

/// The values the lit shader reads, packed from a camera's frame and a material. Field for
/// field this mirrors the uniform contract written at the top of the desktop backend's lit
/// shader (same names, same layouts); the backend caches one location per field and uploads
/// the frame part once per camera and the material part once per draw.
///
/// Light i: `lightPosRange[i]` = world position, range; `lightDirType[i]` = the direction the
/// light shines (unit), type (0 spot, 1 directional, 2 point); `lightColor[i]` = colour ×
/// intensity; `lightCone[i]` = cos(outer half angle), cos(inner half angle), 1 if it is the
/// shadow-casting light else 0, unused. Each draw then names the lights that reach it
/// (`drawLights`), so a crate at the far end of the hall is not lit pixel by pixel by every
/// lamp near the player.
public struct LitUniforms
{
    public const int MaxLights = LightSelection.MaxLights;

    // ---- per camera ----
    public int lightCount;
    public Vector4[] lightPosRange;
    public Vector4[] lightDirType;
    public Vector4[] lightColor;
    public Vector4[] lightCone;
    public Vector3 ambientColor;
    /// rgb fog colour, a = 1 when fog is on.
    public Vector4 fogColor;
    /// density, mode (1 linear, 2 exponential, 3 exponential squared), start, end.
    public Vector4 fogParams;
    public Vector3 viewPos;
    public int shadowOn;
    public Matrix4x4 shadowMatrix;
    /// strength (0..1), depth bias, texel size, taps a side of the filter (2, or 4 for soft edges).
    public Vector4 shadowParams;

    // ---- per draw ----
    /// How many of the frame's lights reach this draw, and which (indices into the arrays above).
    public int drawLightCount;
    public int[] drawLights;

    // ---- per material ----
    public Vector4 materialColor;
    public Vector3 emission;
    /// xy texture scale, zw offset.
    public Vector4 uvTransform;
    public int unlit;

    public static LitUniforms Create() => new()
    {
        lightPosRange = new Vector4[MaxLights],
        lightDirType = new Vector4[MaxLights],
        lightColor = new Vector4[MaxLights],
        lightCone = new Vector4[MaxLights],
        drawLights = new int[MaxLights],
        materialColor = Vector4.One,
        uvTransform = new Vector4(1, 1, 0, 0),
    };

    public void PackFrame(CameraFrame frame, RenderEnvironment env, ShadowFrame? shadow)
    {
        lightCount = Math.Min(frame.lightCount, MaxLights);
        for (int i = 0; i < MaxLights; i++)
        {
            if (i >= lightCount)
            {
                lightPosRange[i] = default;
                lightDirType[i] = default;
                lightColor[i] = default;
                lightCone[i] = default;
                continue;
            }
            var l = frame.lights[i];
            var t = l.transform;
            var dir = t.forward;
            float type = l.type switch
            {
                LightType.Spot => 0f,
                LightType.Directional => 1f,
                _ => 2f,
            };
            lightPosRange[i] = new Vector4(t.position, MathF.Max(l.range, 0.001f));
            lightDirType[i] = new Vector4(dir, type);
            var c = l.color * MathF.Max(0f, l.intensity);
            lightColor[i] = new Vector4(c.r, c.g, c.b, 1f);
            float outer = Math.Clamp(l.spotAngle, 0.1f, 179f) * 0.5f * Mathf.Deg2Rad;
            float inner = Math.Clamp(l.innerSpotAngle, 0f, l.spotAngle) * 0.5f * Mathf.Deg2Rad;
            bool casts = shadow?.light != null && ReferenceEquals(shadow.light, l);
            lightCone[i] = new Vector4(MathF.Cos(outer), MathF.Cos(inner), casts ? 1f : 0f, 0f);
        }
        ambientColor = env.ambientLight.ToVector3();
        fogColor = new Vector4(env.fogColor.r, env.fogColor.g, env.fogColor.b, env.fog ? 1f : 0f);
        fogParams = new Vector4(env.fog ? env.fogDensity : 0f, (float)env.fogMode, env.fogStartDistance, env.fogEndDistance);
        viewPos = frame.position;
        if (shadow?.light is { } sl)
        {
            shadowOn = 1;
            shadowMatrix = shadow.viewProjection;
            shadowParams = new Vector4(Math.Clamp(sl.shadowStrength, 0f, 1f), 0.0004f, 1f / Math.Max(1, shadow.resolution), shadow.softEdges ? 4f : 2f);
        }
        else
        {
            shadowOn = 0;
            shadowMatrix = Matrix4x4.Identity;
            shadowParams = default;
        }
    }

    public void PackDraw(CameraFrame frame, Renderer renderer) =>
        drawLightCount = LightSelection.LightsReaching(frame, renderer.bounds, renderer.sceneObject.layer, drawLights);

    public void PackMaterial(Material m)
    {
        var c = m.color;
        materialColor = new Vector4(c.r, c.g, c.b, c.a);
        emission = m.effectiveEmission.ToVector3();
        uvTransform = new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y);
        unlit = m.unlit ? 1 : 0;
    }
}
