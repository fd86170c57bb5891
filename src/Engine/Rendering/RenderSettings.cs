/*
 * Forwards each property to the environment that the current host's RenderWorld picks at that
 * moment, so the same property can reach another scene's values once the creation target changes.
 * With no current host, reads and writes share one fallback object.
 */
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Rendering;

/// Ambient light and fog of the running host's scene.
public static class RenderSettings
{
    private static readonly RenderEnvironment Fallback = new();

    private static RenderEnvironment Env => Host.Current?.GetSystem<RenderWorld>().environment ?? Fallback;

    public static Color ambientLight
    {
        get => Env.ambientLight;
        set => Env.ambientLight = value;
    }

    public static bool fog
    {
        get => Env.fog;
        set => Env.fog = value;
    }

    public static FogMode fogMode
    {
        get => Env.fogMode;
        set => Env.fogMode = value;
    }

    public static Color fogColor
    {
        get => Env.fogColor;
        set => Env.fogColor = value;
    }

    public static float fogDensity
    {
        get => Env.fogDensity;
        // A density of -0.1 is stored as 0, at which both exponential fog modes give exp(0) = 1,
        // clear air.
        set => Env.fogDensity = Math.Max(0f, value);
    }

    public static float fogStartDistance
    {
        get => Env.fogStartDistance;
        set => Env.fogStartDistance = value;
    }

    public static float fogEndDistance
    {
        get => Env.fogEndDistance;
        set => Env.fogEndDistance = value;
    }
}
