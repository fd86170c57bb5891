/*
 * Checks what a cloned widget shares with its template, when a graphic added during play becomes
 * visible to hit tests, and how images look up sprites by name. Each test builds its scene in the
 * callback given to UiFixture, then changes objects from outside and steps frames where the result
 * depends on one.
 */
using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Engine.Tests.UI;

public class CloneAndSpriteTests
{
    [Fact]
    public void A_cloned_slider_has_its_own_listeners_and_its_own_fill()
    {
        Slider template = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            template = U.Box(canvas, "Slider", 0, 0, 200, 20).sceneObject.AddComponent<Slider>();
            var fill = U.Rect(template, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            fill.sceneObject.AddComponent<Image>();
            template.fillRect = fill;
        });
        int templateCalls = 0, cloneCalls = 0;
        template.onValueChanged.AddListener(_ => templateCalls++);
        var copy = EngineObject.Instantiate(template, template.transform.parent);
        copy.onValueChanged.AddListener(_ => cloneCalls++);
        copy.value = 0.5f;
        Assert.Equal((0, 1), (templateCalls, cloneCalls)); // code-added listeners stay with the template
        // The reference to the Fill child must be remapped to the copy's own child; otherwise
        // moving one slider would resize the other's fill.
        Assert.NotSame(template.fillRect, copy.fillRect);
        // The slider shows its value by moving the fill's right anchor, so 0.5 puts it halfway
        // while the template stays at 0.
        Assert.Equal(0.5f, copy.fillRect!.anchorMax.X);
        Assert.Equal(0f, template.fillRect!.anchorMax.X);
    }

    [Fact]
    public void A_widget_added_during_play_is_drawn_and_hit_from_the_next_frame()
    {
        SceneObject panel = null!;
        using var f = new UiFixture(() => panel = U.Rect(U.Canvas(), "Panel", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).sceneObject);
        // The panel covers this point but has no graphic yet, so there is nothing to hit.
        Assert.Null(f.ui.Raycast(new Vector2(50, 50)));
        var img = panel.AddComponent<Image>();
        f.Step();
        Assert.Same(img, f.ui.Raycast(new Vector2(50, 50)));
        Assert.Contains(img, f.ui.GetGraphics(0));
        img.enabled = false;
        f.Step();
        Assert.Null(f.ui.Raycast(new Vector2(50, 50)));
    }

    [Fact]
    public void Sprites_are_found_by_name_and_a_missing_name_is_reported_once()
    {
        Image icon = null!;
        using var f = new UiFixture(() =>
        {
            var ui = Host.Current!.GetSystem<UISystem>();
            ui.sprites.Add(Sprite.Paint("Mouse0", 4, 4, (x, y) => x == y ? Color.white : Color.clear));
            icon = U.Box(U.Canvas(), "Icon", 0, 0, 32, 32);
            icon.preserveAspect = true;
        });
        icon.spriteName = "Mouse0";
        Assert.Equal("Mouse0", icon.sprite!.name);
        Assert.Same(icon.sprite, Sprite.Find("Mouse0"));
        // Pixel (0, 0) is on the painted diagonal, so its first byte is that of white.
        Assert.Equal(255, icon.sprite.pixels![0]);
        icon.spriteName = "Mouse9";
        // The repeated assignment checks that the second failed lookup adds no second log line.
        icon.spriteName = "Mouse9";
        Assert.Null(icon.sprite);
        Assert.Single(f.host.Log.Captured, l => l.Text.Contains("no sprite named \"Mouse9\""));
    }
}
