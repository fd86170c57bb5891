/*
 * Checks the camera's conversions between world, screen and viewport, and how cameras are chosen
 * and ordered. `Setup` renders into a 1920 × 1080 test scene with one camera at a given pose and
 * returns both, and the test disposes the scene. Screen y grows downwards, so up in the world
 * means a smaller y, and the expected signs follow from that. The later tests feed one conversion
 * into the other, so they catch a mismatch between the two directions.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using Xunit;

namespace Vesk.Engine.Tests.Rendering;

public class CameraTests
{
    private static (RenderTestScene Scene, Camera Cam) Setup(Vector3 at, Quaternion rot)
    {
        Camera? cam = null;
        // The callback sets `cam` while the scene is being constructed, which is why it can be
        // returned as non-null below.
        var scene = new RenderTestScene(() => cam = RenderTestScene.MakeCamera(at, rot));
        return (scene, cam!);
    }

    [Theory]
    // point ahead, expected screen x and y relative to the centre (screen y grows down, like the pointer)
    [InlineData(0f, 0f, 10f, 0, 0)]
    [InlineData(3f, 0f, 10f, 1, 0)]
    [InlineData(-3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 3f, 10f, 0, -1)]
    [InlineData(0f, -3f, 10f, 0, 1)]
    public void World_to_screen_puts_right_and_up_where_the_player_sees_them(float x, float y, float z, int sx, int sy)
    {
        var (scene, cam) = Setup(Vector3.Zero, Quaternion.Identity);
        using var _ = scene;
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(1920, cam.pixelWidth);
        Assert.Equal(1080, cam.pixelHeight);
        // Rounding to two decimals first makes float noise around the centre count as 0 instead of
        // as a side.
        Assert.Equal(sx, Math.Sign(MathF.Round(p.X - 960f, 2)));
        Assert.Equal(sy, Math.Sign(MathF.Round(p.Y - 540f, 2)));
        // The third component is the depth along the camera's forward axis, here the point's own
        // z.
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void A_point_on_the_edge_of_the_view_lands_on_the_screen_edge()
    {
        var (scene, cam) = Setup(Vector3.Zero, Quaternion.Identity);
        using var _ = scene;
        cam.fieldOfView = 90f;
        // Half the vertical view at 90 degrees: as high as it is far. The top edge is y = 0.
        var top = cam.WorldToScreenPoint(new Vector3(0f, 5f, 5f));
        Assert.Equal(0f, top.Y, 1);
        var bottom = cam.WorldToScreenPoint(new Vector3(0f, -5f, 5f));
        Assert.Equal(1080f, bottom.Y, 1);
        // The half width is the half height times the aspect ratio: 5 × 1920 / 1080 is about 8.89.
        var right = cam.WorldToScreenPoint(new Vector3(5f * 1920f / 1080f, 0f, 5f));
        Assert.Equal(1920f, right.X, 1);
    }

    [Fact]
    public void Screen_points_round_trip_through_a_turned_camera()
    {
        var (scene, cam) = Setup(new Vector3(2f, 1.6f, -3f), Rotation.Euler(15f, 40f, 0f));
        using var _ = scene;
        var world = new Vector3(4f, 1f, 5f);
        var screen = cam.WorldToScreenPoint(world);
        // The depth in `screen.Z` picks the point along the pixel's ray, so the whole vector has
        // to be passed back.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");
    }

    [Fact]
    public void The_centre_ray_looks_along_forward_from_the_near_plane()
    {
        // A yaw of 90 degrees turns forward from +Z to +X, so the ray starts `nearClipPlane`
        // further along x than the camera.
        var (scene, cam) = Setup(new Vector3(1f, 2f, 3f), Rotation.Euler(0f, 90f, 0f));
        using var _ = scene;
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.True(Vector3.Distance(ray.direction, Vector3.UnitX) < 1e-5f, $"{ray.direction}");
        Assert.True(Vector3.Distance(ray.origin, new Vector3(1f + cam.nearClipPlane, 2f, 3f)) < 1e-4f, $"{ray.origin}");
    }

    [Fact]
    public void A_ray_through_the_top_of_the_screen_points_up()
    {
        var (scene, cam) = Setup(Vector3.Zero, Quaternion.Identity);
        using var _ = scene;
        Assert.True(cam.ScreenPointToRay(new Vector3(960f, 0f, 0f)).direction.Y > 0.3f);
        // Viewport y grows downwards as well: 1 is the bottom edge, so this ray points down.
        Assert.True(cam.ViewportPointToRay(new Vector3(0.5f, 1f, 0f)).direction.Y < -0.3f);
        Assert.True(cam.ScreenPointToRay(new Vector3(1920f, 540f, 0f)).direction.X > 0.3f);
    }

    /// <summary>
    /// Two opposite corners and one inner pixel, seen from a camera that is both pitched and
    /// turned, so a wrong sign or swapped axis can't cancel out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1920f, 1080f)]
    [InlineData(300f, 900f)]
    public void A_screen_ray_passes_through_what_is_drawn_at_that_pixel(float px, float py)
    {
        var (scene, cam) = Setup(new Vector3(0f, 1f, 0f), Rotation.Euler(10f, -30f, 0f));
        using var _ = scene;
        var ray = cam.ScreenPointToRay(new Vector3(px, py, 0f));
        // It starts on the near plane...
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 4);
        // The distance 7 is arbitrary, as each point on the ray must project to the same pixel.
        var onRay = ray.GetPoint(7f);
        var screen = cam.WorldToScreenPoint(onRay);
        Assert.Equal(px, screen.X, 1);
        Assert.Equal(py, screen.Y, 1);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_and_cameras_draw_by_depth()
    {
        Camera? a = null, b = null;
        using var scene = new RenderTestScene(() =>
        {
            // Created first but with the higher depth, so the expected order b, a can only come
            // from sorting by depth.
            a = RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity, tag: "Untagged");
            a.depth = 5;
            b = RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            b.depth = -1;
        });
        Assert.Same(b, Camera.main);
        Assert.Equal(new[] { b!, a! }, Camera.allCameras.ToArray());
        b!.enabled = false;
        // With b disabled, `main` is null and doesn't fall back to the untagged camera, which
        // remains in `allCameras`.
        Assert.Null(Camera.main);
        Assert.Single(Camera.allCameras);
    }
}
