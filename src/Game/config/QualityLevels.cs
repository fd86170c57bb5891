namespace Vesk.Config;

/// One graphics preset of the quality dropdown: what choosing it puts into the other dropdowns
/// and the shadow distance slider.
public sealed class QualityLevels
{
    public string QualityName = "";
    public AntialiasingEnum m_Antialiasing = AntialiasingEnum.m_8x;
    public AnisotropicFilteringEnum m_AnisotropicFiltering = AnisotropicFilteringEnum.ForceEnable;
    public TextureQualityEnum m_TextureQuality = TextureQualityEnum.FullRes;
    public SkinWeightsEnum m_SkinWeights = SkinWeightsEnum.FourBones;
    public vSyncEnum m_VSync = vSyncEnum.DontSync;
    public ShadowResolutionEnum m_ShadowResolution = ShadowResolutionEnum.VeryHigh;
    public ShadowQualityEnum m_ShadowQuality = ShadowQualityEnum.All;
    public ShadowProjectionEnum m_ShadowProjection = ShadowProjectionEnum.StableFit;
    public ShadowCascadesEnum m_ShadowCascades = ShadowCascadesEnum.NoCascades;
    public int m_ShadowDistance;
}
