using System.Numerics;

namespace Vesk.Engine.Rendering;

/// The values the lit shader reads, packed from a camera's frame, a draw and a material. Field
/// for field this mirrors the uniform contract written at the top of the desktop backend's lit
/// shader (same names, same layouts); the backend caches one location per field and uploads
/// the camera part once per camera, the lights once per draw and the material part once per
/// material slot.
///
/// The lights are packed per draw: slot k holds the k-th light that reaches the draw, so a
/// crate at the far end of the hall is not lit pixel by pixel by every lamp near the player,
/// and the shader reads its lights straight through without looking up an index. Light k:
/// `lightPosRange[k]` = world position, range; `lightDirType[k]` = the direction the light
/// shines (unit), type (0 spot, 1 directional, 2 point); `lightColor[k]` = colour × intensity;
/// `lightCone[k]` = cos(outer half angle), cos(inner half angle) (a cone that takes in
/// everything for point and directional lights), 1 if it is the shadow-casting light else 0,
/// unused. Slots past `lightCount` are black.
///
/// `lightCount`, `shadowOn`, `shadowTaps`, `fogMode` and `unlit` are not uniforms: they pick the
/// compiled form of the shader the draw runs.
public struct LitUniforms
{
    public const int MaxLights = LightSelection.MaxLights;

    // A cone whose cosines lie below -1 holds every direction.
    private static readonly Vector4 Everywhere = new(-2f, -1.5f, 0f, 0f);

    // ---- per draw ----
    public Vector4[] lightPosRange;
    public Vector4[] lightDirType;
    public Vector4[] lightColor;
    public Vector4[] lightCone;

    // ---- per camera ----
    public Vector3 ambientColor;
    /// rgb fog colour, a = 1 when fog is on.
    public Vector4 fogColor;
    /// density, mode (1 linear, 2 exponential, 3 exponential squared), start, end.
    public Vector4 fogParams;
    public Vector3 viewPos;
    public Matrix4x4 shadowMatrix;
    /// strength (0..1), depth bias, texel size, unused.
    public Vector4 shadowParams;

    // ---- per material ----
    public Vector4 materialColor;
    public Vector3 emission;
    /// xy texture scale, zw offset.
    public Vector4 uvTransform;

    // The camera's lights, packed once per camera; each draw copies the ones that reach it.
    private Vector4[] framePosRange, frameDirType, frameColor, frameCone;
    private int[] reaching;

    /// Lights packed in the light slots now: after `PackFrame` every light of the camera, after
    /// `PackDraw` those that reach the draw.
    public int lightCount { get; private set; }

    /// Leading slots holding a directional light (0 or 1), which the shader lights by direction
    /// alone.
    public int directionalLights { get; private set; }

    /// How many slots after those need the shader's full light body (a spot's cone and
    /// shadow, or any kind when a draw has several spots); the rest are point lights.
    public int fullLights { get; private set; }

    /// Lights the camera's frame has.
    public int frameLightCount { get; private set; }

    /// 1 when the shadow map holds the flashlight's depth.
    public int shadowOn { get; private set; }

    /// Taps a side of the shadow filter for the lights in the slots: 2, or 4 for soft edges; 0
    /// without a shadow or when the shadow-casting light is not among them (a lamp-lit corner
    /// behind the torch's beam does not look up the map).
    public int shadowTaps => casterPacked ? frameShadowTaps : 0;

    private int frameShadowTaps;
    private bool casterPacked;

    /// 0 no fog, 1 linear, 2 exponential, 3 exponential squared.
    public int fogMode { get; private set; }

    /// 1 = colour and texture only, no lights.
    public int unlit { get; private set; }

    public static LitUniforms Create() => new()
    {
        lightPosRange = new Vector4[MaxLights],
        lightDirType = new Vector4[MaxLights],
        lightColor = new Vector4[MaxLights],
        lightCone = new Vector4[MaxLights],
        framePosRange = new Vector4[MaxLights],
        frameDirType = new Vector4[MaxLights],
        frameColor = new Vector4[MaxLights],
        frameCone = new Vector4[MaxLights],
        reaching = new int[MaxLights],
        materialColor = Vector4.One,
        uvTransform = new Vector4(1, 1, 0, 0),
    };

    public void PackFrame(CameraFrame frame, RenderEnvironment env, ShadowFrame? shadow)
    {
        frameLightCount = Math.Min(frame.lightCount, MaxLights);
        for (int i = 0; i < MaxLights; i++)
        {
            if (i >= frameLightCount)
            {
                framePosRange[i] = default;
                frameDirType[i] = default;
                frameColor[i] = default;
                frameCone[i] = default;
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
            framePosRange[i] = new Vector4(t.position, MathF.Max(l.range, 0.001f));
            frameDirType[i] = new Vector4(dir, type);
            var c = l.color * MathF.Max(0f, l.intensity);
            frameColor[i] = new Vector4(c.r, c.g, c.b, 1f);
            if (l.type == LightType.Spot)
            {
                float outer = Math.Clamp(l.spotAngle, 0.1f, 179f) * 0.5f * Mathf.Deg2Rad;
                float inner = Math.Clamp(l.innerSpotAngle, 0f, l.spotAngle) * 0.5f * Mathf.Deg2Rad;
                bool casts = shadow?.light != null && ReferenceEquals(shadow.light, l);
                frameCone[i] = new Vector4(MathF.Cos(outer), MathF.Cos(inner), casts ? 1f : 0f, 0f);
            }
            else
            {
                frameCone[i] = Everywhere;
            }
        }
        // Until a draw says otherwise, every light of the camera is in the slots.
        for (int i = 0; i < frameLightCount; i++) reaching[i] = i;
        Fill(frameLightCount);
        ambientColor = env.ambientLight.ToVector3();
        fogColor = new Vector4(env.fogColor.r, env.fogColor.g, env.fogColor.b, env.fog ? 1f : 0f);
        fogParams = new Vector4(env.fog ? env.fogDensity : 0f, (float)env.fogMode, env.fogStartDistance, env.fogEndDistance);
        fogMode = env.fog ? Math.Clamp((int)env.fogMode, 1, 3) : 0;
        viewPos = frame.position;
        if (shadow?.light is { } sl)
        {
            shadowOn = 1;
            frameShadowTaps = shadow.softEdges ? 4 : 2;
            shadowMatrix = shadow.viewProjection;
            shadowParams = new Vector4(Math.Clamp(sl.shadowStrength, 0f, 1f), 0.0004f, 1f / Math.Max(1, shadow.resolution), 0f);
        }
        else
        {
            shadowOn = 0;
            frameShadowTaps = 0;
            shadowMatrix = Matrix4x4.Identity;
            shadowParams = default;
        }
    }

    /// Packs the camera's lights that reach `renderer` into the light slots.
    public void PackDraw(CameraFrame frame, Renderer renderer) =>
        Fill(LightSelection.LightsReaching(frame, renderer.bounds, renderer.sceneObject.layer, reaching));

    // A directional light first, then spot lights, then point lights: the shader runs the
    // cheap body of each kind over its own slots, and its full light body (cone, shadow,
    // direction) only where it is needed.
    private void Fill(int count)
    {
        casterPacked = false;
        int k = 0, spots = 0, directional = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            float type = pass switch { 0 => 1f, 1 => 0f, _ => 2f };
            for (int r = 0; r < count; r++)
            {
                int i = reaching[r];
                if (frameDirType[i].W != type) continue;
                lightPosRange[k] = framePosRange[i];
                lightDirType[k] = frameDirType[i];
                lightColor[k] = frameColor[i];
                lightCone[k] = frameCone[i];
                casterPacked |= frameCone[i].Z > 0.5f;
                if (pass == 0) directional++;
                else if (pass == 1) spots++;
                k++;
            }
        }
        // Past one directional light or one spot, every slot takes the full body: few draws
        // have that (the moon and the torch is the usual most), and it keeps the forms few.
        bool few = spots <= 1 && directional <= 1;
        directionalLights = few ? directional : 0;
        fullLights = few ? spots : count;
        for (int z = count; z < lightCount; z++)
        {
            lightPosRange[z] = default;
            lightDirType[z] = default;
            lightColor[z] = default;
            lightCone[z] = default;
        }
        lightCount = count;
    }

    public void PackMaterial(Material m)
    {
        var c = m.color;
        materialColor = new Vector4(c.r, c.g, c.b, c.a);
        emission = m.effectiveEmission.ToVector3();
        uvTransform = new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y);
        unlit = m.unlit ? 1 : 0;
    }
}
