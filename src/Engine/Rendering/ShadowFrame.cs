using System.Numerics;

namespace Vesk.Engine.Rendering;

/// The one shadow-casting spot light of the frame (the flashlight) and what can throw a
/// shadow in its cone. Empty (`light` null) when shadows are off or no such light is in view.
public sealed class ShadowFrame
{
    public Light? light;
    public Matrix4x4 view;
    public Matrix4x4 projection;
    public Matrix4x4 viewProjection;
    public float near, far;
    public readonly List<Renderer> casters = new();

    /// Texels a side of the shadow map, from the quality settings.
    public int resolution = 1024;

    /// Sixteen taps of the map a pixel instead of four: a soft edge (Ultra).
    public bool softEdges;

    internal void Clear()
    {
        light = null;
        casters.Clear();
    }
}
