namespace Vesk.Engine.Rendering;

/// The scene's ambient light and fog, as `RenderSettings` shows them. Each scene starts from
/// these defaults: a dark night with a little fog.
public sealed class RenderEnvironment
{
    public Color ambientLight = new(0.03f, 0.03f, 0.04f);
    public bool fog = true;
    public FogMode fogMode = FogMode.Exponential;
    public Color fogColor = new(0.015f, 0.017f, 0.022f);
    public float fogDensity = 0.06f;
    public float fogStartDistance = 0f;
    public float fogEndDistance = 300f;

    /// Fraction of light left after travelling `distance` through the fog (1 = clear air).
    public float FogFactor(float distance)
    {
        if (!fog) return 1f;
        distance = MathF.Max(0f, distance);
        float f = fogMode switch
        {
            FogMode.Linear => fogEndDistance > fogStartDistance
                ? (fogEndDistance - distance) / (fogEndDistance - fogStartDistance)
                : 1f,
            FogMode.ExponentialSquared => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
            _ => MathF.Exp(-fogDensity * distance),
        };
        return Math.Clamp(f, 0f, 1f);
    }

    public void Reset()
    {
        var d = new RenderEnvironment();
        ambientLight = d.ambientLight;
        fog = d.fog;
        fogMode = d.fogMode;
        fogColor = d.fogColor;
        fogDensity = d.fogDensity;
        fogStartDistance = d.fogStartDistance;
        fogEndDistance = d.fogEndDistance;
    }
}
