/*
 * Checks how anchors, offsets, pivots and the canvas scale turn into screen rectangles, and when
 * layout is worked out again. Screen coordinates start at the top left with y growing downward,
 * and sizes given in canvas units are multiplied by the canvas scale factor. Some tests read
 * positions straight after a setter and others step a frame first, which marks what is current at
 * once and what waits for the next frame.
 */
using System.Numerics;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Engine.Tests.UI;

public class LayoutTests
{
    // A 200x100 box 20 units in from the bottom-right corner, and a full-screen panel inset by 10.
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1700f, 960f, 200f, 100f)]
    [InlineData(1280, 720, 0.5f, 1280 - 220 * 2f / 3, 720 - 120 * 2f / 3, 200 * 2f / 3, 100 * 2f / 3)]
    [InlineData(2560, 1080, 1f, 2340f, 960f, 200f, 100f)] // matching height: ultra-wide keeps scale 1
    [InlineData(960, 1080, 0f, 960 - 110f, 1080 - 60f, 100f, 50f)] // matching width: half width, half scale
    public void Anchored_rectangles_follow_the_window(int w, int h, float match, float x, float y, float rw, float rh)
    {
        // Worked case: 1280 x 720 is 2/3 of 1920 x 1080, so the scale is 2/3. The corner box ends
        // 20 units in from the right and is 200 wide, so its left edge is at 1280 - 220 * 2/3,
        // about 1133.3.
        RectTransform corner = null!, inset = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas(match: match);
            corner = U.Rect(canvas, "Corner", Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
            inset = RectTransform.Of(new SceneObject("Inset", canvas.transform)).Stretch();
            inset.offsetMin = new Vector2(10, 10);
            inset.offsetMax = new Vector2(-10, -10);
        }, w, h);

        var r = corner.screenRect;
        Assert.Equal(x, r.x, 2);
        Assert.Equal(y, r.y, 2);
        Assert.Equal(rw, r.width, 2);
        Assert.Equal(rh, r.height, 2);
        float s = corner.canvas!.scaleFactor;
        var ri = inset.screenRect;
        Assert.Equal(10 * s, ri.x, 2);
        // Insets of 10 units on both sides take 20 scaled units off the window's width, whatever
        // its shape.
        Assert.Equal(w - 20 * s, ri.width, 2);
        Assert.Equal(h - 20 * s, ri.height, 2);
    }

    [Fact]
    public void A_resized_window_moves_anchored_rectangles_on_the_next_frame()
    {
        RectTransform corner = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            corner = U.Rect(canvas, "Corner", Vector2.One, Vector2.Zero, new Vector2(100, 100));
        });
        // Anchored to the far corner with no offset, the pivot lies exactly on the window's
        // corner.
        Assert.Equal(new Vector2(1920, 1080), corner.position);
        f.Resize(3840, 2160);
        f.Step();
        Assert.Equal(new Vector2(3840, 2160), corner.position);
        // Both window sides doubled, so the scale is 2 and the 100-unit box is 200 pixels wide.
        Assert.Equal(200f, corner.screenRect.width, 3);
    }

    [Fact]
    public void Rotation_and_scale_act_about_the_pivot_and_carry_to_children()
    {
        RectTransform parent = null!, child = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            parent = U.Rect(canvas, "Parent", Vector2.Zero, new Vector2(500, 500), new Vector2(200, 100));
            parent.pivot = new Vector2(0.5f, 0.5f);
            child = U.Rect(parent, "Child", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(10, 10));
        });
        // The parent's pivot is its centre, 100 units from the child's anchor on its right edge.
        var before = child.position;
        parent.localRotation = 90f; // counter-clockwise on screen: the right edge turns to the top
        // Read without a step: a rotation set on the parent must show in the child's position at
        // once.
        var after = child.position;
        Assert.Equal(parent.position.X, after.X, 3);
        Assert.Equal(parent.position.Y - 100f, after.Y, 3);
        Assert.NotEqual(before, after);
        parent.localRotation = 0f;
        parent.localScale = new Vector2(2, 2);
        Assert.Equal(parent.position.X + 200f, child.position.X, 3);
        Assert.Equal(400f, parent.screenRect.width, 3);
        // 190 pixels from the centre is inside the scaled half-width of 200 but outside the
        // unscaled 100, so the hit test must use the scale.
        Assert.True(parent.ContainsScreenPoint(parent.position + new Vector2(190, 0)));
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there()
    {
        RectTransform icon = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            icon = U.Rect(canvas, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
        }, 1280, 720);
        // The icon is anchored to the centre of a canvas scaled by 2/3, so the setter has to
        // convert from screen pixels back to an anchored offset. Points off the screen are
        // allowed.
        icon.position = new Vector2(-20, -20);
        Assert.Equal(new Vector2(-20, -20), icon.position);
        f.Step();
        Assert.Equal(-20f, icon.position.X, 3);
    }

    [Fact]
    public void Nothing_changed_means_no_layout_pass()
    {
        RectTransform box = null!;
        using var f = new UiFixture(() => box = U.Rect(U.Canvas(), "Box", Vector2.Zero, Vector2.Zero, new Vector2(10, 10)));
        // The version counts layout passes: five idle frames must add none, and one moved box
        // exactly one.
        int v = f.ui.layoutVersion;
        f.Step(5);
        Assert.Equal(v, f.ui.layoutVersion);
        box.anchoredPosition = new Vector2(5, 5);
        f.Step();
        Assert.Equal(v + 1, f.ui.layoutVersion);
    }
}
