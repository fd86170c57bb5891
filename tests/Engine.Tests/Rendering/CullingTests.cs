/*
 * Checks which renderers a camera draws, read from the renderer's isVisible flag and from the
 * camera frame's opaque and transparent lists. Each test builds its objects in a callback given to
 * RenderTestScene, and the first assertions run right after construction, so the scene has to be
 * culled once by then. Any later change to a transform or an active state is followed by
 * host.Step() before visibility is read again.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using Xunit;

namespace Vesk.Engine.Tests.Rendering;

public class CullingTests
{
    /// <summary>
    /// The camera sits at the origin looking along +Z. In the last case the box's centre is only
    /// 0.05 ahead, yet it must count as visible, because culling goes by the bounds and not by the
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]      // ahead
    [InlineData(0f, 0f, -5f, false)]    // behind
    [InlineData(40f, 0f, 5f, false)]    // far off to the side
    [InlineData(0f, 0f, 150f, false)]   // past the far plane
    [InlineData(0f, 0f, 0.05f, true)]   // the box straddles the near plane
    public void Culling_marks_what_the_camera_sees(float x, float y, float z, bool visible)
    {
        MeshRenderer? box = null;
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            box = RenderTestScene.MakeBox(new Vector3(x, y, z));
        });
        Assert.Equal(visible, box!.isVisible);
        Assert.Equal(visible, Camera.main!.frame.opaque.Contains(box));
    }

    [Fact]
    public void Turning_the_camera_around_hides_what_is_now_behind_it()
    {
        MeshRenderer? box = null;
        Camera? cam = null;
        using var scene = new RenderTestScene(() =>
        {
            cam = RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            box = RenderTestScene.MakeBox(new Vector3(0f, 0f, 5f));
        });
        Assert.True(box!.isVisible);
        // A yaw of 180 degrees points the camera along -Z, so the box at z = 5 falls behind it and
        // the one moved to z = -5 is ahead again.
        cam!.transform.rotation = Rotation.Euler(0f, 180f, 0f);
        scene.host.Step();
        Assert.False(box.isVisible);
        box.transform.position = new Vector3(0f, 0f, -5f);
        scene.host.Step();
        Assert.True(box.isVisible);
    }

    [Fact]
    public void Layers_outside_the_culling_mask_and_switched_off_renderers_are_not_drawn()
    {
        MeshRenderer? onHidden = null, off = null, shown = null;
        using var scene = new RenderTestScene(() =>
        {
            var cam = RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            // Clears bit 8 and leaves the other bits set, so layer 8 alone is hidden from this
            // camera.
            cam.cullingMask = ~(1 << 8);
            onHidden = RenderTestScene.MakeBox(new Vector3(0f, 0f, 5f));
            onHidden.sceneObject.layer = 8;
            off = RenderTestScene.MakeBox(new Vector3(1f, 0f, 5f));
            off.enabled = false;
            shown = RenderTestScene.MakeBox(new Vector3(-1f, 0f, 5f));
        });
        Assert.False(onHidden!.isVisible);
        Assert.False(off!.isVisible);
        Assert.True(shown!.isVisible);
        // The disabled renderer has left the world's list, but the masked one stays, since a mask
        // belongs to a camera and not to the scene. Deactivating shown then leaves onHidden as the
        // single entry.
        Assert.Equal(2, scene.world.renderers.Count);
        shown.sceneObject.SetActive(false);
        scene.host.Step();
        Assert.False(shown.isVisible);
        Assert.Single(scene.world.renderers);
    }

    [Fact]
    public void A_second_camera_counts_and_transparent_things_sort_back_to_front()
    {
        MeshRenderer? near = null, far = null, behind = null;
        var glass = new Material("Glass") { blendMode = BlendMode.Transparent };
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            // The "Untagged" tag keeps Camera.main on the first camera, while this one looks along
            // -Z and sees the box at z = -4.
            RenderTestScene.MakeCamera(Vector3.Zero, Rotation.Euler(0f, 180f, 0f), tag: "Untagged");
            near = RenderTestScene.MakeBox(new Vector3(0f, 0f, 3f), glass);
            far = RenderTestScene.MakeBox(new Vector3(0f, 0f, 9f), glass);
            behind = RenderTestScene.MakeBox(new Vector3(0f, 0f, -4f));
        });
        Assert.True(behind!.isVisible);
        // Blending needs the furthest first, so z = 9 comes before z = 3.
        Assert.Equal(new[] { far!, near! }, Camera.main!.frame.transparent.ToArray());
        Assert.Empty(Camera.main.frame.opaque);
    }

    [Fact]
    public void A_moved_child_moves_its_bounds()
    {
        MeshRenderer? box = null;
        using var scene = new RenderTestScene(() =>
        {
            RenderTestScene.MakeCamera(Vector3.Zero, Quaternion.Identity);
            var parent = new Vesk.Engine.Scenes.SceneObject("Parent");
            box = RenderTestScene.MakeBox(new Vector3(0f, 0f, 5f));
            box.transform.SetParent(parent.transform);
        });
        Assert.True(box!.isVisible);
        // The child keeps its offset of 5 from the parent, so its centre lands at 5 - 20 = -15.
        box.transform.parent!.position = new Vector3(0f, 0f, -20f);
        scene.host.Step();
        Assert.False(box.isVisible);
        Assert.Equal(-15f, box.bounds.center.Z, 3);
    }
}
