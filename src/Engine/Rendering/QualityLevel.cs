namespace Vesk.Engine.Rendering;

/// The graphics settings one quality level stands for.
public sealed class QualityLevel
{
    public string name = "";
    public int antiAliasing;
    public AnisotropicFiltering anisotropicFiltering = AnisotropicFiltering.Enable;
    public int masterTextureLimit;
    public SkinWeights skinWeights = SkinWeights.FourBones;
    public int vSyncCount = 1;
    public ShadowResolution shadowResolution = ShadowResolution.Medium;
    public ShadowQuality shadows = ShadowQuality.All;
    public int shadowCascades = 1;
    public ShadowProjection shadowProjection = ShadowProjection.StableFit;
    public float shadowDistance = 40f;
    /// Shadow edges filtered over sixteen taps of the map rather than four.
    public bool softShadows;
    /// Fraction of the window's pixels the world is drawn at (the HUD stays sharp); below 1
    /// for machines that cannot light every pixel in time.
    public float renderScale = 1f;
    /// The lowest scale the frame budget may push the world to (see `DynamicResolution`);
    /// equal to `renderScale` draws at that scale always.
    public float minRenderScale = 1f;

    public QualityLevel Copy() => (QualityLevel)MemberwiseClone();
}
