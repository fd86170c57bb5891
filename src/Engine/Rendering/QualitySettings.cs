using Vesk.Engine.Hosting;

namespace Vesk.Engine.Rendering;

/// The running host's graphics quality: named levels and the settings in force. The renderer
/// reads vertical sync, anisotropic filtering and the shadow settings every frame.
public static class QualitySettings
{
    private static readonly QualityState Fallback = new();

    private static QualityState State => Host.Current?.GetSystem<RenderWorld>().quality ?? Fallback;
    private static QualityLevel Active => State.active;

    public static string[] names => State.names;

    public static int GetQualityLevel() => State.GetQualityLevel();

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        State.SetQualityLevel(index);
    }

    public static int antiAliasing
    {
        get => Active.antiAliasing;
        set => Active.antiAliasing = value is 0 or 2 or 4 or 8 ? value : 0;
    }

    public static AnisotropicFiltering anisotropicFiltering
    {
        get => Active.anisotropicFiltering;
        set => Active.anisotropicFiltering = value;
    }

    /// 0 is full resolution; each step halves the textures.
    public static int masterTextureLimit
    {
        get => Active.masterTextureLimit;
        set => Active.masterTextureLimit = Math.Clamp(value, 0, 3);
    }

    public static SkinWeights skinWeights
    {
        get => Active.skinWeights;
        set => Active.skinWeights = value;
    }

    /// 0 draws as fast as possible; 1 waits for every display refresh.
    public static int vSyncCount
    {
        get => Active.vSyncCount;
        set => Active.vSyncCount = Math.Clamp(value, 0, 4);
    }

    public static ShadowResolution shadowResolution
    {
        get => Active.shadowResolution;
        set => Active.shadowResolution = value;
    }

    public static ShadowQuality shadows
    {
        get => Active.shadows;
        set => Active.shadows = value;
    }

    public static int shadowCascades
    {
        get => Active.shadowCascades;
        set => Active.shadowCascades = value is 1 or 2 or 4 ? value : 1;
    }

    public static ShadowProjection shadowProjection
    {
        get => Active.shadowProjection;
        set => Active.shadowProjection = value;
    }

    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 2f;

    /// The display gamma the post pass gives the finished world (1 = as drawn; above 1 lifts the
    /// dark tones more than the bright ones). The HUD is drawn after it and never changes.
    public static float brightness
    {
        get => State.brightness;
        set => State.brightness = float.IsFinite(value) ? Math.Clamp(value, MinBrightness, MaxBrightness) : 1f;
    }

    /// Fraction of the window's pixels the world is drawn at, 0.25..1.
    public static float renderScale
    {
        get => Active.renderScale;
        set => Active.renderScale = Math.Clamp(value, 0.25f, 1f);
    }

    /// The lowest fraction of the window's pixels the frame budget may draw the world at;
    /// `renderScale` itself turns the budget's adjustment off.
    public static float minRenderScale
    {
        get => Active.minRenderScale;
        set => Active.minRenderScale = Math.Clamp(value, 0.25f, 1f);
    }

    public static float shadowDistance
    {
        get => Active.shadowDistance;
        set => Active.shadowDistance = MathF.Max(0f, value);
    }
}
