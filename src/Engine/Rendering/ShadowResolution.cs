namespace Vesk.Engine.Rendering;

/// Size of the flashlight's shadow map: 512, 1024, 2048 or 4096 texels a side.
public enum ShadowResolution
{
    Low,
    Medium,
    High,
    VeryHigh,
}
