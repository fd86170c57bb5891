/*
 * Checks when an object near the player gets a floating icon, when that icon is shown or hidden,
 * and when it is put away and used again. Tests start from Build, which makes a scene with one
 * item, then move, cover or take the item, step some frames and read the manager. Having an icon
 * and showing it are separate states: ContainsFloatingIcon tells the first, isShown the second.
 * Icons fade over several frames, so a test has to step far enough before it asserts on isShown.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Game.Tests.Interaction;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Core;

/// Icons over nearby things, with the player (and its camera) at the origin looking along +Z.
public sealed class FloatingIconTests
{
    /// <summary>
    /// The scene's callback fills m and item, so both are null until it has run, and more runs last
    /// so that it can count on the item being there. The caller owns the returned scene and
    /// disposes it.
    /// </summary>
    private static (InteractionScene s, FloatingIconManager m, InteractiveItem item) Build(float z, Action<InteractionScene>? more = null)
    {
        FloatingIconManager m = null!;
        InteractiveItem item = null!;
        var s = new InteractionScene(scene =>
        {
            m = FloatingIcons.AddTo(scene.gameManager.sceneObject, scene.hud);
            item = scene.Item(0, new Vector3(0f, 0f, z));
            more?.Invoke(scene);
        });
        s.Step(2);
        return (s, m, item);
    }

    /// <summary>
    /// Three metres itself still counts as near; 3.05 is just past the limit.
    /// </summary>
    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(3.05f, false)]
    public void An_icon_is_made_within_three_metres_of_the_player(float z, bool made)
    {
        var (s, m, item) = Build(z);
        using var _ = s;
        Assert.Equal(made, m.ContainsFloatingIcon(item.sceneObject));
    }

    [Fact]
    public void An_icon_fades_in_glides_to_its_object_stays_to_four_and_a_half_metres_and_goes_at_six()
    {
        var (s, m, item) = Build(2f);
        using var _ = s;
        var icon = m.GetIcon(item.sceneObject)!.Icon;
        s.Step(60);
        Assert.True(icon.isShown);
        Assert.Equal(1, m.VisibleCount());
        var target = s.camera.WorldToScreenPoint(item.transform.position);
        Assert.True(Vector2.Distance(RectTransform.Of(icon.sceneObject).position, new Vector2(target.X, target.Y)) < 2f);

        // 4.4 m is beyond the three metres needed to make an icon, yet one already made stays
        // shown, so an item at the edge does not flicker.
        item.transform.position = new Vector3(0f, 0f, 4.4f);
        s.Step(30);
        Assert.False(icon.outOfDistance);
        Assert.True(icon.isShown);

        // Past 4.5 m the icon fades out but the manager keeps its entry, ready to fade in again.
        item.transform.position = new Vector3(0f, 0f, 4.7f);
        s.Step(30);
        Assert.True(icon.outOfDistance);
        Assert.False(icon.isShown);
        Assert.True(m.ContainsFloatingIcon(item.sceneObject));

        // Back in reach it fades in again.
        item.transform.position = new Vector3(0f, 0f, 2f);
        s.Step(60);
        Assert.True(icon.isShown);

        item.transform.position = new Vector3(0f, 0f, 6f);
        s.Step(2);
        Assert.False(m.ContainsFloatingIcon(item.sceneObject));
        Assert.False(icon.sceneObject.activeSelf);

        // The icon put away comes back for the next object in reach, faded in from nothing.
        item.transform.position = new Vector3(0f, 0f, 2f);
        // One frame is enough to hand the icon out but not to fade it in.
        s.Step(1);
        Assert.Same(icon, m.GetIcon(item.sceneObject)!.Icon);
        Assert.False(icon.isShown);
        s.Step(60);
        Assert.True(icon.isShown);
        Assert.Equal(1, m.VisibleCount());
    }

    [Fact]
    public void A_wall_in_the_way_hides_the_icon_until_the_line_is_clear()
    {
        SceneObject wall = null!;
        var (s, m, item) = Build(2f, scene =>
        {
            // The wall stands halfway between the player at 0 and the item at 2, across the line
            // between them.
            wall = InteractionScene.Thing("Wall", new Vector3(0f, 0f, 1f), layer: 0);
            wall.GetComponent<BoxCollider>()!.size = new Vector3(2f, 2f, 0.1f);
        });
        using var _ = s;
        s.Step(30);
        // Blocked from the start, the item gets no icon at all; blocked later, it keeps its icon
        // and merely hides it.
        Assert.False(m.ContainsFloatingIcon(item.sceneObject));

        wall.SetActive(false);
        s.Step(60);
        var icon = m.GetIcon(item.sceneObject)!.Icon;
        Assert.True(icon.isShown);
        wall.SetActive(true);
        s.Step(30);
        Assert.False(icon.isShown);
        wall.SetActive(false);
        s.Step(60);
        Assert.True(icon.isShown);
    }

    [Fact]
    public void A_taken_item_loses_its_icon_and_pausing_keeps_the_icons_of_items_that_want_them()
    {
        SceneObject box = null!;
        var (s, m, item) = Build(2f, scene =>
        {
            box = InteractionScene.Thing("Box", new Vector3(0.8f, 0f, 2f), layer: 0);
            box.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f));
            box.AddComponent<MeshRenderer>().sharedMaterial = new Material("Box");
        });
        using var _ = s;
        // The box is put on the manager's list by hand, which the item did not need.
        m.FloatingIcons.Add(box);
        s.Step(60);
        Assert.Equal(2, m.VisibleCount());

        s.keys.Tap(KeyCode.Escape);
        s.Step(2);
        Assert.True(s.gameManager.isPaused);
        Assert.True(m.GetIcon(item.sceneObject)!.Icon.isShown);
        Assert.False(m.GetIcon(box)!.Icon.isShown);
        s.gameManager.Unpause();
        s.Step(2);
        Assert.True(m.GetIcon(box)!.Icon.isShown);

        s.Look(item.transform.position);
        s.Step(2);
        s.TapUse();
        // Taking the item drops its entry at once, leaving the box's icon as the one still
        // counted.
        Assert.False(m.ContainsFloatingIcon(item.sceneObject));
        Assert.Equal(1, m.VisibleCount());
        m.SetIconVisible(item.sceneObject, false); // no icon: nothing happens
    }
}
