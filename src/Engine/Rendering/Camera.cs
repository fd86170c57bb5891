using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// A view into the world. Cameras draw in order of `depth`; one with `targetTexture` draws into
/// it instead of the screen. View space here keeps the engine's handedness: +X right, +Y up,
/// +Z forward; clip depth runs -1 (near) to 1 (far). Screen points are in pixels and viewport
/// points in 0..1, both from the top-left corner with y growing down, as the pointer is, so a
/// ray through `Input.mousePosition` needs no conversion; z is the distance in front of the
/// camera.
public sealed class Camera : Behaviour
{
    private float? aspectOverride;

    internal int worldSlot = -1;

    /// The vertical field of view in degrees.
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public int cullingMask = -1;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.02f, 0.02f, 0.03f);
    public RenderTexture? targetTexture;

    /// What culling and light selection found for this camera in the last frame.
    public CameraFrame frame { get; } = new();

    /// The first enabled camera tagged "MainCamera".
    public static Camera? main => Host.Current?.TryGetSystem<RenderWorld>()?.mainCamera;

    /// Enabled cameras, in drawing order.
    public static IReadOnlyList<Camera> allCameras =>
        Host.Current?.TryGetSystem<RenderWorld>()?.cameras ?? (IReadOnlyList<Camera>)Array.Empty<Camera>();

    public static int allCamerasCount => allCameras.Count;

    public int pixelWidth => targetTexture?.width ?? sceneObject.host.screenWidth;
    public int pixelHeight => targetTexture?.height ?? sceneObject.host.screenHeight;

    public float aspect
    {
        get => aspectOverride ?? (pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f);
        set => aspectOverride = value > 0f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    /// World to view space (+Z forward). Scale on the camera's object is ignored.
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// View space to clip space: x and y scaled by the field of view, depth -1..1, w = view z.
    public Matrix4x4 projectionMatrix => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-6f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, 0.5f - clip.Y / w * 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// The world point at viewport (x, y) and distance z in front of the camera.
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var dir = ViewDirection(viewport.X, viewport.Y);
        var local = dir / dir.Z * viewport.Z;
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// A ray from the near plane through viewport point (x, y), (0.5, 0.5) being the centre and
    /// (0, 0) the top-left corner.
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var dirLocal = ViewDirection(viewport.X, viewport.Y);
        // dirLocal has z = 1, so scaling it by the near distance lands on the near plane.
        var dir = Vector3.Transform(dirLocal, transform.rotation);
        return new Ray(transform.position + dir * nearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

    /// The view-space direction through a viewport point, not normalised (z = 1).
    private Vector3 ViewDirection(float vx, float vy)
    {
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        return new Vector3((vx * 2f - 1f) * tanHalf * aspect, (1f - vy * 2f) * tanHalf, 1f);
    }

    internal override void EngineEnable() => sceneObject.host.GetSystem<RenderWorld>().Add(this);
    internal override void EngineDisable() => sceneObject.host.GetSystem<RenderWorld>().Remove(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        worldSlot = -1;
    }
}
