/*
 * Clones a row whose Close button hides the row through a scene call, then clicks the clone to
 * check that the call's target was remapped from the template to the clone.
 */
using System.Numerics;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Engine.Tests.UI;

public class CloneEventTests
{
    [Fact]
    public void A_cloned_row_button_calls_into_its_own_row()
    {
        SceneObject template = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            template = U.Rect(canvas, "Row", Vector2.Zero, Vector2.Zero, new Vector2(200, 50)).sceneObject;
            var close = U.Button(template.GetComponent<RectTransform>()!, "Close", 0, 0, 50, 50);
            close.onClick.Add(template, "SceneObject", "SetActive", false);
            template.SetActive(false);
        });
        var row = EngineObject.Instantiate(template, template.transform.parent);
        row.SetActive(true);
        f.Step();
        f.Click(new Vector2(25, 25));
        Assert.False(row.activeSelf);
        Assert.False(template.activeSelf);
        // With no error entry, FirstOrDefault gives a default value whose Text is null, so this
        // asserts that no error was logged.
        Assert.Null(f.host.Log.Captured.FirstOrDefault(l => l.Level == LogLevel.Error).Text);
    }
}
