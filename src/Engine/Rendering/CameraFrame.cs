using System.Numerics;

namespace Vesk.Engine.Rendering;

/// One camera's share of a frame, worked out before the backend draws: its matrices, the
/// renderers that passed culling (opaque ones by material, transparent ones back to front)
/// and the lights chosen for it. The lists are reused frame after frame.
public sealed class CameraFrame
{
    public Matrix4x4 view;
    public Matrix4x4 projection;
    public Matrix4x4 viewProjection;
    public Frustum frustum;
    public Vector3 position;
    public int width, height;

    public readonly List<Renderer> opaque = new();
    public readonly List<Renderer> transparent = new();
    public readonly Light[] lights = new Light[LightSelection.MaxLights];
    public int lightCount;

    /// The frame number this was last filled in.
    public int frameNumber = -1;

    internal void Clear()
    {
        opaque.Clear();
        transparent.Clear();
        Array.Clear(lights);
        lightCount = 0;
    }
}
